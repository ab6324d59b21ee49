using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Autopilot;

/// <summary>What the driver does with the pedals and the wheel this frame.</summary>
internal readonly record struct DriveCommand(float Steer, float Throttle, float Brake)
{
    public static DriveCommand Idle => default;
}

/// <summary>
/// The driving part of the autopilot, as a player steers: look at where the jeep points and where the goal is,
/// turn the wheel toward it, and choose a speed that makes the next turn. Positions are on the ground plane
/// (x, z); headings are unit vectors. Pure arithmetic, no state but the stuck watch and the manoeuvre under way.
/// </summary>
internal sealed class Driver
{
    /// <summary>Fastest the autopilot drives on open ground, m/s.</summary>
    public float CruiseSpeed { get; set; } = 15f;

    /// <summary>Slowest speed through a sharp turn, m/s.</summary>
    public float TurnSpeed { get; set; } = 5f;

    /// <summary>Speed when the goal is a parking bay, m/s.</summary>
    public float ParkSpeed { get; set; } = 4f;

    /// <summary>Smallest circle the jeep turns on at walking pace, metres.</summary>
    public float TurnRadius { get; set; } = 5.5f;

    private float _stuckFor;
    private float _reverseFor;
    private float _reverseSteer;

    /// <summary>True while backing out of a spot (after getting stuck, or for a goal inside the turning circle).</summary>
    public bool Reversing => _reverseFor > 0f;

    /// <summary>
    /// The command toward <paramref name="goal"/>, to arrive there at <paramref name="arriveSpeed"/> m/s at most. A
    /// <paramref name="precise"/> goal (a parking bay) is approached slowly.
    /// </summary>
    public DriveCommand Steer(Vector2 position, Vector2 heading, float forwardSpeed, Vector2 goal, float arriveSpeed, bool precise, float dt)
    {
        var toGoal = goal - position;
        var distance = toGoal.Length();
        var angle = SignedAngle(heading, toGoal);

        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            return new DriveCommand(_reverseSteer, 0f, 1f);
        }

        // A goal inside the circle the jeep turns on cannot be reached going forward: back up with the wheel the other way.
        var side = MathF.Sign(angle);
        var right = new Vector2(-heading.Y, heading.X);
        var centre = position + right * side * TurnRadius;
        if (MathF.Abs(angle) > 0.6f && Vector2.Distance(centre, goal) < TurnRadius * 0.95f && distance < TurnRadius * 2f)
            return BackUp(-side, 1.6f);

        // Stuck against something: nose pressed in, wheels turning, no progress.
        if (MathF.Abs(forwardSpeed) < 0.5f) _stuckFor += dt;
        else _stuckFor = 0f;
        if (_stuckFor > 2.5f)
        {
            _stuckFor = 0f;
            return BackUp(-side, 2.2f);
        }

        var steer = Math.Clamp(angle / 0.45f, -1f, 1f);
        var target = TargetSpeed(distance, angle, arriveSpeed, precise);
        var throttle = 0f;
        var brake = 0f;
        var speed = forwardSpeed;
        if (speed < target) throttle = Math.Clamp((target - speed) * 0.5f + 0.25f, 0f, 1f);
        else if (speed > target + 1.5f) brake = Math.Clamp((speed - target) * 0.25f, 0f, 1f);
        return new DriveCommand(steer, throttle, brake);
    }

    /// <summary>Forgets any manoeuvre under way (a new drive, or after the jeep stood frozen).</summary>
    public void Reset()
    {
        _stuckFor = 0f;
        _reverseFor = 0f;
    }

    private DriveCommand BackUp(float steer, float seconds)
    {
        _reverseFor = seconds;
        _reverseSteer = steer;
        return new DriveCommand(steer, 0f, 1f);
    }

    private float TargetSpeed(float distance, float angle, float arriveSpeed, bool precise)
    {
        var speed = CruiseSpeed;
        // Off line: slow until the nose points at the goal.
        var off = MathF.Abs(angle);
        speed = MathF.Min(speed, MathX.Lerp(CruiseSpeed, TurnSpeed, Math.Clamp((off - 0.15f) / 0.9f, 0f, 1f)));
        if (precise) speed = MathF.Min(speed, MathF.Max(ParkSpeed, distance * 0.35f));
        // Brake for the goal in time: what is beyond it only shows once it is reached.
        const float deceleration = 3.5f;
        speed = MathF.Min(speed, MathF.Sqrt(arriveSpeed * arriveSpeed + 2f * deceleration * MathF.Max(0f, distance - 4f)));
        return speed;
    }

    /// <summary>Angle from <paramref name="heading"/> to <paramref name="direction"/>, radians, positive to the right.</summary>
    public static float SignedAngle(Vector2 heading, Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-8f || heading.LengthSquared() < 1e-8f) return 0f;
        var right = new Vector2(-heading.Y, heading.X);
        return MathF.Atan2(Vector2.Dot(direction, right), Vector2.Dot(direction, heading));
    }
}
