using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

/// <summary>
/// A point as the crane's operator judges it: how far the crane must turn to face it (degrees from the crane's front,
/// left positive, as the base's LEFT button turns), how far out it is from the crane's axis, and how high above the
/// crane's foot (metres).
/// </summary>
public readonly record struct CraneView(float Turn, float Reach, float Height)
{
    /// <summary>Reach and height together, the plane the boom, jib and hook buttons work in.</summary>
    public Vector2 Arm => new(Reach, Height);

    /// <summary>Where <paramref name="world"/> lies for the crane standing at <paramref name="crane"/> (front is its −Z).</summary>
    public static CraneView Of(Transform crane, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(crane);
        var p = crane.InverseTransformPoint(world);
        var turn = MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI;
        return new CraneView(turn, MathF.Sqrt(p.X * p.X + p.Z * p.Z), p.Y);
    }

    /// <summary>How far apart two points are along the hook's swing, metres at <paramref name="other"/>'s reach.</summary>
    public float SwingTo(CraneView other) => MathF.Abs(other.Turn - Turn) * MathF.PI / 180f * other.Reach;
}
