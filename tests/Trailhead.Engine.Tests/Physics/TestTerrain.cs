using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Tests.Physics;

internal static class TestTerrain
{
    /// <summary>Gentle hills, at most 1.5 m high, on a square grid of <paramref name="points"/> per side.</summary>
    public static HeightField Hills(int points, float cellSize)
    {
        var h = new float[points, points];
        for (var r = 0; r < points; r++)
            for (var c = 0; c < points; c++)
                h[r, c] = 0.75f + 0.5f * MathF.Sin(c * 0.2f) + 0.25f * MathF.Cos(r * 0.15f);
        return new HeightField(h, cellSize);
    }

    /// <summary>A plane y = a·x + b·z sampled on a grid.</summary>
    public static HeightField Slope(int points, float cellSize, float a, float b)
    {
        var h = new float[points, points];
        for (var r = 0; r < points; r++)
            for (var c = 0; c < points; c++)
                h[r, c] = a * c * cellSize + b * r * cellSize;
        return new HeightField(h, cellSize);
    }
}
