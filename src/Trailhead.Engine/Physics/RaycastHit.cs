using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

/// <summary>What a ray cast hit. Only meaningful when the cast returned true.</summary>
public struct RaycastHit
{
    /// <summary>World-space point where the ray met the surface.</summary>
    public Vector3 Point;

    /// <summary>World-space surface normal at <see cref="Point"/> (unit length, facing the ray's origin).</summary>
    public Vector3 Normal;

    /// <summary>Distance in metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The object that carries <see cref="Collider"/>.</summary>
    public SceneObject SceneObject;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody;
}
