using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

public sealed partial class CarCamera
{
    /// <summary>Third person, risen all the way: how far the camera is swung up over the jeep, degrees.</summary>
    public float RisenPitch = 55f;

    /// <summary>Third person, risen all the way: how far from the point looked at, metres (closer than <see cref="Distance"/>).</summary>
    public float RisenDistance = 3.6f;

    /// <summary>
    /// Nearest the camera comes to the point looked at, metres: past the jeep's own body (its half length and a
    /// margin), so however hard it is pulled in it stays outside the cabin.
    /// </summary>
    public float KeepOut = 2.7f;

    /// <summary>How fast the camera climbs when its view is blocked, and settles back when it clears (share of the whole climb per second).</summary>
    public float RiseSpeed = 4f;
    public float SettleSpeed = 1.2f;

    // The climbs tried, from none to all the way: the lowest with a clear line of sight is the one wanted.
    private const int RiseSteps = 4;

    /// <summary>How far the camera has climbed over the jeep, 0 (its resting place) to 1 (<see cref="RisenPitch"/>).</summary>
    public float Rise => _rise;

    /// <summary>
    /// How far the camera has to climb this frame to see the jeep: none when its resting place behind the jeep has a
    /// clear line of sight, else the lowest of a few climbs that has one, all the way when none has.
    /// </summary>
    private float ClearRise(Vector3 pivot, Vector3 look, SceneObject target)
    {
        for (var i = 0; i <= RiseSteps; i++)
        {
            var rise = i / (float)RiseSteps;
            var (_, full, allowed) = LineOfSight(look, PlaceAt(pivot, rise), target);
            if (allowed >= full) return rise;
        }
        return 1f;
    }

    /// <summary>The way from the point looked at to <paramref name="place"/>, its length, and how much of it is clear (less a margin).</summary>
    private (Vector3 Direction, float Length, float Clear) LineOfSight(Vector3 look, Vector3 place, SceneObject target)
    {
        var to = place - look;
        var length = to.Length();
        var dir = length > 1e-4f ? to / length : Vector3.UnitZ;
        var clear = PhysicsWorld.Raycast(look, dir, length + CollisionMargin, out var hit, FilterFor(target)) ? hit.Distance - CollisionMargin : length;
        return (dir, length, clear);
    }

    // The camera's place for a climb of `rise` (0..1): pitch and distance blend from the resting ones to the risen ones.
    private Vector3 PlaceAt(Vector3 pivot, float rise)
    {
        var pitch = MathX.Lerp(PitchAngle, MathF.Max(PitchAngle, RisenPitch), rise) * MathX.Deg2Rad;
        var distance = MathX.Lerp(MathF.Max(0.5f, Distance), MathF.Min(MathF.Max(0.5f, Distance), RisenDistance), rise);
        var back = Vector3.Transform(new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)), MathX.Euler(0f, _yaw, 0f));
        return pivot + Vector3.UnitY * Height + back * distance;
    }
}
