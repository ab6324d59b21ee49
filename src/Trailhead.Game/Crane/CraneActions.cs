using Trailhead.Engine.Input;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane's eight hold actions, raise then lower per joint, in the order of the crane pad's buttons. The crane is
/// worked while the jeep's controls are away, so its keys and buttons are checked against each other only.
/// </summary>
public static class CraneActions
{
    public static readonly InputAction TurnLeft = new("CraneTurnLeft", "Crane: turn left", ActionContext.Crane, Key.Digit1, Key.None, GamepadButton.DPadLeft);
    public static readonly InputAction TurnRight = new("CraneTurnRight", "Crane: turn right", ActionContext.Crane, Key.Digit2, Key.None, GamepadButton.DPadRight);
    public static readonly InputAction BoomUp = new("CraneBoomUp", "Crane: boom up", ActionContext.Crane, Key.Digit3, Key.None, GamepadButton.DPadUp);
    public static readonly InputAction BoomDown = new("CraneBoomDown", "Crane: boom down", ActionContext.Crane, Key.Digit4, Key.None, GamepadButton.DPadDown);
    public static readonly InputAction JibUp = new("CraneJibUp", "Crane: jib up", ActionContext.Crane, Key.Digit5, Key.None, GamepadButton.RightBumper);
    public static readonly InputAction JibDown = new("CraneJibDown", "Crane: jib down", ActionContext.Crane, Key.Digit6, Key.None, GamepadButton.LeftBumper);
    public static readonly InputAction HookUp = new("CraneHookUp", "Crane: hook up", ActionContext.Crane, Key.Digit7, Key.None, GamepadButton.Y);
    public static readonly InputAction HookDown = new("CraneHookDown", "Crane: hook down", ActionContext.Crane, Key.Digit8, Key.None, GamepadButton.A);

    /// <summary>Turn the crane camera round the yard while held; the stick turns it as fast as it is pushed.</summary>
    public static readonly InputAction CameraLeft = new("CraneCameraLeft", "Crane camera: turn left", ActionContext.Crane, Key.Z, Key.None, GamepadButton.RightStickLeft);
    public static readonly InputAction CameraRight = new("CraneCameraRight", "Crane camera: turn right", ActionContext.Crane, Key.X, Key.None, GamepadButton.RightStickRight);

    public static readonly InputAction[] All = [TurnLeft, TurnRight, BoomUp, BoomDown, JibUp, JibDown, HookUp, HookDown];
}
