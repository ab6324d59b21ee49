using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad as the game sees them this frame. The <see cref="InputSystem"/> reads the devices
/// at the start of every frame (the window's devices, or the <see cref="VirtualInput"/> without a window), so the
/// answers are the same all frame long. "Down" means pressed this frame, "Up" released this frame.
/// Frame thread only.
/// </summary>
public static class PlayerInput
{
    internal static readonly InputState State = new();

    /// <summary>Stick values below this magnitude read as 0; above it they are rescaled to start from 0.</summary>
    public static float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => Valid(key) && Ensure().Keys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => Valid(key) && Ensure().Keys[(int)key] && !State.PreviousKeys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public static bool GetKeyUp(Key key) => Valid(key) && !Ensure().Keys[(int)key] && State.PreviousKeys[(int)key];

    /// <summary>Keyboard and mouse, or the gamepad: whichever the player used last (keyboard until the pad is touched).</summary>
    public static InputDevice LastDevice => Ensure().LastDevice;

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/> (a key capture for the bindings).</summary>
    public static Key FirstKeyDown()
    {
        var s = Ensure();
        for (var i = 1; i < InputState.KeyCount; i++)
            if (s.Keys[i] && !s.PreviousKeys[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>The first pad button that went down this frame, or <see cref="GamepadButton.None"/>.</summary>
    public static GamepadButton FirstGamepadButtonDown()
    {
        var s = Ensure();
        for (var i = 1; i < InputState.PadButtonCount; i++)
            if (s.Pad[i] && !s.PreviousPad[i]) return (GamepadButton)i;
        return GamepadButton.None;
    }

    /// <summary>Pointer position in window pixels, from the top-left corner.</summary>
    public static Vector2 MousePosition => Ensure().MousePosition;

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public static float MouseWheel => Ensure().MouseWheel;

    /// <summary>True while mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => ValidMouse(button) && Ensure().Mouse[button];

    public static bool GetMouseButtonDown(int button) => ValidMouse(button) && Ensure().Mouse[button] && !State.PreviousMouse[button];

    public static bool GetMouseButtonUp(int button) => ValidMouse(button) && !Ensure().Mouse[button] && State.PreviousMouse[button];

    /// <summary>True when a gamepad is connected (in the window) or the virtual pad was used (headless).</summary>
    public static bool GamepadAvailable => Ensure().GamepadAvailable;

    /// <summary>Axis value with the dead zone applied: sticks −1 to 1, triggers 0 to 1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis)
    {
        var i = (int)axis;
        if (i < 0 || i >= InputState.AxisCount) return 0f;
        return ApplyDeadZone(Ensure().Axes[i], GamepadDeadZone);
    }

    /// <summary>
    /// How far <paramref name="button"/> is pushed, 0 to 1: a real button is 0 or 1, a trigger or stick direction its
    /// travel that way with the dead zone applied.
    /// </summary>
    public static float GetGamepadAmount(GamepadButton button)
    {
        if (!ValidPad(button)) return 0f;
        if (!GamepadAnalog.IsAnalog(button)) return GetGamepadButton(button) ? 1f : 0f;
        var (axis, sign) = GamepadAnalog.AxisOf(button);
        return MathF.Max(0f, GetGamepadAxis(axis) * sign);
    }

    public static bool GetGamepadButton(GamepadButton button) => ValidPad(button) && Ensure().Pad[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => ValidPad(button) && Ensure().Pad[(int)button] && !State.PreviousPad[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => ValidPad(button) && !Ensure().Pad[(int)button] && State.PreviousPad[(int)button];

    /// <summary>0 inside the dead zone; outside it the rest of the travel maps to 0..1 so small moves stay smooth.</summary>
    internal static float ApplyDeadZone(float value, float deadZone)
    {
        var a = MathF.Abs(value);
        if (float.IsNaN(value) || a <= deadZone) return 0f;
        var scaled = (MathF.Min(a, 1f) - deadZone) / (1f - deadZone);
        return MathF.CopySign(scaled, value);
    }

    // Asking for input makes the world's input system, so it reads the devices from the next frame on
    // even when no UI asked for it first.
    private static InputState Ensure()
    {
        var w = World.Current;
        if (w is not null && w.FindSystem<InputSystem>() is null) w.GetSystem<InputSystem>();
        return State;
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < InputState.KeyCount;

    private static bool ValidMouse(int button) => button >= 0 && button < InputState.MouseButtonCount;

    private static bool ValidPad(GamepadButton b) => b > GamepadButton.None && (int)b < InputState.PadButtonCount;
}
