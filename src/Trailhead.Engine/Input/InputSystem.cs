using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Input;

/// <summary>
/// Reads the devices once at the start of every frame, before the UI and every tick: the window's keyboard, mouse
/// and first gamepad, plus the <see cref="VirtualInput"/> (alone in the headless host). While the application is
/// paused (window unfocused) nothing reads as held, and losing focus releases everything at once.
/// </summary>
internal sealed class InputSystem : EngineSystem
{
    public override int Order => -100;

    internal VirtualDevice Virtual { get; } = new();

    protected internal override void OnAttached() => PlayerInput.State.Reset();

    protected internal override void BeginFrame()
    {
        var s = PlayerInput.State;
        s.Advance();
        Array.Clear(s.Keys);
        Array.Clear(s.Mouse);
        Array.Clear(s.Pad);
        Array.Clear(s.Axes);
        s.GamepadAvailable = false;
        if (World.ApplicationPaused) return;
        if (!World.Headless && WindowHost.IsWindowOpen) ReadWindow(s);
        Virtual.MergeInto(s);
        s.NoteAnalogButtons();
        s.NoteDeviceUsed();
    }

    protected internal override void ApplicationPaused(bool paused)
    {
        if (!paused) return;
        PlayerInput.State.ReleaseAll();
        Virtual.ReleaseAll();
    }

    protected internal override void Shutdown() => PlayerInput.State.Reset();

    /// <summary>Down while held, and for one frame after a click that came and went between two frames.</summary>
    private static void ReadButton(InputState s, int index, MouseButton button)
    {
        var quick = QuickClicks.PressedSinceLastFrame(index);
        s.Mouse[index] = Raylib.IsMouseButtonDown(button) || (quick && !s.PreviousMouse[index]);
    }

    private static void ReadWindow(InputState s)
    {
        var keys = RaylibInputMap.Keys;
        for (var i = 1; i < keys.Length; i++) s.Keys[i] = Raylib.IsKeyDown(keys[i]);
        // A key pressed and let go between two frames reads as down for this one frame, so a quick tap counts.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (RaylibInputMap.KeyOf(code) is var key && key != Key.None && !s.PreviousKeys[(int)key]) s.Keys[(int)key] = true;
        s.MousePosition = Raylib.GetMousePosition();
        ReadButton(s, 0, MouseButton.Left);
        ReadButton(s, 1, MouseButton.Right);
        ReadButton(s, 2, MouseButton.Middle);
        s.MouseWheel = Raylib.GetMouseWheelMove();
        if (!Raylib.IsGamepadAvailable(0)) return;
        s.GamepadAvailable = true;
        var pad = RaylibInputMap.PadButtons;
        for (var i = 1; i <= (int)GamepadAnalog.LastButton; i++) s.Pad[i] = Raylib.IsGamepadButtonDown(0, pad[i]);
        s.Axes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        s.Axes[(int)GamepadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        s.Axes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        s.Axes[(int)GamepadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        // The library reports triggers from −1 (released) to 1; the game wants 0 to 1.
        s.Axes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        s.Axes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }
}
