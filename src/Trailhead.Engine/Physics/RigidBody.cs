using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and its children form its shape, gravity and
/// forces move it, and after every physics step the body's pose is written to the object's transform. A kinematic
/// body (<see cref="IsKinematic"/>) ignores forces and gravity and moves only where code puts it (through its
/// transform, or smoothly with <see cref="MovePosition"/>/<see cref="MoveRotation"/>), pushing dynamic bodies aside.
/// Units: kilograms, metres, seconds, radians per second; vectors are in world space unless a name says otherwise.
/// Frame thread only. Changes made between steps take effect at the next step.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _continuous;

    /// <summary>Mass in kilograms (at least 1e-4). Kept across kinematic switches.</summary>
    public float Mass
    {
        get => _mass;
        set { var v = Math.Max(value, 1e-4f); if (_mass != v) { _mass = v; MassChanged(); } }
    }

    /// <summary>
    /// Kinematic bodies ignore forces and gravity. Switching to kinematic stops the body (its velocities become zero);
    /// switching back lets it fall and respond again, with its mass and inertia unchanged.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _pendingForce = _pendingTorque = Vector3.Zero;
                _velocity = _angularVelocity = Vector3.Zero;
                if (Handle is { } h)
                {
                    h.Velocity = default;
                    h.AngularVelocity = default;
                }
            }
            MotionChanged();
        }
    }

    /// <summary>Linear drag per second (0 = none). Speed decays like exp(−drag·t): drag 5 stops a body within about a second.</summary>
    public float Drag
    {
        get => _drag;
        set { var v = Math.Max(0f, value); if (_drag != v) { _drag = v; DampingChanged(); } }
    }

    /// <summary>Angular drag per second (0 = none), like <see cref="Drag"/> for spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { var v = Math.Max(0f, value); if (_angularDrag != v) { _angularDrag = v; DampingChanged(); } }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity != value) { _useGravity = value; MotionChanged(); } }
    }

    /// <summary>Sweeps fast motion so the body does not tunnel through thin colliders (costs a little per step).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { if (_continuous != value) { _continuous = value; MotionChanged(); } }
    }

    /// <summary>
    /// Centre of mass in the body's local frame (metres, rotated with the body, not scaled). Computed from the
    /// colliders until set.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { System?.SyncNow(); return _centerOfMass; }
        set { _centerOfMassSet = true; if (_centerOfMass != value) { _centerOfMass = value; ShapesChanged(); } }
    }

    /// <summary>
    /// Principal moments of inertia in kg·m² about the local axes through the centre of mass. Computed from the
    /// colliders (for <see cref="Mass"/>) until set.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get { System?.SyncNow(); return _inertia; }
        set { _inertiaSet = true; _inertia = Vector3.Max(value, new Vector3(1e-6f)); MassChanged(); }
    }

    /// <summary>World velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => Handle is { } h ? PhysicsMath.ToV(h.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Handle is { } h && !_isKinematic) { h.Velocity = PhysicsMath.ToJ(value); Wake(h); }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle is { } h ? PhysicsMath.ToV(h.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Handle is { } h && !_isKinematic) { h.AngularVelocity = PhysicsMath.ToJ(value); Wake(h); }
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Handle is { } h ? PhysicsMath.ToV(h.Position) : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>True while the physics has put the body to sleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => Handle is { } h && !h.IsActive;

    /// <summary>Velocity in m/s of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves a kinematic body to a world position over the next physics step, with the velocity that takes it there,
    /// so it pushes what it meets. On a dynamic body it places the body there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _rotateTarget = Quaternion.Normalize(rotation);
        _hasRotateTarget = true;
    }
}
