using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trailhead.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full edge length per local axis in metres (before scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { var v = Vector3.Max(value, new Vector3(PhysicsMath.MinSize)); if (_size != v) { _size = v; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        new BoxShape(PhysicsMath.ToJ(Vector3.Max(_size * scale, new Vector3(PhysicsMath.MinSize))));
}
