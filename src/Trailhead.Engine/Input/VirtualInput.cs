using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Input;

/// <summary>
/// Keys, mouse and gamepad pressed by code: what tests and the autopilot use instead of a player. It feeds the
/// current world's <see cref="InputSystem"/>, so <see cref="PlayerInput"/> answers the same way as for real devices,
/// from the next frame on. In the window it adds to the real devices. Frame thread only.
/// </summary>
public static class VirtualInput
{
    /// <summary>Holds <paramref name="key"/> down until <see cref="ReleaseKey"/>.</summary>
    public static void PressKey(Key key) => Device.SetKey(key, true);

    public static void ReleaseKey(Key key) => Device.SetKey(key, false);

    /// <summary>Down for exactly the next frame, then up.</summary>
    public static void TapKey(Key key) => Device.TapKey(key);

    /// <summary>Moves the pointer to <paramref name="position"/> in window pixels.</summary>
    public static void SetMouse(Vector2 position)
    {
        var d = Device;
        d.MousePosition = position;
        d.MouseOverride = true;
    }

    /// <summary>Moves the pointer and sets button <paramref name="button"/> (0 left) held or not.</summary>
    public static void SetMouse(Vector2 position, bool down, int button = 0)
    {
        SetMouse(position);
        Device.SetMouseButton(button, down);
    }

    public static void PressMouse(int button = 0) => Device.SetMouseButton(button, true);

    public static void ReleaseMouse(int button = 0) => Device.SetMouseButton(button, false);

    public static void Scroll(float delta) => Device.Scroll(delta);

    /// <summary>Sets a gamepad axis (sticks −1..1, triggers 0..1) until changed; marks the pad available.</summary>
    public static void SetAxis(GamepadAxis axis, float value) => Device.SetAxis(axis, value);

    public static void PressButton(GamepadButton button) => Device.SetPadButton(button, true);

    public static void ReleaseButton(GamepadButton button) => Device.SetPadButton(button, false);

    public static void TapButton(GamepadButton button) => Device.TapPadButton(button);

    /// <summary>Releases every virtual key, button and axis.</summary>
    public static void ReleaseAll() => Device.ReleaseAll();

    private static VirtualDevice Device =>
        (World.Current ?? throw new InvalidOperationException("Virtual input needs a running world (start a host first)."))
            .GetSystem<InputSystem>().Virtual;
}
