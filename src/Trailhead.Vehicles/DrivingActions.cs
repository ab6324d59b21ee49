using Trailhead.Engine.Input;

namespace Trailhead.Vehicles;

/// <summary>
/// The jeep's own actions and the hood view's look-around. Every key and pad control is the player's to change; the
/// pedals, the steering and the look-around read how far a trigger or stick is pushed (<see cref="InputAction.Amount"/>).
/// </summary>
public static class DrivingActions
{
    public static readonly InputAction Throttle = new("Throttle", "Accelerate", ActionContext.Driving, Key.W, Key.Up, GamepadButton.RightTrigger);
    public static readonly InputAction Brake = new("Brake", "Brake, reverse", ActionContext.Driving, Key.S, Key.Down, GamepadButton.LeftTrigger);
    public static readonly InputAction SteerLeft = new("SteerLeft", "Steer left", ActionContext.Driving, Key.A, Key.Left, GamepadButton.LeftStickLeft);
    public static readonly InputAction SteerRight = new("SteerRight", "Steer right", ActionContext.Driving, Key.D, Key.Right, GamepadButton.LeftStickRight);
    public static readonly InputAction Handbrake = new("Handbrake", "Handbrake", ActionContext.Driving, Key.Space, Key.None, GamepadButton.A);
    public static readonly InputAction CameraView = new("CameraView", "Chase / hood view", ActionContext.Driving, Key.C, Key.None, GamepadButton.RightStick);
    /// <summary>The horn: listed with the level's buttons on the bindings page.</summary>
    /// <summary>The horn (listed with the level's buttons on the bindings page, where the driving page has no room left).</summary>
    public static readonly InputAction Horn = new("Horn", "Horn", ActionContext.Driving, Key.V);


    // The hood view's look-around: the mouse drags it too; no keys until the player gives some.
    public static readonly InputAction LookLeft = new("LookLeft", "Hood view: look left", ActionContext.Driving, Key.None, Key.None, GamepadButton.RightStickLeft);
    public static readonly InputAction LookRight = new("LookRight", "Hood view: look right", ActionContext.Driving, Key.None, Key.None, GamepadButton.RightStickRight);
    public static readonly InputAction LookUp = new("LookUp", "Hood view: look up", ActionContext.Driving, Key.None, Key.None, GamepadButton.RightStickUp);
    public static readonly InputAction LookDown = new("LookDown", "Hood view: look down", ActionContext.Driving, Key.None, Key.None, GamepadButton.RightStickDown);

    public static readonly InputAction[] All = [Throttle, Brake, SteerLeft, SteerRight, Handbrake, CameraView];

    public static readonly InputAction[] Look = [LookLeft, LookRight, LookUp, LookDown];
}
