using System.Numerics;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class PhysicsMath
{
    /// <summary>Smallest size of a collider in metres; smaller shapes make the solver unstable.</summary>
    public const float MinSize = 1e-3f;

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    public static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static JBoundingBox Merge(in JBoundingBox a, in JBoundingBox b) =>
        new(JVector.Min(a.Min, b.Min), JVector.Max(a.Max, b.Max));

    /// <summary>An empty box that any merge replaces.</summary>
    public static JBoundingBox Empty => new(new JVector(float.MaxValue), new JVector(float.MinValue));
}
