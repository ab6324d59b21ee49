using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Scene queries against the current world's physics, and its global settings. Frame thread only. Queries see the
/// poses of the last physics step plus any collider added or moved since (they are synced first).
/// </summary>
public static class PhysicsWorld
{
    private static Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of gravity in m/s² for every world (default (0, −9.81, 0)). Process-wide.</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : _gravity;
    }

    private static PhysicsSystem? System => World.Current?.FindSystem<PhysicsSystem>();

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length, not zero) for at most
    /// <paramref name="maxDistance"/> metres and reports the nearest hit. Colliders of <paramref name="ignore"/> are
    /// skipped; triggers only when <paramref name="hitTriggers"/>. A ray that starts inside a collider hits it at
    /// distance 0. Allocates nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, new RaycastFilter(ignore, hitTriggers));

    /// <summary>Like the other overload, with a filter made once by the caller (for example a car skipping itself).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, in RaycastFilter filter)
    {
        if (System is { } s) return s.Raycast(origin, direction, maxDistance, out hit, filter);
        hit = default;
        return false;
    }

    /// <summary>Adds every collider overlapping the sphere to <paramref name="results"/> (not cleared); returns how many were added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = false) =>
        OverlapSphere(center, radius, results, new RaycastFilter(null, hitTriggers));

    /// <summary>Like the other overload, with a filter.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, in RaycastFilter filter) =>
        System?.OverlapSphere(center, radius, results, filter) ?? 0;
}
