using System.Numerics;

namespace Trailhead.Vehicles;

/// <summary>
/// Fixed data of one wheel, in the car's local space (metres, newtons).
/// <see cref="Position"/> is the wheel centre with the suspension fully compressed; the wheel hangs up to
/// <see cref="Travel"/> below it along the car's down axis.
/// </summary>
public sealed record WheelSetup
{
    /// <summary>Wheel centre at full compression, car-local metres.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Tyre radius, metres.</summary>
    public float Radius { get; init; } = 0.42f;

    /// <summary>Spring rate, N/m of compression.</summary>
    public float Spring { get; init; } = 30000f;

    /// <summary>Damper rate, N per m/s of compression speed.</summary>
    public float Damper { get; init; } = 2500f;

    /// <summary>Suspension travel, metres.</summary>
    public float Travel { get; init; } = 0.3f;

    /// <summary>Turned by the steering.</summary>
    public bool Steered { get; init; }

    /// <summary>Receives engine torque.</summary>
    public bool Driven { get; init; } = true;

    /// <summary>Left side of the car (negative X).</summary>
    public bool IsLeft => Position.X < 0f;
}
