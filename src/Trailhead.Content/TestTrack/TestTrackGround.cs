using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.TestTrack;

/// <summary>The test track's terrain: flat in the middle, a strip of bumps to the east, rolling hills to the north-west.</summary>
internal static class TestTrackGround
{
    public const int Cells = 100;
    public const float CellSize = 2f;
    public static readonly Vector3 Origin = new(-100f, 0f, -100f);

    /// <summary>Heights by [row (+Z), column (+X)]; pure, so it can run off the frame thread while loading.</summary>
    public static float[,] Heights()
    {
        var h = new float[Cells + 1, Cells + 1];
        for (var r = 0; r <= Cells; r++)
        for (var c = 0; c <= Cells; c++)
        {
            var x = Origin.X + c * CellSize;
            var z = Origin.Z + r * CellSize;
            h[r, c] = Height(x, z);
        }
        return h;
    }

    private static float Height(float x, float z)
    {
        var y = 0f;
        // Bumps: a strip along Z at x 25..45, rows of swells 0.35 m high every 6 m.
        if (x is > 25f and < 45f && z is > -60f and < 60f)
        {
            var edge = MathF.Min(MathF.Min(x - 25f, 45f - x), MathF.Min(z + 60f, 60f - z));
            var fade = MathX.Clamp01(edge / 4f);
            y += 0.35f * fade * (0.5f - 0.5f * MathF.Cos(z * MathF.Tau / 6f));
        }
        // Hills: rolling ground north-west of the field, rising towards the corner.
        var hx = MathX.Clamp01((-x - 30f) / 40f);
        var hz = MathX.Clamp01((-z - 30f) / 40f);
        var hill = hx * hz;
        y += hill * (3.5f + 2.5f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f));
        // Edges rise into a rim so the jeep stays in the field.
        var rim = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (rim > 90f) y += (rim - 90f) * 0.8f;
        return y;
    }

    public static void Build(float[,] heights)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent(new TerrainCollider { Data = new HeightField(heights, CellSize, Origin), Friction = 0.9f });
        var tex = TexturePainter.Checker(new Texture(64, 64, "field"), 32, new Color(0.36f, 0.55f, 0.25f), new Color(0.33f, 0.5f, 0.23f));
        TexturePainter.Noise(tex, 5, 0.12f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Terrain(heights, CellSize, Origin, 4f, "test-track");
        r.SharedMaterials = [new Material("field", Color.White, tex)];
    }
}
