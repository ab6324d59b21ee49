using Trailhead.Engine.Core;

namespace Trailhead.Vehicles;

/// <summary>
/// Steering from keys and the on-screen left and right buttons, which are all or nothing: held, the steer eases in
/// instead of jumping to full lock, more slowly and less far the faster the jeep goes, so a tap at speed is a
/// nudge and not a swerve; let go, it comes back to the middle quickly. Sticks, tilt and the on-screen wheel say how
/// far themselves and do not pass through here.
/// </summary>
public sealed class DigitalSteering
{
    /// <summary>Seconds from the middle to full steer at a standstill.</summary>
    public float RampTime = 0.2f;

    /// <summary>Seconds from the middle to full steer at <see cref="FastSpeed"/> and above.</summary>
    public float FastRampTime = 0.7f;

    /// <summary>Share of full steer a held key reaches at <see cref="FastSpeed"/> and above (all of it up to <see cref="SlowSpeed"/>).</summary>
    public float FastReach = 0.6f;

    /// <summary>Speeds (km/h) between which the ramp slows and the reach narrows.</summary>
    public float SlowSpeed = 20f;
    public float FastSpeed = 70f;

    /// <summary>Seconds from full steer back to the middle once let go (or on the way to the other side).</summary>
    public float ReturnTime = 0.12f;

    /// <summary>The eased steer, −1..1.</summary>
    public float Value { get; private set; }

    /// <summary>Moves the steer toward what is held (−1, 0 or 1) over <paramref name="dt"/> seconds at <paramref name="speedKmh"/>.</summary>
    public float Follow(float held, float speedKmh, float dt)
    {
        var fast = MathX.Clamp01((MathF.Abs(speedKmh) - SlowSpeed) / MathF.Max(1f, FastSpeed - SlowSpeed));
        var target = MathX.Clamp(held, -1f, 1f) * MathX.Lerp(1f, FastReach, fast);
        var outward = target != 0f && MathF.Sign(target) == MathF.Sign(Value) && MathF.Abs(target) > MathF.Abs(Value)
            || Value == 0f;
        var seconds = outward ? MathX.Lerp(RampTime, FastRampTime, fast) : ReturnTime;
        Value = MathX.MoveTowards(Value, target, dt / MathF.Max(1e-3f, seconds));
        return Value;
    }

    /// <summary>Back to the middle at once (the controls were hidden).</summary>
    public void Reset() => Value = 0f;
}
