using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// A tiling grey noise texture for the sky's clouds, made once on the CPU so the sky shader only samples it. Making it
/// takes tens of milliseconds: <see cref="Prepare"/> makes it ahead on any thread (a start-up's preparation), else the
/// first frame that draws a sky does.
/// </summary>
public static class CloudNoise
{
    private const int Size = 256;
    private static readonly Lazy<Texture> Made = new(Make);

    internal static Texture Texture => Made.Value;

    /// <summary>Makes the texture now if it is not made yet (thread-safe).</summary>
    public static void Prepare() => _ = Made.Value;

    /// <summary>The texture's GPU copy (window only).</summary>
    internal static Raylib_cs.Texture2D GpuTexture() => Texture.GpuTexture();

    private static Texture Make()
    {
        var t = new Texture(Size, Size, "cloud noise") { Wrap = WrapMode.Repeat, Filter = FilterMode.Bilinear };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Three octaves of value noise on lattices that divide the size, so the edges meet.
                var n = Periodic(x, y, 8) * 0.55f + Periodic(x, y, 16) * 0.3f + Periodic(x, y, 32) * 0.15f;
                t.SetPixel(x, y, new Color(n, n, n));
            }
        }
        t.MarkChanged();
        return t;
    }

    private static float Periodic(int x, int y, int cells)
    {
        var fx = x * cells / (float)Size;
        var fy = y * cells / (float)Size;
        int x0 = (int)fx, y0 = (int)fy;
        float u = fx - x0, v = fy - y0;
        u = u * u * (3f - 2f * u);
        v = v * v * (3f - 2f * v);
        float a = Lattice(x0, y0, cells), b = Lattice(x0 + 1, y0, cells), c = Lattice(x0, y0 + 1, cells), d = Lattice(x0 + 1, y0 + 1, cells);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    private static float Lattice(int x, int y, int cells) => TexturePainter.SmoothNoise(cells, x % cells, y % cells);
}
