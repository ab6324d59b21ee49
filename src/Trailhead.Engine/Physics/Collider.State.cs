using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public abstract partial class Collider
{
    /// <summary>The system this collider is registered with (set while enabled).</summary>
    internal PhysicsSystem? System;

    /// <summary>In the system's lists (enabled and active).</summary>
    internal bool Registered;

    /// <summary>Waiting for the system to (re)build its shape.</summary>
    internal bool Pending;

    /// <summary>Registration number: the order triggers and contacts are processed in.</summary>
    internal long Sequence;

    /// <summary>The body found at the last build (null = static).</summary>
    internal RigidBody? Resolved;

    /// <summary>The shape inside <see cref="Resolved"/>'s physics body (primitive colliders on a body).</summary>
    internal ColliderShape? BodyShape;

    /// <summary>A physics body of the collider's own: static colliders, and mesh-like ones everywhere.</summary>
    internal JBody? OwnBody;

    /// <summary>The convex shape of a static primitive collider inside <see cref="OwnBody"/>.</summary>
    internal ColliderShape? OwnShape;

    /// <summary>Triangle shapes inside <see cref="OwnBody"/> for mesh-like colliders.</summary>
    internal List<RigidBodyShape>? Triangles;

    /// <summary>Counts the changes of anything the shape is built from (size, centre, trigger, friction, bounce).</summary>
    internal int ShapeVersion;

    /// <summary>The own body and shape kept, inert, while a static collider is switched off; see <see cref="PhysicsSystem.DropParked"/>.</summary>
    internal JBody? ParkedBody;
    internal ColliderShape? ParkedShape;

    /// <summary>Shape version and lossy scale the parked body was built for.</summary>
    internal int ParkedVersion;
    internal Vector3 ParkedScale;

    /// <summary>Transform version at the last pose sync of <see cref="OwnBody"/>.</summary>
    internal uint PoseVersion;

    /// <summary>Lossy scale the shape was built for.</summary>
    internal Vector3 BuiltScale;

    /// <summary>Offset of this collider's shape in its body frame before the centre of mass shift.</summary>
    internal Vector3 BodyOffset;

    /// <summary>The convex shape of this collider, wherever it lives, for overlap tests; null for mesh-like colliders.</summary>
    internal ColliderShape? ConvexShape => BodyShape ?? OwnShape;

    /// <summary>The physics body that carries this collider's shape.</summary>
    internal JBody? CarrierBody => OwnBody ?? Resolved?.Handle;

    private void ResetPhysicsState()
    {
        System = null;
        Registered = Pending = false;
        Resolved = null;
        BodyShape = OwnShape = null;
        OwnBody = null;
        ParkedBody = null;
        ParkedShape = null;
        Triangles = null;
        PoseVersion = 0;
    }
}
