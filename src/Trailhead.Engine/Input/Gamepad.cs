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

/// <summary>Buttons of the first gamepad, named by position (A is the bottom face button, B the right one).</summary>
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
}
