using System.Numerics;
using Jitter2.Collision.Shapes;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. With a <see cref="RigidBody"/> on the same object or a parent it moves with
/// that body (several colliders under one body form one compound body); without one it is static and follows its
/// transform when code moves it. A trigger (<see cref="IsTrigger"/>) does not collide: it reports colliders that
/// enter and leave it through <see cref="Component.OnTriggerEntered"/> and <see cref="Component.OnTriggerLeft"/>.
/// Sizes are in metres in the object's local space and scale with <see cref="Transform.LossyScale"/>.
/// Frame thread only; changes take effect at the next physics step or query.
/// </summary>
public abstract partial class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the volume in the object's local space (metres before scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    /// <summary>Friction coefficient (0 = ice, about 1 = rubber). A compound body uses the mean of its colliders.</summary>
    public float Friction
    {
        get => _friction;
        set { var v = Math.Max(0f, value); if (_friction != v) { _friction = v; ShapeChanged(); } }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (keeps all speed). A compound body uses the mean of its colliders.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { var v = Math.Clamp(value, 0f, 1f); if (_bounciness != v) { _bounciness = v; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with: a <see cref="RigidBody"/> on this object or the nearest parent; null when static.</summary>
    public RigidBody? AttachedBody => Resolved ?? FindBody(SceneObject);

    /// <summary>The object the physics names when this collider touches a trigger: its body's object, else its own.</summary>
    public SceneObject ReportObject => AttachedBody?.SceneObject ?? SceneObject;

    /// <summary>True for mesh and terrain colliders, which always keep a body of their own inside the physics.</summary>
    internal virtual bool IsMeshLike => false;

    /// <summary>
    /// The convex shape for a collider scaled by <paramref name="scale"/> (absolute lossy scale), centred on the
    /// collider's origin; mesh-like colliders return null and build their own bodies.
    /// </summary>
    internal abstract RigidBodyShape? CreateConvexShape(Vector3 scale);

    /// <summary>Subclasses call this when a size changes.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        System?.MarkColliderDirty(this);
    }

    protected internal override void OnEnabled()
    {
        System = World.GetSystem<PhysicsSystem>();
        System.AddCollider(this);
    }

    protected internal override void OnDisabled()
    {
        System?.RemoveCollider(this);
    }

    protected internal override void OnDestroyed() => System?.DropParked(this);

    protected internal override void OnCloned(Component source) => ResetPhysicsState();

    internal static RigidBody? FindBody(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody { IsAlive: true } rb) return rb;
        }
        return null;
    }
}
