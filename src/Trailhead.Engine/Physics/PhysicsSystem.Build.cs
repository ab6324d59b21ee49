using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Trailhead.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>The collider a proxy of the physics world stands for; null for parked shapes.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        RigidBodyShape s => s.RigidBody?.Tag as Collider,
        _ => null,
    };

    /// <summary>Applies every change made since the last step: new, changed and removed colliders and bodies.</summary>
    internal void SyncNow()
    {
        if (!_dirty) return;
        _dirty = false;
        // Building a collider can mark others (never itself) dirty, so walk by index.
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Pending = false;
            if (!c.Registered) continue;
            try { Build(c); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error($"collider on '{c.Name}' left out of the physics: {e.Message}");
            }
        }
        _pendingColliders.Clear();
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var b = _dirtyBodies[i];
            if (b.Registered) Refresh(b);
        }
        _dirtyBodies.Clear();
    }

    private void Build(Collider c)
    {
        Detach(c);
        var body = Collider.FindBody(c.SceneObject);
        if (body is not null && !body.Registered) return; // a disabled body takes its colliders out of the world
        c.Resolved = body;
        c.BuiltScale = Vector3.Abs(c.Transform.LossyScale);
        if (c.IsTrigger && !_triggers.Contains(c)) InsertBySequence(_triggers, c);
        if (c.IsMeshLike || body is not null) DropParked(c);
        if (c.IsMeshLike)
        {
            BuildOwnMeshBody(c, body);
            if (body is not null) body.MeshColliders.Add(c);
            return;
        }
        if (body is not null)
        {
            body.Colliders.Add(c);
            body.ShapesDirty = true;
            MarkBodyDirty(body);
            return;
        }
        if (Unpark(c))
        {
            PlaceOwnBody(c);
            return;
        }
        if (NewOwnBody(c, c.BuiltScale) is not var (own, shape)) return;
        own.Tag = c;
        shape.Owner = c;
        c.OwnShape = shape;
        c.OwnBody = own;
        PlaceOwnBody(c);
    }

    /// <summary>A static body of its own for a primitive collider, not yet answering to it; null when it has no shape.</summary>
    private (JBody Body, ColliderShape Shape)? NewOwnBody(Collider c, Vector3 scale)
    {
        if (c.CreateConvexShape(scale) is not { } convex) return null;
        var shape = new ColliderShape(null, convex, JVector.Zero, JMatrix.Identity);
        var own = Simulation.CreateRigidBody();
        own.AddShape(shape, MassInertiaUpdateMode.Preserve);
        own.MotionType = MotionType.Static;
        own.Friction = c.Friction;
        own.Restitution = c.Bounciness;
        return (own, shape);
    }

    /// <summary>Takes a collider out of the physics world (its body rebuilds without it at the next sync).</summary>
    private void Detach(Collider c)
    {
        var body = c.Resolved;
        if (body is not null)
        {
            if (body.Colliders.Remove(c))
            {
                body.ShapesDirty = true;
                MarkBodyDirty(body);
            }
            body.MeshColliders.Remove(c);
        }
        c.Resolved = null;
        c.BodyShape = null;
        if (c.OwnBody is { } own)
        {
            if (c is TerrainCollider { Data: { } data } && c.Triangles is not null) TerrainShapes.Park(this, data, own);
            else Simulation.Remove(own);
        }
        c.OwnBody = null;
        c.OwnShape = null;
        c.Triangles = null;
        _triggers.Remove(c);
    }

    /// <summary>Puts a collider's own body at its transform (static colliders follow code that moves them).</summary>
    private static void PlaceOwnBody(Collider c)
    {
        if (c.OwnBody is not { } own) return;
        var t = c.Transform;
        // Mesh-like colliders bake scale into their vertices but keep the centre offset in local, scaled space.
        var rot = PhysicsMath.ToJ(t.Rotation);
        var pos = PhysicsMath.ToJ(t.TransformPoint(c.Center));
        c.PoseVersion = t.Version;
        // Each placement updates every proxy of the body (tens of thousands for a terrain): skip it when nothing moved.
        if (!own.Orientation.Equals(rot)) own.Orientation = rot;
        if (!own.Position.Equals(pos)) own.Position = pos;
    }

    private void CreateHandle(RigidBody b)
    {
        var h = Simulation.CreateRigidBody();
        h.Tag = b;
        b.Handle = h;
        b.ShapesDirty = b.MassDirty = b.MotionDirty = b.DampingDirty = true;
        var t = b.Transform;
        h.Orientation = PhysicsMath.ToJ(t.Rotation);
        h.Position = PhysicsMath.ToJ(t.Position);
        h.Velocity = PhysicsMath.ToJ(b.IsKinematic ? Vector3.Zero : b.StoredVelocity);
        h.AngularVelocity = PhysicsMath.ToJ(b.IsKinematic ? Vector3.Zero : b.StoredAngularVelocity);
        b.SyncedVersion = t.Version;
        b.Teleported = true;
        MarkBodyDirty(b);
    }

    private void DestroyHandle(RigidBody b)
    {
        foreach (var c in b.Colliders) c.BodyShape = null;
        b.Colliders.Clear();
        b.MeshColliders.Clear();
        if (b.Handle is { } h) Simulation.Remove(h);
        b.Handle = null;
    }

    /// <summary>Rebuilds what changed on a body: its shapes, mass, motion type or drag.</summary>
    private void Refresh(RigidBody b)
    {
        if (b.Handle is not { } h) return;
        if (b.ShapesDirty)
        {
            b.ShapesDirty = false;
            b.MassDirty = true;
            RebuildShapes(b, h);
        }
        if (b.MassDirty)
        {
            b.MassDirty = false;
            ApplyMass(b, h);
        }
        if (b.MotionDirty)
        {
            b.MotionDirty = false;
            h.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (b.IsKinematic)
            {
                h.Velocity = JVector.Zero;
                h.AngularVelocity = JVector.Zero;
            }
            h.AffectedByGravity = b.UseGravity;
            h.EnableCcd = b.ContinuousCollision;
            if (!b.IsKinematic) ApplyMass(b, h); // the library may drop the inertia of a body that was not dynamic
            h.SetActivationState(true);
        }
        if (b.DampingDirty)
        {
            b.DampingDirty = false;
            h.Damping = (StepFactor(b.Drag), StepFactor(b.AngularDrag));
        }
    }

    /// <summary>Per-step damping factor for a drag per second: speed falls as exp(−drag·t) whatever the step.</summary>
    internal static float StepFactor(float dragPerSecond) =>
        Math.Clamp(1f - MathF.Exp(-dragPerSecond * GameTime.FixedDeltaTime), 0f, 1f);

    private static void InsertBySequence(List<Collider> list, Collider c)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].Sequence > c.Sequence) i--;
        list.Insert(i, c);
    }
}
