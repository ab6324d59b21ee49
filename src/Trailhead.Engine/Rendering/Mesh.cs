using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates (v = 0 is the top row of a texture),
/// optional vertex colours and indices (three per triangle, counter-clockwise seen from the front). Sub-meshes are
/// consecutive index ranges; a renderer draws sub-mesh i with its material i. The window uploads a GPU copy the first
/// time the mesh is drawn (and again after <see cref="MarkChanged"/>); without a window nothing touches the GPU, so
/// meshes can be built on any thread and drawn later on the frame thread.
/// </summary>
public sealed partial class Mesh
{
    private int[] _subMeshStarts = [0];

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{name}': normals, UVs and colours need one entry per position ({positions.Length})");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside 0..{positions.Length - 1}");
        Name = name;
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's own space (metres). Edit in place, then call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the top-left of a texture.</summary>
    public Vector2[] UVs { get; }

    /// <summary>Optional vertex colours (multiplied with the material); null means white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Number of sub-meshes (index ranges); at least 1.</summary>
    public int SubMeshCount => _subMeshStarts.Length;

    /// <summary>Corner of the axis-aligned bounds with the smallest coordinates (mesh space).</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Corner of the axis-aligned bounds with the largest coordinates (mesh space).</summary>
    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of a sphere around <see cref="BoundsCenter"/> that holds every vertex (mesh space).</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Increases on every <see cref="MarkChanged"/>; the GPU copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Splits the indices into sub-meshes starting at the given index offsets (first must be 0, increasing, each a
    /// multiple of 3).
    /// </summary>
    public void SetSubMeshes(params int[] indexStarts)
    {
        ArgumentNullException.ThrowIfNull(indexStarts);
        if (indexStarts.Length == 0 || indexStarts[0] != 0) throw new ArgumentException("the first sub-mesh starts at index 0");
        for (var i = 0; i < indexStarts.Length; i++)
        {
            if (indexStarts[i] % 3 != 0 || indexStarts[i] > Indices.Length || (i > 0 && indexStarts[i] <= indexStarts[i - 1]))
                throw new ArgumentException($"sub-mesh start {indexStarts[i]} is not an increasing multiple of 3 within {Indices.Length}");
        }
        _subMeshStarts = (int[])indexStarts.Clone();
        MarkChanged();
    }

    /// <summary>First index and index count of sub-mesh <paramref name="index"/>.</summary>
    public (int Start, int Count) GetSubMesh(int index)
    {
        var start = _subMeshStarts[index];
        var end = index + 1 < _subMeshStarts.Length ? _subMeshStarts[index + 1] : Indices.Length;
        return (start, end - start);
    }

    /// <summary>Tells the mesh its arrays were edited: bounds are recomputed and the GPU copy refreshed before the next draw.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var p in Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        BoundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>Smooth normals from the triangles (area-weighted); call <see cref="MarkChanged"/> afterwards if drawn already.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
