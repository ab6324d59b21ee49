using System.Numerics;
using Trailhead.Engine.Core;
using RlMesh = Raylib_cs.Mesh;

namespace Trailhead.Engine.Rendering;

public sealed partial class Mesh : IGpuCopy
{
    // One GPU mesh per sub-mesh; raylib indices are 16-bit, so bigger parts are uploaded unindexed.
    private RlMesh[]? _gpuParts;
    private int _gpuVersion = -1;
    private int _gpuGeneration;

    /// <summary>The GPU copy of sub-mesh <paramref name="part"/>, uploaded now if missing or stale (window only).</summary>
    internal ref RlMesh GpuPart(int part)
    {
        _gpuLastUsed = GpuResources.Frame;
        if (_gpuParts is null || _gpuVersion != Version || _gpuGeneration != GpuResources.Generation) Upload();
        // The reference points into the current array; a later upload or release unloads that
        // part, so fetch it again for each use.
        return ref _gpuParts![part];
    }

    private long _gpuLastUsed;

    long IGpuCopy.GpuLastUsed => _gpuLastUsed;

    void IGpuCopy.ReleaseGpu() => ReleaseGpu();

    /// <summary>Notes that the GPU copy, if there is one, is still wanted in this draw frame, without uploading it.</summary>
    internal void KeepResident() => _gpuLastUsed = GpuResources.Frame;

    /// <summary>Makes the GPU copy now if it is missing or stale (window only), so drawing it later costs no upload.</summary>
    internal void EnsureGpu() => GpuPart(0);

    internal void ReleaseGpu()
    {
        // A copy from an earlier generation is dropped without unloading, since its ids no longer
        // belong to this mesh.
        if (_gpuParts is not null && _gpuGeneration == GpuResources.Generation)
            foreach (var p in _gpuParts) Raylib_cs.Raylib.UnloadMesh(p);
        _gpuParts = null;
    }

    private void Upload()
    {
        // Read before ReleaseGpu clears the parts: a refresh within one generation is still in the
        // tracker's list, and adding it again would list it twice.
        var tracked = _gpuParts is not null && _gpuGeneration == GpuResources.Generation;
        ReleaseGpu();
        var parts = new RlMesh[SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            var (start, count) = GetSubMesh(s);
            parts[s] = BuildPart(start, count);
            Raylib_cs.Raylib.UploadMesh(ref parts[s], false);
        }
        _gpuParts = parts;
        _gpuVersion = Version;
        _gpuGeneration = GpuResources.Generation;
        if (!tracked) GpuResources.Track(this);
    }

    private RlMesh BuildPart(int start, int count)
    {
        // Gather the vertices this part uses, in first-use order.
        var map = new int[VertexCount];
        // -1 marks a vertex not met yet. Indices 7, 2, 9, 9, 2, 4 give used = 7, 2, 9, 4 and part
        // indices 0, 1, 2, 2, 1, 3.
        Array.Fill(map, -1);
        var used = new List<int>();
        for (var i = start; i < start + count; i++)
        {
            var v = Indices[i];
            if (map[v] >= 0) continue;
            map[v] = used.Count;
            used.Add(v);
        }
        // With 65535 vertices the highest index is 65534, which fits a ushort. Beyond that each
        // index gets its own vertex, so shared ones are repeated.
        var indexed = used.Count <= ushort.MaxValue;
        var vertexCount = indexed ? used.Count : count;
        var mesh = new RlMesh(vertexCount, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (Colors is not null) mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = Colors is not null ? mesh.ColorsAs<byte>() : default;
        for (var k = 0; k < vertexCount; k++)
        {
            var v = indexed ? used[k] : Indices[start + k];
            pos[k] = Positions[v];
            nor[k] = Normals[v];
            uv[k] = UVs[v];
            if (Colors is { } c)
            {
                col[k * 4] = Color.ToByte(c[v].R);
                col[k * 4 + 1] = Color.ToByte(c[v].G);
                col[k * 4 + 2] = Color.ToByte(c[v].B);
                col[k * 4 + 3] = Color.ToByte(c[v].A);
            }
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (var i = 0; i < count; i++) idx[i] = (ushort)map[Indices[start + i]];
        }
        return mesh;
    }
}
