using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel: crisp pixels.</summary>
    Point,

    /// <summary>Blend of the four nearest texels of the nearest smaller copy (mipmap) for the distance.</summary>
    Bilinear,

    /// <summary>Like <see cref="Bilinear"/>, also blending between the two nearest mipmaps: smoother far away, dearer on a software renderer.</summary>
    Trilinear,
}

/// <summary>What a texture shows outside 0..1.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}

/// <summary>
/// An RGBA image with 8 bits a channel, kept on the CPU (<see cref="Pixels"/>, row 0 at the top) and uploaded to the
/// GPU the first time the window draws it, and again after <see cref="MarkChanged"/>. Headless nothing is uploaded.
/// Paint it on any thread before it is first drawn; after that, change it on the frame thread only.
/// </summary>
public partial class Texture
{
    private static Texture? _white;

    /// <summary>A transparent-black texture of the given size (use <see cref="TexturePainter"/> to paint it).</summary>
    public Texture(int width, int height, string name = "texture")
        : this(width, height, name, allocatePixels: true)
    {
    }

    private protected Texture(int width, int height, string name, bool allocatePixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1×1, got {width}×{height}");
        Width = width;
        Height = height;
        Name = name;
        Pixels = allocatePixels ? new byte[width * height * 4] : [];
    }

    /// <summary>A 1×1 white texture: what a material without a main texture samples.</summary>
    public static Texture White => _white ??= MakeWhite();

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>RGBA bytes, row by row from the top; empty for a <see cref="RenderTexture"/>.</summary>
    public byte[] Pixels { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public WrapMode Wrap { get; set; } = WrapMode.Repeat;

    /// <summary>True for textures that cameras draw into; their image exists only on the GPU.</summary>
    public virtual bool IsRenderTarget => false;

    /// <summary>Increases on every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one texel; call <see cref="MarkChanged"/> when done painting a drawn texture.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
    }

    /// <summary>Tells the texture its pixels changed: the GPU copy is refreshed before the next draw.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Texture '{Name}' {Width}×{Height}";

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || Pixels.Length == 0)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside texture '{Name}' {Width}×{Height}");
        return (y * Width + x) * 4;
    }

    private static Texture MakeWhite()
    {
        var t = new Texture(1, 1, "white") { Filter = FilterMode.Point };
        t.SetPixel(0, 0, Color.White);
        return t;
    }
}
