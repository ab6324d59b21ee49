using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

public sealed partial class CarController
{
    // The ray starts this far above the mount (as a share of the radius) so a wheel pressed hard into a bump still
    // finds the ground instead of starting below it.
    private const float RayLift = 0.5f;

    // Spring rate multiplier once the travel is used up: the bump stop.
    private const float BumpStop = 6f;

    private void UpdateSuspension(float dt, bool applyForces)
    {
        var body = _body!;
        var up = Transform.Up;
        var down = -up;
        var grounded = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            var s = w.Setup;
            var lift = s.Radius * RayLift;
            var origin = Transform.TransformPoint(s.Position) + up * lift;
            if (!PhysicsWorld.Raycast(origin, down, s.Travel + s.Radius + lift, out var hit, _groundFilter))
            {
                w.IsGrounded = false;
                w.Load = 0f;
                w.Ground = null;
                w.GroundBody = null;
                w.SuspensionLength = s.Travel;
                w.LastCompression = 0f;
                continue;
            }

            grounded++;
            var length = hit.Distance - lift - s.Radius;
            var compression = s.Travel - length;
            // A car just put down has no compression speed yet: without this the damper reads the jump as a hard
            // landing and throws it into the air.
            if (w.Settling) w.LastCompression = compression;
            w.Settling = false;
            var force = s.Spring * MathF.Min(compression, s.Travel) + s.Damper * (compression - w.LastCompression) / dt;
            if (length < 0f) force += s.Spring * BumpStop * -length;
            if (force < 0f) force = 0f;

            w.IsGrounded = true;
            w.SuspensionLength = MathX.Clamp(length, 0f, s.Travel);
            w.LastCompression = compression;
            w.Load = force;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Ground = hit.SceneObject;
            w.GroundBody = hit.RigidBody;

            if (!applyForces) continue;
            var push = up * force;
            body.AddForceAtPosition(push, hit.Point, ForceMode.Force);
            if (w.GroundBody is { IsKinematic: false } other) other.AddForceAtPosition(-push, hit.Point, ForceMode.Force);
        }
        GroundedWheels = grounded;
        IsGrounded = grounded > 0;
    }

    private void ApplyAntiRoll()
    {
        var body = _body!;
        var up = Transform.Up;
        var k = Tuning.AntiRoll;
        if (k <= 0f) return;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var left = _wheels[i];
            if (!left.Setup.IsLeft || left.Partner < 0) continue;
            var right = _wheels[left.Partner];
            // The bar lifts the body on the side that is pressed down and pulls it down on the side that hangs,
            // pushing through whichever wheels are on the ground.
            var f = (left.Compression - right.Compression) * k;
            if (left.IsGrounded) body.AddForceAtPosition(up * f, left.ContactPoint, ForceMode.Force);
            if (right.IsGrounded) body.AddForceAtPosition(up * -f, right.ContactPoint, ForceMode.Force);
        }
    }
}
