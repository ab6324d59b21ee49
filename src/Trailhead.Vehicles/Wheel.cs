using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles;

/// <summary>
/// One wheel of a car at run time: its fixed <see cref="Setup"/>, the object that shows it and what the last physics
/// step found (contact, load, slip). Written by the <see cref="CarController"/> on the frame thread; read-only for others.
/// </summary>
public sealed class Wheel
{
    internal Wheel(WheelSetup setup, int index)
    {
        Setup = setup;
        Index = index;
        SuspensionLength = setup.Travel;
    }

    public WheelSetup Setup { get; }

    /// <summary>Position in the car's wheel list.</summary>
    public int Index { get; }

    /// <summary>Object that shows the wheel (a child of the car); moved, steered and spun every frame. May be null.</summary>
    public SceneObject? Visual { get; internal set; }

    /// <summary>The tyre touched the ground in the last physics step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Distance from the mount to the wheel centre, metres (0 fully compressed, Travel fully extended).</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>Compression as a fraction of the travel, 0..1.</summary>
    public float Compression => Setup.Travel > 0f ? 1f - SuspensionLength / Setup.Travel : 0f;

    /// <summary>Normal force on the tyre, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>World point where the tyre touches the ground (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Ground normal at the contact (valid while grounded).</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The object under the tyre, null in the air.</summary>
    public SceneObject? Ground { get; internal set; }

    /// <summary>Current steering angle, degrees (positive turns right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Spin rate, radians per second (positive rolls forward).</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Accumulated spin for the visual, degrees.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Speed of the tyre sliding sideways over the ground, m/s.</summary>
    public float LateralSlip { get; internal set; }

    /// <summary>Force asked of the tyre over what it could give (above 1 it slides).</summary>
    public float GripUsage { get; internal set; }

    /// <summary>The tyre is sliding or spinning (the grip demand exceeded what the ground gives).</summary>
    public bool IsSlipping => IsGrounded && GripUsage > 1f;

    internal float LastCompression;

    /// <summary>Set when the car was put down somewhere: the next contact starts the damper from rest.</summary>
    internal bool Settling;
    internal RigidBody? GroundBody;
    internal float DriveForce;
    internal float BrakeLimit;
    internal bool Locked;
    internal int Partner = -1;
}
