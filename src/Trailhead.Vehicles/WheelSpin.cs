using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

/// <summary>
/// Turns its object about its own X axis as a wheel of <see cref="Radius"/> rolls with the nearest rigid body above it
/// (the jeep towing the trailer): forward along that body's heading turns the wheel's top forward.
/// </summary>
public sealed class WheelSpin : Component
{
    /// <summary>The wheel's radius, metres.</summary>
    public float Radius = 0.42f;

    private RigidBody? _body;
    private float _angle;

    /// <summary>How far the wheel has turned, degrees (negative rolling forward).</summary>
    public float Angle => _angle;

    protected override void LateTick()
    {
        _body ??= FindBody();
        if (_body is null || Radius <= 0f) return;
        var along = Vector3.Dot(_body.Velocity, _body.Transform.Forward);
        _angle = MathX.WrapAngle(_angle - along / Radius * GameTime.DeltaTime * MathX.Rad2Deg);
        Transform.LocalRotation = MathX.Euler(_angle, 0f, 0f);
    }

    private RigidBody? FindBody()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RigidBody>() is { } body) return body;
        return null;
    }
}
