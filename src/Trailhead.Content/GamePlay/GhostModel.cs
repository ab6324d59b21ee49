using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.GamePlay;

/// <summary>
/// A ghost jeep's look: the garage jeep (and its trailer) baked into one mesh each, every part in its material's
/// colour, so a ghost costs two draws instead of the thirty of a dressed jeep. Built once per jeep and kept.
/// Frame thread, inside a scene build.
/// </summary>
internal static class GhostModel
{
    private static readonly Dictionary<int, (Mesh Jeep, Mesh Trailer)> Baked = new();

    /// <summary>The jeep's and its trailer's meshes, each in the space of its own root.</summary>
    public static (Mesh Jeep, Mesh Trailer) Of(int jeep)
    {
        if (Baked.TryGetValue(jeep, out var meshes)) return meshes;
        var root = SceneObject.CreateTemplate("ghost jeep");
        JeepLooks.BuildDisplay(jeep, root);
        var trailer = TrailerLook.Build(root, jeep);
        trailer.SetActive(false);
        meshes = (Bake(root, "ghost-jeep-" + jeep, skip: trailer), Bake(trailer, "ghost-trailer-" + jeep, skip: null));
        Baked[jeep] = meshes;
        return meshes;
    }

    private static Mesh Bake(SceneObject root, string name, SceneObject? skip)
    {
        var builder = new MeshBuilder();
        var toRoot = root.Transform.WorldToLocal;
        Walk(root, skip, builder, toRoot);
        return builder.Build(name);
    }

    private static void Walk(SceneObject o, SceneObject? skip, MeshBuilder builder, Matrix4x4 toRoot)
    {
        if (o == skip) return;
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } r)
        {
            var transform = o.Transform.LocalToWorld * toRoot;
            var materials = r.SharedMaterials;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var colour = materials.Length == 0 ? Color.White : materials[Math.Min(s, materials.Length - 1)].Color;
                AppendSubMesh(builder, mesh, s, transform, colour.WithAlpha(1f));
            }
        }
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, skip, builder, toRoot);
    }

    private static void AppendSubMesh(MeshBuilder builder, Mesh mesh, int subMesh, Matrix4x4 transform, Color colour)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var flip = transform.GetDeterminant() < 0f;
        var (start, count) = mesh.GetSubMesh(subMesh);
        for (var t = start; t < start + count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[flip ? t + 2 : t + 1], c = mesh.Indices[flip ? t + 1 : t + 2];
            builder.Triangle(Vertex(builder, mesh, a, transform, normalMatrix, colour), Vertex(builder, mesh, b, transform, normalMatrix, colour), Vertex(builder, mesh, c, transform, normalMatrix, colour));
        }
    }

    private static int Vertex(MeshBuilder builder, Mesh mesh, int i, Matrix4x4 transform, Matrix4x4 normalMatrix, Color colour)
    {
        var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        return builder.Vertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.UVs[i], colour);
    }
}
