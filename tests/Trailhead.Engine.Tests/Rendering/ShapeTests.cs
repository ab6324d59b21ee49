/*
 * Checks the geometry of generated meshes: which way the triangles face, bounds, terrain heights
 * and normals, and the index ranges of combined parts. Most checks walk the index array three at a
 * time and take the cross product of two edges as the triangle's facing. Terrain is also held
 * against the physics height field, so that what is drawn and what is driven on agree.
 */
using System.Numerics;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

public sealed class ShapeTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "sphere", "capsule", "cone" };

    /// <summary>
    /// The last arm serves "cone" and any other name, so a solid added to Solids without its own
    /// arm would be tested as a cone.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Shapes.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => Shapes.Cylinder(0.5f, 2f, 12),
        "sphere" => Shapes.Sphere(1f, 12, 8),
        "capsule" => Shapes.Capsule(0.5f, 3f, 12, 8),
        _ => Shapes.Cone(1f, 2f, 12),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsFaceOutwardsAndTheirBoundsHoldEveryVertex(string name)
    {
        var mesh = Make(name);
        var centre = mesh.BoundsCenter;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The winding order sets the direction of this vector. These solids are convex with
            // their centre inside, so an outward face points the same way as the line from the
            // centre to the triangle's middle.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of round shapes
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
        foreach (var p in mesh.Positions) Assert.True(Vector3.Distance(p, centre) <= mesh.BoundsRadius + 1e-4f);
    }

    [Fact]
    public void TerrainFollowsTheHeightsWithUpwardFacesAndSlopedNormals()
    {
        var heights = new float[3, 4];
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 4; c++) heights[r, c] = c; // rises 1 m per column along +X
        var mesh = Shapes.Terrain(heights, 2f, new Vector3(10f, 0f, 0f));

        Assert.Equal(12, mesh.VertexCount);
        // Three rows and four columns of heights make 2 by 3 cells, with two triangles each: 12.
        Assert.Equal(2 * 3 * 2, mesh.TriangleCount);
        Assert.Equal(new Vector3(10f + 3 * 2f, 3f, 2 * 2f), mesh.Positions[2 * 4 + 3]); // row 2, column 3
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // The ground rises 1 m for each 2 m column, a slope of 0.5, so the normal leans back by
        // 0.5 along X.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        // Vertices run row by row, four to a row, so index 5 is row 1, column 1, an inner vertex
        // with neighbours on all sides.
        Assert.True(Vector3.Distance(expected, mesh.Normals[5]) < 1e-5f, $"normal {mesh.Normals[5]}");
    }

    [Fact]
    public void TerrainMeshMatchesTheColliderSurface()
    {
        var heights = new float[5, 6];
        // The uneven pattern twists the cells, so a wrong diagonal shows. The first cell has
        // corners 0, 2.4, 1.6 and 0: halfway along one diagonal the height is 0, along the other
        // 2.
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 6; c++) heights[r, c] = (r * 7 + c * 3) % 5 * 0.8f;
        var field = new HeightField(heights, 1.5f, new Vector3(-4f, 1f, 2f));
        var mesh = Shapes.Terrain(field);
        // Every triangle's centre lies on the surface the physics sees: same cells, same diagonals.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var centre = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            Assert.Equal(field.HeightAt(centre.X, centre.Z), centre.Y, 4);
        }
    }

    [Fact]
    public void CombinedMeshesKeepOnePartPerMaterialSlot()
    {
        var mesh = Shapes.Combine("jeep", (Shapes.Box(1f), Matrix4x4.Identity), (Shapes.Cylinder(0.3f, 0.2f, 8), Matrix4x4.CreateTranslation(0, -1, 0)));
        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 12 triangles, so the first part starts at 0 and holds 36 indices; the cylinder
        // takes the rest.
        Assert.Equal((0, 36), mesh.GetSubMesh(0));
        Assert.Equal(mesh.Indices.Length - 36, mesh.GetSubMesh(1).Count);
        // The 0.2 high cylinder is moved down by 1, so its underside lies at -1 - 0.1, below the
        // box's -0.5.
        Assert.Equal(-1.1f, mesh.BoundsMin.Y, 4);
    }

    /// <summary>
    /// Throws wants exactly ArgumentException; a derived type would fail.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 3)]
    public void TerrainNeedsTwoByTwoHeights(int rows, int cols) =>
        Assert.Throws<ArgumentException>(() => Shapes.Terrain(new float[rows, cols], 1f));
}
