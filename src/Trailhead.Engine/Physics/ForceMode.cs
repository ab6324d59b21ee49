namespace Trailhead.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (uses the mass).</summary>
    Force,

    /// <summary>An instant change of momentum in newton-seconds (uses the mass).</summary>
    Impulse,

    /// <summary>An acceleration in m/s², applied over the next physics step (ignores the mass).</summary>
    Acceleration,

    /// <summary>An instant change of velocity in m/s (ignores the mass).</summary>
    VelocityChange,
}
