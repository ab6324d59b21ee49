using System.Numerics;
using Jitter2.LinearMath;
using Trailhead.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>A jump longer than this in one step (metres) counts as a teleport: triggers are not swept along it.</summary>
    internal const float TeleportDistance = 5f;

    /// <summary>Brings the physics in line with what code did since the last step: moved transforms, kinematic moves, forces.</summary>
    private void BeforeStep(float dt)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody is not null && c.Transform.Version != c.PoseVersion)
            {
                if (Vector3.Abs(c.Transform.LossyScale) != c.BuiltScale) { MarkColliderDirty(c); continue; }
                PlaceOwnBody(c);
            }
        }
        SyncNow();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Handle is not { } h) continue;
            var t = b.Transform;
            var startPos = h.Position;
            b.Teleported = false;
            if (t.Version != b.SyncedVersion)
            {
                if (Vector3.Abs(t.LossyScale) != b.BuiltScale) { b.ShapesDirty = true; MarkBodyDirty(b); SyncNow(); }
                var com = t.Position + Vector3.Transform(b.LocalCenterOfMass, t.Rotation);
                h.Position = PhysicsMath.ToJ(com);
                h.Orientation = PhysicsMath.ToJ(t.Rotation);
                b.SyncedVersion = t.Version;
                // A short move by code is motion (triggers sweep along it); a long one is a jump.
                if (Vector3.Distance(com, PhysicsMath.ToV(startPos)) > TeleportDistance) b.Teleported = true;
                if (!h.IsActive) h.SetActivationState(true);
            }
            if (b.IsKinematic) DriveKinematic(b, h, t, dt);
            else
            {
                if (b._hasMoveTarget || b._hasRotateTarget) PlaceDynamic(b, h, t);
                b.ApplyPendingForces(dt);
            }
            b.StepStartPosition = b.Teleported ? h.Position : startPos;
            b.StepStartOrientation = h.Orientation;
        }
    }

    /// <summary>Gives a kinematic body the velocity that takes it to its move target within this step.</summary>
    private static void DriveKinematic(RigidBody b, JBody h, Transform t, float dt)
    {
        if (!b._hasMoveTarget && !b._hasRotateTarget)
        {
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            return;
        }
        var rot = b._hasRotateTarget ? b._rotateTarget : t.Rotation;
        var pos = b._hasMoveTarget ? b._moveTarget : t.Position;
        var targetCom = pos + Vector3.Transform(b.LocalCenterOfMass, rot);
        h.Velocity = PhysicsMath.ToJ((targetCom - PhysicsMath.ToV(h.Position)) / dt);
        var delta = rot * Quaternion.Conjugate(PhysicsMath.ToQ(h.Orientation));
        if (delta.W < 0f) delta = -delta;
        var sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angle = 2f * MathF.Atan2(sin, delta.W);
        h.AngularVelocity = sin > 1e-7f ? PhysicsMath.ToJ(new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt)) : JVector.Zero;
        if (!h.IsActive) h.SetActivationState(true);
    }

    /// <summary>MovePosition/MoveRotation on a dynamic body place it, keeping its velocity.</summary>
    private static void PlaceDynamic(RigidBody b, JBody h, Transform t)
    {
        var rot = b._hasRotateTarget ? b._rotateTarget : t.Rotation;
        var pos = b._hasMoveTarget ? b._moveTarget : t.Position;
        b._hasMoveTarget = b._hasRotateTarget = false;
        h.Orientation = PhysicsMath.ToJ(rot);
        h.Position = PhysicsMath.ToJ(pos + Vector3.Transform(b.LocalCenterOfMass, rot));
        if (!h.IsActive) h.SetActivationState(true);
    }

    /// <summary>Writes moving bodies' poses to their transforms and notes their bounds for the trigger pass.</summary>
    private void AfterStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Handle is not { } h) continue;
            if (b.IsKinematic && (b._hasMoveTarget || b._hasRotateTarget))
            {
                // Land exactly on the target, then stand still until the next move.
                var rot = b._hasRotateTarget ? b._rotateTarget : PhysicsMath.ToQ(h.Orientation);
                var pos = b._hasMoveTarget ? b._moveTarget : PhysicsMath.ToV(h.Position) - Vector3.Transform(b.LocalCenterOfMass, rot);
                b._hasMoveTarget = b._hasRotateTarget = false;
                h.Orientation = PhysicsMath.ToJ(rot);
                h.Position = PhysicsMath.ToJ(pos + Vector3.Transform(b.LocalCenterOfMass, rot));
                h.Velocity = JVector.Zero;
                h.AngularVelocity = JVector.Zero;
                WriteBack(b, h);
            }
            else if (!b.IsKinematic && h.IsActive) WriteBack(b, h);
            b.StartBounds = b.Teleported ? default : b.EndBounds;
            b.EndBounds = BoundsOf(b);
            if (b.Teleported || b.StartBounds.Min == b.StartBounds.Max) b.StartBounds = b.EndBounds;
        }
    }

    private static void WriteBack(RigidBody b, JBody h)
    {
        var rot = PhysicsMath.ToQ(h.Orientation);
        var pos = PhysicsMath.ToV(h.Position) - Vector3.Transform(b.LocalCenterOfMass, rot);
        b.Transform.SetPositionAndRotation(pos, rot);
        b.SyncedVersion = b.Transform.Version;
    }

    private static JBoundingBox BoundsOf(RigidBody b)
    {
        var box = PhysicsMath.Empty;
        var cs = b.Colliders;
        for (var i = 0; i < cs.Count; i++)
            if (cs[i].BodyShape is { } s) box = PhysicsMath.Merge(box, s.WorldBoundingBox);
        return box;
    }
}
