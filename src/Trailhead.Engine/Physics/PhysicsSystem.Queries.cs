/*
 * Answers ray and sphere queries against the physics world between steps. Both first apply pending
 * collider and body changes, then search the library's tree and map the proxies found back to
 * colliders. They share scratch fields, and the sphere query also shares its hit list with the
 * trigger pass, so queries must not nest or run in parallel.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    /// <summary>
    /// Holds the current ray's filter, since the tree's callback receives only a proxy; it is reset
    /// after each cast.
    /// </summary>
    private RaycastFilter _rayFilter;
    private readonly SphereShape _probeSphere = new(1f);
    private readonly HashSet<Collider> _overlapSeen = new();

    private bool RayPreFilter(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && _rayFilter.Allows(c);

    /// <summary>Casts a ray; see <see cref="PhysicsWorld.Raycast(Vector3, Vector3, float, out RaycastHit, in RaycastFilter)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, in RaycastFilter filter)
    {
        hit = default;
        var len = direction.Length();
        // The negated comparisons also reject NaN, which would pass a plain "less than or equal"
        // test.
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        SyncNow();
        // Unit length makes lambda a distance: direction (0, 0, 4) becomes (0, 0, 1), and lambda 3
        // means 3 metres.
        var dir = direction / len;
        _rayFilter = filter;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = Simulation.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayFilter = default;
        }
        if (!found || proxy is null || ColliderOf(proxy) is not { } c || lambda > maxDistance) return false;
        var n = PhysicsMath.ToV(normal);
        var nl = n.Length();
        // A normal too short to normalise is replaced by one pointing back along the ray.
        n = nl > 1e-9f ? n / nl : -dir;
        // Turns the normal against the ray, so a triangle struck from behind still reports the
        // side that was hit.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.Point = origin + dir * lambda;
        hit.Normal = n;
        hit.Distance = lambda;
        hit.Collider = c;
        hit.SceneObject = c.SceneObject;
        hit.RigidBody = c.Resolved;
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider that overlaps a sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, in RaycastFilter filter)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius > 0f)) return 0;
        SyncNow();
        _probeSphere.Radius = radius;
        var jc = PhysicsMath.ToJ(center);
        // The box only gathers candidates; its corners reach outside the sphere, so each one gets
        // an exact test below.
        var box = new JBoundingBox(jc - new JVector(radius), jc + new JVector(radius));
        _treeHits.Clear();
        Simulation.DynamicTree.Query(_treeHits, box);
        _overlapSeen.Clear();
        var added = 0;
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _treeHits.Count; i++)
        {
            if (_treeHits[i] is not RigidBodyShape s || ColliderOf(s) is not { } c || s.RigidBody is not { } carrier) continue;
            if (_overlapSeen.Contains(c) || !filter.Allows(c)) continue;
            if (!NarrowPhase.Overlap(_probeSphere, s, identity, carrier.Orientation, jc, carrier.Position)) continue;
            // Marked only after a real overlap: a mesh has one proxy per triangle, and a miss on
            // one must not rule out the rest.
            _overlapSeen.Add(c);
            results.Add(c);
            added++;
        }
        _treeHits.Clear();
        _overlapSeen.Clear();
        return added;
    }
}
