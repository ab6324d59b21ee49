using System.Numerics;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Builders of low-poly meshes, centred on the origin unless said otherwise, sizes in metres. Round shapes have their
/// axis along +Y. Pure CPU work: safe on any thread.
/// </summary>
public static partial class Shapes
{
    /// <summary>A box of <paramref name="size"/> (full extents), each face mapped to the whole texture, upright on the sides.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        return b.Build(name);
    }

    /// <summary>A cube with edges of <paramref name="size"/> metres.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size), "cube");

    /// <summary>A flat rectangle facing +Y, <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(width * 0.5f, 0f, depth * 0.5f));
        return b.Build(name);
    }

    /// <summary>
    /// Joins meshes into one, each placed by its matrix, each its own sub-mesh (drawn with the renderer's material of
    /// the same position).
    /// </summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.NextSubMesh();
            b.Append(mesh, transform);
        }
        return b.Build(name);
    }

    // One face of a box: normal n, in-plane axes u (texture right) and v (texture up), half extents h.
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var hu = u * h;
        var hv = v * h;
        var p0 = b.Vertex(c - hu - hv, n, new Vector2(0, 1));
        var p1 = b.Vertex(c + hu - hv, n, new Vector2(1, 1));
        var p2 = b.Vertex(c + hu + hv, n, new Vector2(1, 0));
        var p3 = b.Vertex(c - hu + hv, n, new Vector2(0, 0));
        b.Quad(p0, p1, p2, p3);
    }

    // A (columns+1) × (rows+1) grid of vertices from a surface function, with its quads.
    private static void Grid(MeshBuilder b, int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> surface)
    {
        var first = b.VertexCount;
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                float u = (float)i / columns, v = (float)j / rows;
                var (p, n) = surface(u, v);
                b.Vertex(p, n, new Vector2(u, v));
            }
        }
        var stride = columns + 1;
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = first + j * stride + i;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    // A flat disc at height y facing along ±Y.
    private static void Disc(MeshBuilder b, float radius, float y, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (s, c) = MathF.SinCos(a);
            b.Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }
}
