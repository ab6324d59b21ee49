using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles added through <see cref="Triangle"/> are wound so
/// that their face agrees with the vertex normals, so shape code does not have to get the winding right by hand.
/// Not thread-safe; use one builder per thread.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<int> _subMeshStarts = new() { 0 };
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        return _positions.Count - 1;
    }

    /// <summary>Adds a vertex with a colour and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var i = Vertex(position, normal, uv);
        _colors[i] = color;
        _hasColors = true;
        return i;
    }

    /// <summary>Adds a triangle, flipping its winding when it faces away from its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad of four vertices in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Starts a new sub-mesh: triangles added from now on are drawn with the next material.</summary>
    public void NextSubMesh()
    {
        if (_indices.Count > _subMeshStarts[^1]) _subMeshStarts.Add(_indices.Count);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> (normals follow the rotation).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, null);

    /// <summary>
    /// Appends another mesh moved by <paramref name="transform"/>, every vertex of it coloured <paramref name="color"/>:
    /// a model of several colours then draws with one white material in one draw.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color color) => Append(mesh, transform, (Color?)color);

    private void Append(Mesh mesh, Matrix4x4 transform, Color? color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var baseIndex = _positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            if (color is { } c) Vertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.UVs[i], c);
            else if (mesh.Colors is { } cols) Vertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.UVs[i], cols[i]);
            else Vertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.UVs[i]);
        }
        // A mirroring transform turns the faces inside out: keep them facing outwards.
        var flip = transform.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            _indices.Add(baseIndex + src[t]);
            _indices.Add(baseIndex + (flip ? src[t + 2] : src[t + 1]));
            _indices.Add(baseIndex + (flip ? src[t + 1] : src[t + 2]));
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);
        var starts = _subMeshStarts.Where(s => s < _indices.Count).ToArray();
        if (starts.Length > 1) mesh.SetSubMeshes(starts);
        return mesh;
    }
}
