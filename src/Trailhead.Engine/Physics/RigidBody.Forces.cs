using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>Adds a world-space force at the centre of mass (see <see cref="ForceMode"/>). Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    /// <summary>Adds a world-space force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a world-space torque (N·m for <see cref="ForceMode.Force"/>). Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingTorque += ApplyWorldInertia(torque); break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyWorldInverseInertia(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
    }

    private void ChangeVelocity(Vector3 dv) => Velocity += dv;

    private void ChangeAngularVelocity(Vector3 dw) => AngularVelocity += dw;

    private Vector3 ApplyWorldInertia(Vector3 v)
    {
        var q = Handle is { } h ? PhysicsMath.ToQ(h.Orientation) : Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(local * EffectiveInertia, q);
    }

    private Vector3 ApplyWorldInverseInertia(Vector3 v)
    {
        var q = Handle is { } h ? PhysicsMath.ToQ(h.Orientation) : Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(local / EffectiveInertia, q);
    }

    /// <summary>Turns the forces gathered since the last step into velocity for a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_pendingForce == Vector3.Zero && _pendingTorque == Vector3.Zero) return;
        var f = _pendingForce;
        var t = _pendingTorque;
        _pendingForce = _pendingTorque = Vector3.Zero;
        if (_isKinematic) return;
        if (f != Vector3.Zero) ChangeVelocity(f * (dt / _mass));
        if (t != Vector3.Zero) ChangeAngularVelocity(ApplyWorldInverseInertia(t) * dt);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
