using System.Numerics;
using Jitter2.LinearMath;
using Trailhead.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _inertia = new(0.1f);
    private bool _inertiaSet;
    internal Vector3 _moveTarget;
    internal bool _hasMoveTarget;
    internal Quaternion _rotateTarget = Quaternion.Identity;
    internal bool _hasRotateTarget;

    internal PhysicsSystem? System;

    /// <summary>The physics body while registered.</summary>
    internal JBody? Handle;

    /// <summary>Primitive colliders whose shapes make up <see cref="Handle"/>, in registration order.</summary>
    internal List<Collider> Colliders = new();

    /// <summary>Mesh-like colliders that belong to this body but keep physics bodies of their own.</summary>
    internal List<Collider> MeshColliders = new();

    internal bool Registered;
    internal bool ShapesDirty;
    internal bool MassDirty;
    internal bool MotionDirty;
    internal bool DampingDirty;

    /// <summary>Transform version after the last write-back or sync; a different one means code moved the object.</summary>
    internal uint SyncedVersion;

    /// <summary>True when the body jumped this step (no sweep for triggers).</summary>
    internal bool Teleported;

    /// <summary>Pose of the physics body at the start of the current step (centre of mass, world).</summary>
    internal JVector StepStartPosition;
    internal JQuaternion StepStartOrientation;

    /// <summary>Bounds of all shapes at the start and end of the last step.</summary>
    internal JBoundingBox StartBounds;
    internal JBoundingBox EndBounds;

    /// <summary>Lossy scale the shapes were built for.</summary>
    internal Vector3 BuiltScale;

    internal Vector3 ComputedCenterOfMass
    {
        set { if (!_centerOfMassSet) _centerOfMass = value; }
    }

    internal Vector3 LocalCenterOfMass => _centerOfMass;
    internal bool InertiaIsSet => _inertiaSet;

    internal Vector3 EffectiveInertia
    {
        get => _inertia;
        set { if (!_inertiaSet) _inertia = Vector3.Max(value, new Vector3(1e-6f)); }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private void MassChanged() { MassDirty = true; System?.MarkBodyDirty(this); }

    private void ShapesChanged() { ShapesDirty = true; System?.MarkBodyDirty(this); }

    private void MotionChanged() { MotionDirty = true; System?.MarkBodyDirty(this); }

    private void DampingChanged() { DampingDirty = true; System?.MarkBodyDirty(this); }

    private static void Wake(JBody h) { if (!h.IsActive) h.SetActivationState(true); }

    protected internal override void OnEnabled()
    {
        System = World.GetSystem<PhysicsSystem>();
        System.AddBody(this);
    }

    protected internal override void OnDisabled()
    {
        if (Handle is { } h)
        {
            _velocity = PhysicsMath.ToV(h.Velocity);
            _angularVelocity = PhysicsMath.ToV(h.AngularVelocity);
        }
        System?.RemoveBody(this);
    }

    protected internal override void OnCloned(Component source)
    {
        System = null;
        Handle = null;
        Colliders = new List<Collider>();
        MeshColliders = new List<Collider>();
        Registered = false;
        _pendingForce = _pendingTorque = Vector3.Zero;
        _hasMoveTarget = _hasRotateTarget = false;
    }
}
