using System.Numerics;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Terrain heights on a regular grid, in the terrain object's local space: <see cref="Heights"/>[row, column] is the
/// height in metres of the point at x = column × <see cref="CellSize"/>, z = row × <see cref="CellSize"/>, offset by
/// <see cref="Origin"/>; rows run along +Z, columns along +X (the same layout the terrain mesh uses, so one array can
/// feed both). Treat the array as read-only once a collider uses it: the collision shapes are built once per instance.
/// Thread-safe to read.
/// </summary>
public sealed class HeightField
{
    public HeightField(float[,] heights, float cellSize, Vector3 origin = default)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException($"a height field needs at least 2×2 heights, got {heights.GetLength(0)}×{heights.GetLength(1)}", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        Heights = heights;
        CellSize = cellSize;
        Origin = origin;
    }

    /// <summary>Heights in metres by [row (along +Z), column (along +X)].</summary>
    public float[,] Heights { get; }

    /// <summary>Spacing of the grid points in metres.</summary>
    public float CellSize { get; }

    /// <summary>Local position of the grid point [0, 0] (its height adds to Y).</summary>
    public Vector3 Origin { get; }

    public int Rows => Heights.GetLength(0);
    public int Columns => Heights.GetLength(1);

    /// <summary>Extent of the grid along X and Z in metres.</summary>
    public Vector2 Extent => new((Columns - 1) * CellSize, (Rows - 1) * CellSize);

    /// <summary>
    /// Height of the surface (local Y, including <see cref="Origin"/>) at a local x/z, on the same two triangles per cell
    /// the collision uses; points outside the grid take the nearest edge.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, Columns - 1);
        var fz = Math.Clamp((z - Origin.Z) / CellSize, 0f, Rows - 1);
        var c = Math.Min((int)fx, Columns - 2);
        var r = Math.Min((int)fz, Rows - 2);
        float u = fx - c, v = fz - r;
        float a = Heights[r, c], b = Heights[r, c + 1], d = Heights[r + 1, c], e = Heights[r + 1, c + 1];
        // Each cell is split along the diagonal from (c+1, r) to (c, r+1).
        var h = u + v <= 1f ? a + (b - a) * u + (d - a) * v : e + (d - e) * (1f - u) + (b - e) * (1f - v);
        return Origin.Y + h;
    }
}
