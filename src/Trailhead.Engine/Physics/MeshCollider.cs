using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trailhead.Engine.Physics;

/// <summary>
/// A collider made of triangles (<see cref="Vertices"/> in the object's local space, <see cref="Indices"/> three per
/// triangle, counter-clockwise seen from the outside). Meant for static scenery and kinematic parts: under a dynamic
/// body it moves with the body but adds no mass. Set both arrays before the object becomes active, or assign them
/// again to rebuild; the collision data is built once per array pair and scale.
/// </summary>
internal sealed class MeshCollider : Collider
{
    private Vector3[]? _vertices;
    private int[]? _indices;

    public Vector3[]? Vertices
    {
        get => _vertices;
        set { _vertices = value; ShapeChanged(); }
    }

    public int[]? Indices
    {
        get => _indices;
        set { _indices = value; ShapeChanged(); }
    }

    internal override bool IsMeshLike => true;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) => null;
}
