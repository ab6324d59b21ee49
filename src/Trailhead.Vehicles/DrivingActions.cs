using Trailhead.Engine.Input;

namespace Trailhead.Vehicles;

/// <summary>
/// The jeep's own actions. The pad's triggers (throttle, brake) and left stick (steering) are always there besides
/// these; the buttons and keys are the player's to change.
/// </summary>
public static class DrivingActions
{
    public static readonly InputAction Throttle = new("Throttle", "Accelerate", ActionContext.Driving, Key.W, Key.Up);
    public static readonly InputAction Brake = new("Brake", "Brake, reverse", ActionContext.Driving, Key.S, Key.Down);
    public static readonly InputAction SteerLeft = new("SteerLeft", "Steer left", ActionContext.Driving, Key.A, Key.Left);
    public static readonly InputAction SteerRight = new("SteerRight", "Steer right", ActionContext.Driving, Key.D, Key.Right);
    public static readonly InputAction Handbrake = new("Handbrake", "Handbrake", ActionContext.Driving, Key.Space, Key.None, GamepadButton.A);
    public static readonly InputAction CameraView = new("CameraView", "Chase / hood view", ActionContext.Driving, Key.C, Key.None, GamepadButton.RightStick);

    public static readonly InputAction[] All = [Throttle, Brake, SteerLeft, SteerRight, Handbrake, CameraView];
}
