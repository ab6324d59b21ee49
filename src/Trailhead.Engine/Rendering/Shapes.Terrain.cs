using System.Numerics;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Rendering;

public static partial class Shapes
{
    /// <summary>The visible surface of a physics <see cref="HeightField"/>: the same grid, cells and diagonals as its collider.</summary>
    public static Mesh Terrain(HeightField field, float textureTile = 8f, string name = "terrain")
    {
        ArgumentNullException.ThrowIfNull(field);
        return Terrain(field.Heights, field.CellSize, field.Origin, textureTile, name);
    }

    /// <summary>
    /// A heightmap terrain. <paramref name="heights"/>[row, column] is the height in metres of the grid point at
    /// x = column × <paramref name="cellSize"/>, z = row × <paramref name="cellSize"/>, offset by
    /// <paramref name="origin"/>; rows run along +Z, columns along +X. The texture repeats every
    /// <paramref name="textureTile"/> metres. Normals are smooth (central differences). Pure CPU work: build it off the
    /// frame thread when it is big.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, Vector3 origin = default, float textureTile = 8f, string name = "terrain")
    {
        ArgumentNullException.ThrowIfNull(heights);
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException($"a terrain needs at least 2×2 heights, got {rows}×{cols}");
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        var tile = textureTile > 0f ? textureTile : 1f;
        var count = rows * cols;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var i = r * cols + c;
                float x = c * cellSize, z = r * cellSize;
                positions[i] = origin + new Vector3(x, heights[r, c], z);
                uvs[i] = new Vector2(x / tile, z / tile);
                // Slope from the neighbours (one-sided at the edges).
                int c0 = Math.Max(c - 1, 0), c1 = Math.Min(c + 1, cols - 1);
                int r0 = Math.Max(r - 1, 0), r1 = Math.Min(r + 1, rows - 1);
                var dx = (heights[r, c1] - heights[r, c0]) / ((c1 - c0) * cellSize);
                var dz = (heights[r1, c] - heights[r0, c]) / ((r1 - r0) * cellSize);
                normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }
        var indices = new int[(rows - 1) * (cols - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < cols - 1; c++)
            {
                // a = this point, b = next column (+X), d = next row (+Z): (a, d, b) and (b, d, e) face +Y.
                var a = r * cols + c;
                var b = a + 1;
                var d = a + cols;
                var e = d + 1;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = b; indices[k++] = d; indices[k++] = e;
            }
        }
        return new Mesh(name, positions, normals, uvs, indices);
    }
}
