using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Merges renderers that never move into a few combined meshes, one per look (same material settings and texture),
/// layer and patch of ground, so a scene full of small scenery costs a handful of draws instead of one per part. The
/// merged parts keep their objects (colliders and names stay where they were); only their renderers are switched
/// off. The combined objects are added as the last children of the root, in its space, so they move with it when the
/// root is copied or placed. Transparent materials and material kinds other than the plain one are left alone (they
/// are sorted or drawn on their own). Any thread for a template; frame thread for objects in a scene.
/// </summary>
public static class StaticBatch
{
    // Raylib's indices are 16-bit; a bigger part would be uploaded without indices and shaded three times per vertex.
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Combines <paramref name="renderers"/> (enabled ones with a mesh, all under <paramref name="root"/>) and returns
    /// the combined renderers made. The caller promises that none of them will be moved, hidden, painted or animated.
    /// <paramref name="patchSize"/> (metres, root space, on X and Z) splits the merge into square patches so that
    /// whatever is out of view can still be culled; 0 merges each look across the whole root.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Combine(SceneObject root, IReadOnlyList<MeshRenderer> renderers, float patchSize = 0f)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(renderers);
        if (patchSize < 0f || !float.IsFinite(patchSize)) throw new ArgumentOutOfRangeException(nameof(patchSize), "a patch size is 0 or a positive number of metres");
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);

        // Groups keep the order in which their first part was met, so the result does not depend on hashing.
        var groups = new Dictionary<GroupKey, List<(Mesh Mesh, int Part, Matrix4x4 ToRoot)>>();
        var order = new List<(GroupKey Key, Material Material, int Layer)>();
        var merged = new HashSet<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (r is not { Enabled: true, Mesh: { TriangleCount: > 0 } mesh } || !IsUnder(r.SceneObject, root)) continue;
            var mats = r.DrawMaterials;
            if (mats.Length == 0 || !AllMergeable(mats, mesh.SubMeshCount)) continue;
            var toRootSpace = r.Transform.LocalToWorld * toRoot;
            var centre = Vector3.Transform(mesh.BoundsCenter, toRootSpace);
            var patch = patchSize > 0f ? ((int)MathF.Floor(centre.X / patchSize), (int)MathF.Floor(centre.Z / patchSize)) : (0, 0);
            for (var part = 0; part < mesh.SubMeshCount; part++)
            {
                var mat = mats[Math.Min(part, mats.Length - 1)];
                var key = new GroupKey(Look.Of(mat), r.SceneObject.Layer, patch.Item1, patch.Item2);
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = new();
                    order.Add((key, mat, r.SceneObject.Layer));
                }
                list.Add((mesh, part, toRootSpace));
            }
            merged.Add(r);
        }

        var made = new List<MeshRenderer>();
        foreach (var (key, material, layer) in order)
        {
            var parts = groups[key];
            var start = 0;
            while (start < parts.Count)
            {
                var end = start;
                var vertices = 0;
                // Fill a mesh up to the index limit; one part too big for it still goes in on its own.
                while (end < parts.Count && (end == start || vertices + PartVertexBound(parts[end]) <= MaxVertices))
                    vertices += PartVertexBound(parts[end++]);
                var name = "static batch " + material.Name;
                var obj = root.World is null ? SceneObject.CreateTemplate(name, root) : new SceneObject(name, root);
                obj.Layer = layer;
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = Merge(name, parts, start, end);
                renderer.SharedMaterials = [material];
                renderer.CastShadows = false;
                made.Add(renderer);
                start = end;
            }
        }
        foreach (var r in merged) r.Enabled = false;
        return made;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }

    private static bool AllMergeable(Material[] mats, int parts)
    {
        for (var part = 0; part < parts; part++)
        {
            var m = mats[Math.Min(part, mats.Length - 1)];
            if (m is null || m.Transparent || m.GetType() != typeof(Material)) return false;
        }
        return true;
    }

    private static int PartVertexBound((Mesh Mesh, int Part, Matrix4x4 ToRoot) p) =>
        p.Mesh.SubMeshCount == 1 ? p.Mesh.VertexCount : Math.Min(p.Mesh.VertexCount, p.Mesh.GetSubMesh(p.Part).Count);

    private static Mesh Merge(string name, List<(Mesh Mesh, int Part, Matrix4x4 ToRoot)> parts, int from, int to)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var anyColours = false;
        for (var k = from; k < to; k++) anyColours |= parts[k].Mesh.Colors is not null;
        for (var k = from; k < to; k++)
        {
            var (mesh, part, m) = parts[k];
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var (start, count) = mesh.GetSubMesh(part);
            var map = new Dictionary<int, int>();
            // A mirroring transform turns faces inside out: swap two corners to keep them facing outwards.
            var flip = m.GetDeterminant() < 0f;
            for (var i = start; i < start + count; i += 3)
            {
                var a = Vertex(mesh.Indices[i]);
                var b = Vertex(mesh.Indices[i + 1]);
                var c = Vertex(mesh.Indices[i + 2]);
                indices.Add(a);
                indices.Add(flip ? c : b);
                indices.Add(flip ? b : c);
            }

            int Vertex(int v)
            {
                if (map.TryGetValue(v, out var at)) return at;
                at = positions.Count;
                map[v] = at;
                positions.Add(Vector3.Transform(mesh.Positions[v], m));
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(mesh.UVs[v]);
                if (anyColours) colors.Add(mesh.Colors is { } cs ? cs[v] : Color.White);
                return at;
            }
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColours ? colors.ToArray() : null);
    }

    private readonly record struct GroupKey(Look Look, int Layer, int PatchX, int PatchZ);

    /// <summary>What a material draws with; two materials with equal looks draw the same pixels.</summary>
    private readonly record struct Look(Color Color, Texture? Texture, Vector2 Scale, Vector2 Offset, Color Emission, float Specular, bool Unlit, bool DoubleSided)
    {
        public static Look Of(Material m) => new(m.Color, m.MainTexture, m.TextureScale, m.TextureOffset, m.Emission, m.Specular, m.Unlit, m.DoubleSided);
    }
}
