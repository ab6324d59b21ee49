using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Terrain from a <see cref="HeightField"/>, placed at its object's transform (rotation and position; scale is not
/// applied: the field is in metres). Static, or kinematic under a body. Building the collision for a big field costs
/// a few hundred milliseconds: call <see cref="HeightField"/>'s <see cref="TerrainShapes.Prepare"/> from a scene's
/// preparation step (any thread) so the frame only adds the ready shapes; the shapes are kept per field instance.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _data;

    /// <summary>The heights; null means no collision.</summary>
    public HeightField? Data
    {
        get => _data;
        set { if (!ReferenceEquals(_data, value)) { _data = value; ShapeChanged(); } }
    }

    internal override bool IsMeshLike => true;

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) => null;
}
