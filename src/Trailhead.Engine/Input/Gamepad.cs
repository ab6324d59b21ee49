namespace Trailhead.Engine.Input;

/// <summary>Analog axes of the first gamepad. Sticks run −1 to 1 (Y down is positive); triggers run 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>
/// Buttons of the first gamepad, named by position (A is the bottom face button, B the right one), then the triggers
/// and the sticks' four directions, which read as held when pushed past half their travel. Those last ones also give
/// their travel to <see cref="InputAction.Amount"/>, so a trigger bound to the throttle is a pedal, not a switch.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
    RightStickLeft,
    RightStickRight,
    RightStickUp,
    RightStickDown,
}

/// <summary>Which pad "buttons" are the triggers and stick directions, and what axis travel each reads.</summary>
internal static class GamepadAnalog
{
    /// <summary>The last real button; everything after it is a trigger or a stick direction.</summary>
    public const GamepadButton LastButton = GamepadButton.DPadRight;

    /// <summary>Past this share of its travel a trigger or stick direction reads as a held button.</summary>
    public const float PressedAt = 0.5f;

    public static bool IsAnalog(GamepadButton b) => b > LastButton;

    /// <summary>The axis <paramref name="b"/> reads and the sign of its travel (+1, −1); (LeftX, 0) for a real button.</summary>
    public static (GamepadAxis Axis, float Sign) AxisOf(GamepadButton b) => b switch
    {
        GamepadButton.LeftTrigger => (GamepadAxis.LeftTrigger, 1f),
        GamepadButton.RightTrigger => (GamepadAxis.RightTrigger, 1f),
        GamepadButton.LeftStickLeft => (GamepadAxis.LeftX, -1f),
        GamepadButton.LeftStickRight => (GamepadAxis.LeftX, 1f),
        GamepadButton.LeftStickUp => (GamepadAxis.LeftY, -1f),
        GamepadButton.LeftStickDown => (GamepadAxis.LeftY, 1f),
        GamepadButton.RightStickLeft => (GamepadAxis.RightX, -1f),
        GamepadButton.RightStickRight => (GamepadAxis.RightX, 1f),
        GamepadButton.RightStickUp => (GamepadAxis.RightY, -1f),
        GamepadButton.RightStickDown => (GamepadAxis.RightY, 1f),
        _ => (GamepadAxis.LeftX, 0f),
    };
}
