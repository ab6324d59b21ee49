namespace Trailhead.Vehicles;

/// <summary>
/// What the driver asks of the car this frame, set by the driving controls every frame tick and read by the car
/// controller in its physics steps. Out-of-range values are clamped by the controller.
/// </summary>
public struct CarInput
{
    /// <summary>Pedal, −1..1: positive drives in the direction of the gear; negative works like <see cref="Brake"/>.</summary>
    public float Throttle;

    /// <summary>Steering, −1 (full left) .. 1 (full right).</summary>
    public float Steer;

    /// <summary>Brake pedal, 0..1. Held while standing still it engages reverse, and then drives backwards.</summary>
    public float Brake;

    /// <summary>Handbrake: locks the wheels that are not steered.</summary>
    public bool Handbrake;

    public CarInput(float throttle, float steer, float brake = 0f, bool handbrake = false)
    {
        Throttle = throttle;
        Steer = steer;
        Brake = brake;
        Handbrake = handbrake;
    }

    /// <summary>True when nothing is pressed.</summary>
    public readonly bool IsIdle => Throttle == 0f && Steer == 0f && Brake == 0f && !Handbrake;
}
