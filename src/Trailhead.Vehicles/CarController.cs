using System.Numerics;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

/// <summary>
/// Drives a jeep: sits beside a <see cref="RigidBody"/> and, every physics step, casts one ray per wheel for the
/// suspension, works out the tyre forces with slip, runs the engine and the automatic gearbox and pushes the body.
/// The driving controls set <see cref="PlayerInput"/> every frame. While the body is kinematic (the jeep is frozen) no force
/// is applied; the jeep carries on when it is dynamic again. Frame thread only.
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>How this jeep drives (designer-set). Change it at run time with <see cref="ApplyTuning"/>.</summary>
    public JeepTuning Tuning = JeepTuning.Scout;

    /// <summary>Speed above which the engine stops pushing, km/h (the level play sets 100 and 40).</summary>
    public float TopSpeed = 100f;

    /// <summary>Loudest the engine sound gets, 0..1; 0 silences the engine.</summary>
    public float MaxEngineVolume = 1f;

    /// <summary>Looping engine sound whose pitch follows the revs (designer-set; may be null).</summary>
    public AudioSource? EngineSound;

    /// <summary>
    /// Lowest and highest pitch of the engine sound, at idle and at the redline: the engine clip is recorded at idle
    /// (pitch 1) and reaches its top at 2.5.
    /// </summary>
    public float MinEnginePitch = 1f;
    public float MaxEnginePitch = 2.5f;

    /// <summary>Objects that show the wheels, in the order of <see cref="JeepTuning.Wheels"/> (designer-set; may be short).</summary>
    public List<SceneObject> WheelVisuals = new();

    /// <summary>What the driver asks this frame; the driving controls write it every frame tick.</summary>
    public CarInput Input;

    private Wheel[] _wheels = [];
    private RigidBody? _body;
    private RaycastFilter _groundFilter;
    private bool _wasKinematic;

    /// <summary>The physics body being driven.</summary>
    public RigidBody Body => _body ?? throw new InvalidOperationException($"{this} has no RigidBody on its object.");

    /// <summary>The wheels in the order of <see cref="JeepTuning.Wheels"/>.</summary>
    public IReadOnlyList<Wheel> Wheels => _wheels;

    /// <summary>Speed along the jeep's heading, km/h, always positive (see <see cref="ForwardSpeed"/> for the sign).</summary>
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Speed along the jeep's heading, m/s; negative while rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Engine revolutions per minute.</summary>
    public float Rpm { get; private set; }

    /// <summary>Gear: −1 reverse, 1 and up forward.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>At least one wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How many wheels touch the ground.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Steering as the wheels show it, −1..1 after smoothing.</summary>
    public float SteerPosition { get; private set; }

    /// <summary>Share of the engine's torque asked for, 0..1 (for sound and effects).</summary>
    public float ThrottlePosition { get; private set; }

    /// <summary>True while the body is kinematic and the controller applies no force.</summary>
    public bool IsFrozen => _body is { IsKinematic: true };

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        if (_body is null) Log.Error($"{this}: a car needs a RigidBody on the same object.");
        else _groundFilter = new RaycastFilter(_body);
        ApplyTuning(Tuning);
    }

    /// <summary>Switches to another tuning: mass, centre of mass, damping and wheels are set from it at once.</summary>
    public void ApplyTuning(JeepTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        Tuning = tuning;
        if (_body is not null)
        {
            _body.Mass = tuning.Mass;
            _body.CenterOfMass = tuning.CenterOfMass;
            _body.AngularDrag = tuning.AngularDrag;
        }
        _wheels = new Wheel[tuning.Wheels.Count];
        for (var i = 0; i < _wheels.Length; i++)
            _wheels[i] = new Wheel(tuning.Wheels[i], i) { Visual = i < WheelVisuals.Count ? WheelVisuals[i] : null };
        PairAxles();
        Gear = 1;
        Rpm = tuning.IdleRpm;
    }

    /// <summary>
    /// Puts the car down at <paramref name="position"/> facing <paramref name="rotation"/>, standing still, as if it
    /// had always been there: no speed, no spin, and the suspension starting from rest. Frame thread.
    /// </summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MovePosition(position);
        body.MoveRotation(rotation);
        Transform.SetPositionAndRotation(position, rotation);
        ForwardSpeed = 0f;
        for (var i = 0; i < _wheels.Length; i++)
        {
            _wheels[i].Settling = true;
            _wheels[i].LastCompression = 0f;
            _wheels[i].AngularVelocity = 0f;
        }
    }

    protected override void OnEnabled() => StartEngineSound();

    protected override void OnDisabled()
    {
        EngineSound?.Stop();
        for (var i = 0; i < _wheels.Length; i++) _wheels[i].IsGrounded = false;
    }

    protected override void PhysicsTick(float dt)
    {
        if (_body is null || dt <= 0f) return;
        var frozen = _body.IsKinematic;
        UpdateSuspension(dt, applyForces: !frozen);
        if (frozen)
        {
            // A frozen jeep keeps its wheels on the ground for the eye but pushes nothing; the engine idles.
            _wasKinematic = true;
            ForwardSpeed = 0f;
            ThrottlePosition = 0f;
            Rpm = MathX.MoveTowards(Rpm, Tuning.IdleRpm, Tuning.RevRate * dt);
            return;
        }
        if (_wasKinematic)
        {
            _wasKinematic = false;
            _shiftTimer = 0f;
        }
        ForwardSpeed = Vector3.Dot(_body.Velocity, Transform.Forward);
        UpdateSteering(dt);
        UpdateDrivetrain(dt);
        ApplyTyreForces(dt);
        ApplyAntiRoll();
        ApplyAirDrag();
    }

    protected override void Tick() => UpdateEngineSound();

    protected override void LateTick() => UpdateWheelVisuals();

    private void PairAxles()
    {
        // Each left wheel shares an anti-roll bar with the right wheel closest to it along the car.
        for (var i = 0; i < _wheels.Length; i++)
        {
            var a = _wheels[i];
            if (!a.Setup.IsLeft) continue;
            var best = -1;
            var bestDz = float.MaxValue;
            for (var j = 0; j < _wheels.Length; j++)
            {
                var b = _wheels[j];
                if (b.Setup.IsLeft || b.Partner >= 0) continue;
                var dz = MathF.Abs(b.Setup.Position.Z - a.Setup.Position.Z);
                if (dz < bestDz) { bestDz = dz; best = j; }
            }
            if (best < 0) continue;
            a.Partner = best;
            _wheels[best].Partner = i;
        }
    }
}
