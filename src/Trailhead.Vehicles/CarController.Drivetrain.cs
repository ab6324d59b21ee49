using Trailhead.Engine.Core;

namespace Trailhead.Vehicles;

public sealed partial class CarController
{
    // Below this speed (m/s) the jeep counts as standing still: the back pedal then engages reverse.
    private const float StandstillSpeed = 0.6f;

    // The back pedal must be held this long at a standstill before reverse engages, so braking to a stop stays a stop.
    private const float ReverseDelay = 0.25f;

    // The engine stops pushing over the last km/h or two before the top speed instead of cutting out at once.
    private const float GovernorBand = 1.5f;

    // Below this speed with no pedal pressed the hold brake keeps the jeep from creeping (m/s).
    private const float HoldSpeed = 1.5f;

    private const float RadToRpm = 60f / (2f * MathF.PI);

    private float _shiftTimer;
    private float _reverseTimer;
    private float _drivePedal;
    private float _governor = 1f;
    private float _brakePedal;

    /// <summary>Torque factor 0..1 of the engine at <paramref name="rpm"/>: rises from idle to the peak, then falls to the redline.</summary>
    public float TorqueCurve(float rpm)
    {
        var t = Tuning;
        if (rpm <= t.PeakTorqueRpm)
        {
            var x = MathX.Clamp01((rpm - t.IdleRpm) / MathF.Max(1f, t.PeakTorqueRpm - t.IdleRpm));
            return t.IdleTorqueFraction + (1f - t.IdleTorqueFraction) * x * (2f - x);
        }
        var y = MathX.Clamp01((rpm - t.PeakTorqueRpm) / MathF.Max(1f, t.RedlineRpm - t.PeakTorqueRpm));
        return 1f - (1f - t.RedlineTorqueFraction) * y * y;
    }

    private float GearRatio => Gear > 0
        ? Tuning.GearRatios[Math.Min(Gear, Tuning.GearRatios.Count) - 1]
        : Tuning.ReverseRatio;

    private void UpdateDrivetrain(float dt)
    {
        var t = Tuning;
        var forward = MathX.Clamp01(Input.Throttle);
        var back = MathF.Max(MathX.Clamp01(-Input.Throttle), MathX.Clamp01(Input.Brake));
        ChooseDirection(forward, back, dt);
        _drivePedal = Gear > 0 ? forward : back;
        _brakePedal = Gear > 0 ? back : forward;

        var wheelRpm = DrivenWheelSpeed() * RadToRpm;
        var fromWheels = wheelRpm * GearRatio * t.FinalDrive;
        if (_shiftTimer > 0f) _shiftTimer -= dt;
        else if (Gear > 0 && IsGrounded) Shift(fromWheels);
        fromWheels = wheelRpm * GearRatio * t.FinalDrive;

        // The clutch lets the engine rev above the wheels when pulling away.
        var target = MathF.Max(fromWheels, t.IdleRpm + _drivePedal * (t.PeakTorqueRpm * 0.55f - t.IdleRpm));
        Rpm = MathX.MoveTowards(Rpm, MathF.Min(target, t.RedlineRpm), t.RevRate * dt);

        var torque = t.MaxTorque * TorqueCurve(Rpm) * _drivePedal;
        if (_shiftTimer > 0f || fromWheels >= t.RedlineRpm) torque = 0f;
        var top = Gear > 0 ? TopSpeed : MathF.Min(TopSpeed, t.ReverseTopSpeed);
        var along = ForwardSpeed * MathF.Sign(Gear) * 3.6f;
        _governor = MathX.Clamp01((top - along) / GovernorBand);
        torque *= _governor;
        ThrottlePosition = torque > 0f ? _drivePedal : 0f;

        var drivenGrounded = 0;
        for (var i = 0; i < _wheels.Length; i++)
            if (_wheels[i].Setup.Driven && _wheels[i].IsGrounded) drivenGrounded++;

        var axleTorque = torque * GearRatio * t.FinalDrive * t.DrivetrainEfficiency * MathF.Sign(Gear);
        var engineBrake = _drivePedal < 0.05f ? t.EngineBrakeForce * MathX.Clamp01(Rpm / t.RedlineRpm) : 0f;
        var hold = _drivePedal < 0.05f && _brakePedal < 0.05f && MathF.Abs(ForwardSpeed) < HoldSpeed ? t.HoldForce : 0f;
        var brake = t.BrakeForce * _brakePedal;
        var count = Math.Max(1, _wheels.Length);
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            var driven = w.Setup.Driven && w.IsGrounded && drivenGrounded > 0;
            w.DriveForce = driven ? axleTorque / drivenGrounded / w.Setup.Radius : 0f;
            w.BrakeLimit = (brake + hold) / count
                           + (driven ? engineBrake / drivenGrounded : 0f)
                           + t.RollingResistance * w.Load;
            w.Locked = Input.Handbrake && !w.Setup.Steered;
            SpinWheel(w, dt);
        }
    }

    private void ChooseDirection(float forward, float back, float dt)
    {
        var still = MathF.Abs(ForwardSpeed) < StandstillSpeed;
        var wantsOther = Gear > 0 ? back > 0.05f && forward < 0.05f : forward > 0.05f && back < 0.05f;
        if (wantsOther && still)
        {
            _reverseTimer += dt;
            if (_reverseTimer < ReverseDelay && Gear > 0) return;
            Gear = Gear > 0 ? -1 : 1;
            _reverseTimer = 0f;
            _shiftTimer = 0f;
        }
        else
        {
            _reverseTimer = 0f;
        }
    }

    private void Shift(float rpm)
    {
        var t = Tuning;
        // Up a gear at the upshift point, or early when cruising at the top speed so the engine need not scream.
        var cruising = _governor < 1f && rpm * NextRatioStep() > t.DownshiftRpm + 400f;
        if ((rpm > t.UpshiftRpm || cruising) && Gear < t.GearRatios.Count && _drivePedal > 0.05f)
        {
            Gear++;
            _shiftTimer = t.ShiftTime;
        }
        else if (Gear > 1 && rpm < t.DownshiftRpm)
        {
            // Only drop a gear when the lower one would not be over the upshift point at once.
            var after = rpm * t.GearRatios[Gear - 2] / t.GearRatios[Gear - 1];
            if (after >= t.UpshiftRpm * 0.95f) return;
            Gear--;
            _shiftTimer = t.ShiftTime * 0.5f;
        }
    }

    private float NextRatioStep() =>
        Gear >= 1 && Gear < Tuning.GearRatios.Count ? Tuning.GearRatios[Gear] / Tuning.GearRatios[Gear - 1] : 1f;

    private float DrivenWheelSpeed()
    {
        var sum = 0f;
        var n = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (!_wheels[i].Setup.Driven) continue;
            sum += MathF.Abs(_wheels[i].AngularVelocity);
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    private void SpinWheel(Wheel w, float dt)
    {
        if (w.IsGrounded || w.Locked) return; // grounded wheels roll with the ground (set by the tyre pass)
        var t = Tuning;
        if (w.Setup.Driven && _drivePedal > 0.05f && _shiftTimer <= 0f)
        {
            // A driven wheel in the air spins up towards what the engine can give in this gear.
            var free = t.RedlineRpm / (GearRatio * t.FinalDrive) / RadToRpm * MathF.Sign(Gear) * _drivePedal;
            w.AngularVelocity = MathX.MoveTowards(w.AngularVelocity, free, 60f * dt);
        }
        else
        {
            w.AngularVelocity = MathX.MoveTowards(w.AngularVelocity, 0f, (2f + _brakePedal * 60f) * dt);
        }
    }
}
