using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Collision data of height fields, built once per <see cref="HeightField"/> instance and kept while the instance
/// lives. <see cref="Prepare"/> may run on any thread (a scene's preparation step); adding the shapes to the world
/// happens on the frame thread. A terrain that leaves the world is parked (kept in it, inert) so that loading the same
/// level again reuses it instead of adding tens of thousands of triangles anew.
/// </summary>
public static class TerrainShapes
{
    private static readonly ConditionalWeakTable<HeightField, Entry> Cache = new();

    private sealed class Entry
    {
        public required TriangleMesh Mesh;
        public List<RigidBodyShape>? Free;
    }

    /// <summary>Builds the triangles of <paramref name="field"/> now (thread-safe; a second call returns at once).</summary>
    public static void Prepare(HeightField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        GetEntry(field);
    }

    private static Entry GetEntry(HeightField field)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(field, out var e)) return e;
        }
        var mesh = BuildMesh(field);
        var made = new Entry { Mesh = mesh, Free = MeshTriangle.AllOf(mesh) };
        lock (Cache)
        {
            if (Cache.TryGetValue(field, out var e)) return e;
            Cache.Add(field, made);
            return made;
        }
    }

    private static TriangleMesh BuildMesh(HeightField field)
    {
        int rows = field.Rows, cols = field.Columns;
        var h = field.Heights;
        var o = field.Origin;
        var verts = new JVector[rows * cols];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                verts[r * cols + c] = new JVector(o.X + c * field.CellSize, o.Y + h[r, c], o.Z + r * field.CellSize);
        var indices = new int[(rows - 1) * (cols - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < cols - 1; c++)
            {
                // b is the next column (+X), d the next row (+Z): (a, d, b) and (b, d, e) face +Y.
                var a = r * cols + c;
                int b = a + 1, d = a + cols, e = d + 1;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = b; indices[k++] = d; indices[k++] = e;
            }
        }
        return new TriangleMesh(verts, indices, false);
    }

    /// <summary>Shapes for a new terrain body: the cached set when free, else a fresh set from the cached mesh.</summary>
    internal static List<RigidBodyShape> TakeShapes(HeightField field)
    {
        var e = GetEntry(field);
        lock (Cache)
        {
            if (e.Free is { } free)
            {
                e.Free = null;
                return free;
            }
        }
        return MeshTriangle.AllOf(e.Mesh);
    }

    // ---- parking (frame thread, per physics system) ----

    private static readonly ConditionalWeakTable<PhysicsSystem, Parked> ParkedBySystem = new();

    private sealed class Parked
    {
        public HeightField? Field;
        public JBody? Body;

        // A body being filled ahead of its level's start, a slice of triangles a frame.
        public HeightField? AheadField;
        public JBody? AheadBody;
        public List<RigidBodyShape>? AheadShapes;
        public int AheadAdded;
    }

    /// <summary>
    /// Adds up to <paramref name="maxShapes"/> more triangles of <paramref name="field"/> to an inert body made ahead
    /// at the given pose; true once all are in and the body is parked for the field's next collider (at once when one
    /// is parked already). Asking for another field drops a body begun for an earlier one.
    /// </summary>
    internal static bool AddAhead(PhysicsSystem system, HeightField field, JVector position, JQuaternion orientation, int maxShapes)
    {
        var p = ParkedBySystem.GetOrCreateValue(system);
        if (p.Body is not null && ReferenceEquals(p.Field, field)) return true;
        if (!ReferenceEquals(p.AheadField, field))
        {
            DropAhead(system, p);
            if (p.Body is { } old)
            {
                // The last level's terrain leaves first, as a slice of its own (tens of thousands of proxies).
                system.Simulation.Remove(old);
                p.Body = null;
                p.Field = null;
                return false;
            }
            var body = system.Simulation.CreateRigidBody();
            body.Tag = null; // inert like a parked body until its collider takes it
            // Placed and made static while it has no proxies yet: each later move or change would touch all of them.
            body.Position = position;
            body.Orientation = orientation;
            body.MotionType = MotionType.Static;
            p.AheadField = field;
            p.AheadBody = body;
            p.AheadShapes = TakeShapes(field);
            p.AheadAdded = 0;
        }
        var shapes = p.AheadShapes!;
        var n = Math.Min(Math.Max(1, maxShapes), shapes.Count - p.AheadAdded);
        if (n > 0)
        {
            p.AheadBody!.AddShapes(shapes.GetRange(p.AheadAdded, n), MassInertiaUpdateMode.Preserve);
            p.AheadAdded += n;
        }
        if (p.AheadAdded < shapes.Count) return false;
        var done = p.AheadBody!;
        p.AheadBody = null;
        p.AheadField = null;
        p.AheadShapes = null;
        Park(system, field, done);
        return true;
    }

    private static void DropAhead(PhysicsSystem system, Parked p)
    {
        if (p.AheadBody is { } body) system.Simulation.Remove(body);
        p.AheadBody = null;
        p.AheadField = null;
        p.AheadShapes = null;
    }

    /// <summary>Keeps a terrain body that left the world for a later collider of the same field; evicts an older one.</summary>
    internal static void Park(PhysicsSystem system, HeightField field, JBody body)
    {
        var p = ParkedBySystem.GetOrCreateValue(system);
        if (p.Body is { } old) system.Simulation.Remove(old);
        body.Tag = null; // inert: the pair filter and the queries skip shapes without a collider
        p.Field = field;
        p.Body = body;
    }

    /// <summary>A parked body for <paramref name="field"/>, or null; a parked body of another field is removed.</summary>
    internal static JBody? Unpark(PhysicsSystem system, HeightField field)
    {
        if (!ParkedBySystem.TryGetValue(system, out var p)) return null;
        DropAhead(system, p); // a body still being filled when its scene starts anyway is not used
        if (p.Body is null) return null;
        var body = p.Body;
        var match = ReferenceEquals(p.Field, field);
        p.Body = null;
        p.Field = null;
        if (match) return body;
        system.Simulation.Remove(body);
        return null;
    }

    internal static void ReleaseAll(PhysicsSystem system) => ParkedBySystem.Remove(system);
}
