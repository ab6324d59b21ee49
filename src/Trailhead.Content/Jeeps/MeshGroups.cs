/*
 * Turns lists of primitive shapes, each paired with a placing matrix, into the single meshes that
 * jeep parts are drawn with. The shape helpers only make such pairs; Build bakes them together,
 * and the order of its groups decides which material slot paints which shapes.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Jeeps;

/// <summary>Joins groups of placed shapes into one mesh with one sub-mesh per group (one material slot each).</summary>
internal static class MeshGroups
{
    public static Mesh Build(string name, params (Mesh Mesh, Matrix4x4 Transform)[][] groups)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var starts = new int[groups.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            // Taken before the group's indices are added, so it marks where this sub-mesh begins;
            // it counts indices, not vertices.
            starts[g] = indices.Count;
            var part = Shapes.Combine(name + g, groups[g]);
            var offset = positions.Count;
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            uvs.AddRange(part.UVs);
            // Each part numbers its vertices from 0, so after a first group of 24 vertices, index
            // 0 of the second becomes 24.
            foreach (var i in part.Indices) indices.Add(i + offset);
        }
        var mesh = new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
        mesh.SetSubMeshes(starts);
        return mesh;
    }

    public static (Mesh, Matrix4x4) Box(float w, float h, float d, float x, float y, float z) =>
        (Shapes.Box(new Vector3(w, h, d)), Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>
    /// The tilt, in radians, comes before the move, so it turns about the box's own origin and
    /// leaves x, y, z unaffected.
    /// </summary>
    public static (Mesh, Matrix4x4) TiltedBox(float w, float h, float d, float tiltX, float x, float y, float z) =>
        (Shapes.Box(new Vector3(w, h, d)), Matrix4x4.CreateRotationX(tiltX) * Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>
    /// The quarter turn lays the cylinder's Y axis along Z, so its round faces point forward and
    /// back.
    /// </summary>
    public static (Mesh, Matrix4x4) Lamp(float r, float x, float y, float z) =>
        (Shapes.Cylinder(r, 0.06f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, z));

    public static (Mesh, Matrix4x4) Bar(float radius, float length, Vector3 from, Vector3 axis)
    {
        // A cylinder along Y turned onto the given axis, starting at 'from'.
        var dir = Vector3.Normalize(axis);
        // An up vector parallel to the direction would leave the rotation undefined, so
        // near-vertical bars use Z instead. The axis must not be zero, as normalising it gives
        // NaN.
        var rot = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var toForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // +Y onto −Z (forward)
        // Applied left to right: the half-length lift puts the bar's end at the origin, so it
        // turns about that end before moving to 'from'. Length 0.5 along Y from y = 0 spans 0 to
        // 0.5.
        var m = Matrix4x4.CreateTranslation(0, length / 2f, 0) * Matrix4x4.CreateFromQuaternion(rot * toForward) * Matrix4x4.CreateTranslation(from);
        return (Shapes.Cylinder(radius, length, 8), m);
    }
}
