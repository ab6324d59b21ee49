using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Procedural painting on a <see cref="Texture"/>'s pixels, for the game's own art: paints, rims, ground, signs.
/// Every operation is deterministic for a given seed, marks the texture changed and returns it, so calls chain.
/// Pure CPU work: safe on any thread for a texture that is not being drawn.
/// </summary>
public static class TexturePainter
{
    /// <summary>Every texel in one colour.</summary>
    public static Texture Fill(Texture t, Color color)
    {
        ArgumentNullException.ThrowIfNull(t);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++) t.SetPixel(x, y, color);
        return Done(t);
    }

    /// <summary>A filled rectangle in texels (clipped to the texture).</summary>
    public static Texture Rect(Texture t, int x, int y, int w, int h, Color color)
    {
        ArgumentNullException.ThrowIfNull(t);
        for (var j = Math.Max(0, y); j < Math.Min(t.Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(t.Width, x + w); i++) t.SetPixel(i, j, color);
        return Done(t);
    }

    /// <summary>A filled disc centred at (<paramref name="cx"/>, <paramref name="cy"/>) in texels, its rim smoothed over one texel.</summary>
    public static Texture Disc(Texture t, float cx, float cy, float radius, Color color)
    {
        ArgumentNullException.ThrowIfNull(t);
        var reach = (int)MathF.Ceiling(radius + 1f);
        for (var y = Math.Max(0, (int)cy - reach); y < Math.Min(t.Height, (int)cy + reach + 1); y++)
            for (var x = Math.Max(0, (int)cx - reach); x < Math.Min(t.Width, (int)cx + reach + 1); x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                var cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (cover > 0f) t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), color, cover));
            }
        return Done(t);
    }

    /// <summary>A top-to-bottom blend from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture Gradient(Texture t, Color top, Color bottom)
    {
        ArgumentNullException.ThrowIfNull(t);
        for (var y = 0; y < t.Height; y++)
        {
            var c = Color.Lerp(top, bottom, t.Height == 1 ? 0f : y / (float)(t.Height - 1));
            for (var x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
        return Done(t);
    }

    /// <summary>Two-colour checkerboard with square cells of <paramref name="cell"/> texels.</summary>
    public static Texture Checker(Texture t, int cell, Color a, Color b)
    {
        ArgumentNullException.ThrowIfNull(t);
        cell = Math.Max(1, cell);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++) t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return Done(t);
    }

    /// <summary>
    /// Stripes of <paramref name="width"/> texels alternating <paramref name="a"/> and <paramref name="b"/>;
    /// <paramref name="slope"/> 0 gives vertical stripes, 1 diagonal ones.
    /// </summary>
    public static Texture Stripes(Texture t, int width, Color a, Color b, float slope = 0f)
    {
        ArgumentNullException.ThrowIfNull(t);
        width = Math.Max(1, width);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var band = (int)MathF.Floor((x + y * slope) / width);
                t.SetPixel(x, y, (band & 1) == 0 ? a : b);
            }
        }
        return Done(t);
    }

    /// <summary>
    /// Brightens and darkens every texel by smooth value noise of <paramref name="scale"/> texels per feature,
    /// up to ±<paramref name="amount"/> (0..1). Good for dirt, grass, rock and worn paint.
    /// </summary>
    public static Texture Noise(Texture t, int seed, float amount, float scale = 8f)
    {
        ArgumentNullException.ThrowIfNull(t);
        scale = MathF.Max(1f, scale);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var n = (SmoothNoise(seed, x / scale, y / scale) * 0.7f + SmoothNoise(seed + 17, x / (scale * 0.35f), y / (scale * 0.35f)) * 0.3f) * 2f - 1f;
                var c = t.GetPixel(x, y);
                var k = 1f + n * amount;
                t.SetPixel(x, y, new Color(c.R * k, c.G * k, c.B * k, c.A));
            }
        }
        return Done(t);
    }

    /// <summary>
    /// Camouflage: <paramref name="count"/> soft-edged round blotches of roughly <paramref name="radius"/> texels,
    /// in the given colours in turn, over what is already painted (wrapping at the edges so the texture tiles).
    /// </summary>
    public static Texture CamoBlotches(Texture t, int seed, int count, float radius, params Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length == 0) return t;
        var rng = new Random(seed);
        for (var k = 0; k < count; k++)
        {
            var cx = rng.NextSingle() * t.Width;
            var cy = rng.NextSingle() * t.Height;
            var r = radius * (0.6f + rng.NextSingle() * 0.8f);
            var stretch = 0.6f + rng.NextSingle() * 0.8f;
            var color = colors[k % colors.Length];
            var reach = (int)MathF.Ceiling(r * 1.6f);
            for (var dy = -reach; dy <= reach; dy++)
            {
                for (var dx = -reach; dx <= reach; dx++)
                {
                    var wobble = SmoothNoise(seed + k, (cx + dx) / 6f, (cy + dy) / 6f) * 0.5f + 0.75f;
                    var d = MathF.Sqrt(dx * dx * stretch + dy * dy / stretch) / (r * wobble);
                    if (d >= 1f) continue;
                    var x = Mod((int)cx + dx, t.Width);
                    var y = Mod((int)cy + dy, t.Height);
                    t.SetPixel(x, y, d < 0.85f ? color : Color.Lerp(color, t.GetPixel(x, y), (d - 0.85f) / 0.15f));
                }
            }
        }
        return Done(t);
    }

    /// <summary>Smooth value noise in 0..1 at a point, repeatable for a seed.</summary>
    public static float SmoothNoise(int seed, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(seed, x0, y0);
        var b = Hash(seed, x0 + 1, y0);
        var c = Hash(seed, x0, y0 + 1);
        var d = Hash(seed, x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static int Mod(int v, int m) => ((v % m) + m) % m;

    /// <summary>
    /// Fills <paramref name="t"/> with white whose alpha is a round spot: solid out to <paramref name="core"/> of the
    /// radius, then falling to clear at the rim (<paramref name="steepness"/> above 1 keeps it solid longer), eased
    /// at both ends so neither the core's border nor the rim shows as a line.
    /// </summary>
    public static Texture SoftSpot(Texture t, float core, float steepness)
    {
        ArgumentNullException.ThrowIfNull(t);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var dx = (x + 0.5f) / t.Width * 2f - 1f;
                var dy = (y + 0.5f) / t.Height * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - MathF.Pow(MathF.Max(0f, d - core) / (1f - core), steepness), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        return Done(t);
    }

    private static Texture Done(Texture t)
    {
        t.MarkChanged();
        return t;
    }
}
