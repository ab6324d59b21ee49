/*
 * Declares the level's input actions as shared static instances, each pairing an identifier and a
 * label with a context, a default key and, for some, a gamepad button. The default keys are all
 * different, and so are the gamepad buttons, so a new action needs a free one to keep it that way.
 */
using Trailhead.Engine.Input;

namespace Trailhead.Game.Play;

/// <summary>The keys of the level's on-screen buttons, and the controls overlay: the player's to change.</summary>
public static class PlayActions
{
    /// <summary>
    /// The arguments are positional: Key.None fills the slot between the key and the gamepad
    /// button, so it has to stay wherever a button follows.
    /// </summary>
    public static readonly InputAction EngineStart = new("EngineStart", "Start the engine", ActionContext.Driving, Key.Enter, Key.None, GamepadButton.X);
    public static readonly InputAction Pause = new("Pause", "Pause / resume", ActionContext.Driving, Key.Escape, Key.None, GamepadButton.Start);
    public static readonly InputAction Race = new("Race", "Race (next pointer)", ActionContext.Driving, Key.R, Key.None, GamepadButton.Y);
    public static readonly InputAction LeftMirror = new("LeftMirror", "Left mirror", ActionContext.Driving, Key.Q, Key.None, GamepadButton.LeftBumper);
    public static readonly InputAction RightMirror = new("RightMirror", "Right mirror", ActionContext.Driving, Key.E, Key.None, GamepadButton.RightBumper);
    /// <summary>
    /// Given a key only, like MirrorTiltDown, ControlScheme and Sky; no gamepad button is named
    /// here.
    /// </summary>
    public static readonly InputAction MirrorTiltUp = new("MirrorTiltUp", "Open mirror: tilt up", ActionContext.Driving, Key.PageUp);
    public static readonly InputAction MirrorTiltDown = new("MirrorTiltDown", "Open mirror: tilt down", ActionContext.Driving, Key.PageDown);
    public static readonly InputAction HoodCamera = new("HoodCamera", "Hood cam: look around", ActionContext.Driving, Key.H, Key.None, GamepadButton.LeftStick);
    public static readonly InputAction ControlScheme = new("ControlScheme", "On-screen controls", ActionContext.Driving, Key.T);
    public static readonly InputAction Sky = new("Sky", "Sky and weather", ActionContext.Driving, Key.K);
    public static readonly InputAction ResetJeep = new("ResetJeep", "Back on the trail (last checkpoint)", ActionContext.Driving, Key.F, Key.None, GamepadButton.DPadDown);

    /// <summary>The controls overlay; it answers in the menus and in play alike.</summary>
    public static readonly InputAction Help = new("Help", "Controls overlay", ActionContext.Menus, Key.F1, Key.None, GamepadButton.Back);

    /// <summary>
    /// Static fields initialize in textual order, so this array must stay below the actions: one
    /// declared after it would be stored as its default value. A new action has to be added here by
    /// hand.
    /// </summary>
    public static readonly InputAction[] All = [EngineStart, Pause, Race, LeftMirror, RightMirror, MirrorTiltUp, MirrorTiltDown, HoodCamera, ControlScheme, Sky, ResetJeep, Help];
}
