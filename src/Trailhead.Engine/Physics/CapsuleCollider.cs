using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trailhead.Engine.Physics;

/// <summary>
/// A capsule along the local Y axis: <see cref="Height"/> is the full height in metres including both caps
/// (never less than the diameter), <see cref="Radius"/> the cap radius. Y scale stretches the height, the larger of
/// X and Z scale the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { var v = Math.Max(value, PhysicsMath.MinSize); if (_radius != v) { _radius = v; ShapeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { var v = Math.Max(value, PhysicsMath.MinSize); if (_height != v) { _height = v; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        var r = Math.Max(_radius * Math.Max(scale.X, scale.Z), PhysicsMath.MinSize);
        var h = _height * scale.Y;
        // Jitter's capsule length is the straight part between the cap centres.
        return new CapsuleShape(r, Math.Max(h - 2f * r, 0f));
    }
}
