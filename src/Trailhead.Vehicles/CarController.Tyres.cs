using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

public sealed partial class CarController
{
    // Slip angle (degrees) up to which a tyre holds its peak grip; past three times this it has fallen to the slide grip.
    private const float PeakSlipAngle = 7f;

    private const float AirDensity = 1.225f;

    // Share of a wheel's grip the handbrake drags with.
    private const float HandbrakeShare = 0.8f;

    private void UpdateSteering(float dt)
    {
        var t = Tuning;
        var target = MathX.Clamp(Input.Steer, -1f, 1f);
        var returning = MathF.Abs(target) < MathF.Abs(SteerPosition) || MathF.Sign(target) != MathF.Sign(SteerPosition);
        SteerPosition = MathX.MoveTowards(SteerPosition, target, (returning ? t.SteerReturnSpeed : t.SteerSpeed) * dt);
        var v = SpeedKmh / MathF.Max(1f, t.SteerHalfSpeed);
        var lockAngle = t.HighSpeedSteerAngle + (t.MaxSteerAngle - t.HighSpeedSteerAngle) / (1f + v * v);
        var angle = SteerPosition * lockAngle;
        for (var i = 0; i < _wheels.Length; i++)
            _wheels[i].SteerAngle = _wheels[i].Setup.Steered ? angle : 0f;
    }

    private void ApplyTyreForces(float dt)
    {
        var body = _body!;
        var t = Tuning;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var com = Transform.TransformPoint(t.CenterOfMass);
        var share = body.Mass / Math.Max(1, _wheels.Length) / dt;
        // Gravity will add this much velocity during the step; a gripping tyre holds against it as well, or the
        // jeep would creep down slopes by one step's worth of gravity every step.
        var fall = body.UseGravity ? PhysicsWorld.Gravity * dt : Vector3.Zero;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded)
            {
                w.LateralSlip = 0f;
                w.GripUsage = 0f;
                continue;
            }

            var n = w.ContactNormal;
            var heading = w.SteerAngle == 0f
                ? forward
                : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathX.Deg2Rad));
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-8f) continue;
            f = Vector3.Normalize(f);
            var side = Vector3.Cross(f, n);

            var v = body.GetPointVelocity(w.ContactPoint);
            if (w.GroundBody is { } ground) v -= ground.GetPointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(v, f);
            var vLat = Vector3.Dot(v, side);

            // Sideways: take out a share of the slide each step, as a tyre that grips does.
            var fy = -(vLat * t.LateralStiffness + Vector3.Dot(fall, side)) * share;
            if (w.Locked) fy *= t.HandbrakeLateralGrip;

            // Along the wheel: engine, then brakes that can at most stop the wheel's share of the jeep this step.
            var stop = -(vLong + Vector3.Dot(fall, f)) * share;
            // A pulled handbrake drags the wheel with most of its grip, so the tail steps out but still holds a line.
            var peak = t.Grip * w.Load;
            var limit = w.Locked ? MathF.Max(w.BrakeLimit, peak * HandbrakeShare) : w.BrakeLimit;
            var fx = w.DriveForce + MathX.Clamp(stop, -limit, limit);

            // The slip curve: peak grip up to the peak slip angle or while the wheel neither spins nor locks,
            // falling to the slide grip beyond.
            var slipAngle = MathF.Atan2(MathF.Abs(vLat), MathF.Abs(vLong) + 0.5f) * MathX.Rad2Deg;
            var lateralSlide = MathX.Clamp01((slipAngle - PeakSlipAngle) / (2f * PeakSlipAngle));
            var longSlide = peak > 0f ? MathX.Clamp01(MathF.Abs(fx) / peak - 1f) : 1f;
            if (w.Locked && MathF.Abs(vLong) > 1f) longSlide = 1f;
            limit = peak * (1f - (1f - t.SlideGrip) * MathF.Max(lateralSlide, longSlide));
            var demand = MathF.Sqrt(fx * fx + fy * fy);
            w.GripUsage = peak > 0f ? demand / peak : 0f;
            if (demand > limit && demand > 0f)
            {
                var k = limit / demand;
                fx *= k;
                fy *= k;
            }
            w.LateralSlip = vLat;

            // Wheel spin for the eye and the revs: rolling with the ground, plus a bit when it spins or locks.
            var roll = vLong / w.Setup.Radius;
            if (w.Locked) w.AngularVelocity = 0f;
            else if (longSlide > 0f && w.DriveForce != 0f) w.AngularVelocity = roll + MathF.Sign(w.DriveForce) * longSlide * 25f;
            else w.AngularVelocity = roll;

            // Tyre forces act partway up towards the centre of mass: less roll, so the jeep stays on its wheels.
            var point = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * t.TyreForceHeight);
            var force = f * fx + side * fy;
            body.AddForceAtPosition(force, point, ForceMode.Force);
            if (w.GroundBody is { IsKinematic: false } other) other.AddForceAtPosition(-force, w.ContactPoint, ForceMode.Force);
        }
    }

    private void ApplyAirDrag()
    {
        var v = _body!.Velocity;
        var speed = v.Length();
        if (speed < 0.1f) return;
        _body.AddForce(-v * (0.5f * AirDensity * Tuning.DragArea * speed), ForceMode.Force);
    }
}
