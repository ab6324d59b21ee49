using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame, with the collider it came from (none while parked).</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider? owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider? Owner { get; set; }
}
