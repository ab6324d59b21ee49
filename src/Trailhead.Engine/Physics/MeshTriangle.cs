using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

/// <summary>
/// One triangle of a mesh or terrain collider. The library's own ray test misses rays that run exactly along an axis
/// onto an axis-aligned triangle (a wheel ray straight down onto flat ground), so the ray test here is our own;
/// like the library's it ignores triangles seen from behind.
/// </summary>
internal sealed class MeshTriangle : TriangleShape
{
    public MeshTriangle(TriangleMesh mesh, int index) : base(mesh, index) { }

    public static List<RigidBodyShape> AllOf(TriangleMesh mesh)
    {
        var count = mesh.Indices.Length;
        var list = new List<RigidBodyShape>(count);
        for (var i = 0; i < count; i++) list.Add(new MeshTriangle(mesh, i));
        return list;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        var e1 = b - a;
        var e2 = c - a;
        var n = JVector.Cross(e1, e2);
        var facing = JVector.Dot(n, direction);
        if (facing >= 0f) return false;
        // Möller–Trumbore, written for the front face only.
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
