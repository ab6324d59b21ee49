using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trailhead.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> metres (scaled by the largest axis of the lossy scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { var v = Math.Max(value, PhysicsMath.MinSize); if (_radius != v) { _radius = v; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        new SphereShape(Math.Max(_radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z)), PhysicsMath.MinSize));
}
