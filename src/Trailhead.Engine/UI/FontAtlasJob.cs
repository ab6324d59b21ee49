using Raylib_cs;
using Trailhead.Engine.Core;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Trailhead.Engine.UI;

/// <summary>
/// A UI font's glyphs rasterised into an atlas image on a worker thread (no GL needed), started before the window
/// opens so it runs beside the window's creation, mipmaps included; <see cref="Finish"/> then only uploads the atlas.
/// Loading the two UI fonts in the first frame, with the driver making the mipmaps, took 190–200 ms of it here.
/// </summary>
internal sealed unsafe class FontAtlasJob
{
    private const int Padding = 4; // what raylib's own loader leaves around each glyph
    private readonly Task<Rasterised?> _work;
    private readonly int _size;

    private sealed record Rasterised(nint Glyphs, nint Recs, RlImage Atlas, int Count);

    public FontAtlasJob(string path, int size, int[] codepoints)
    {
        Path = path;
        _size = size;
        _work = Task.Run(() => Rasterise(path, size, codepoints));
    }

    public string Path { get; }

    private static Rasterised? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // The mipmap chain is made here too: on a software renderer the driver's own took far longer than
            // rasterising, and it was the first frame's.
            Raylib.ImageMipmaps(&atlas);
            return new Rasterised((nint)glyphs, (nint)recs, atlas, codepoints.Length);
        }
    }

    /// <summary>
    /// On the frame thread with the window open: the font with its atlas uploaded, or false when the file is missing
    /// or not a font (the reason goes to the log). Waits for the rasterising if it is still running; it began before
    /// the window opened, so what is left is never longer than loading the font here.
    /// </summary>
    public bool Finish(out RlFont font)
    {
        font = default;
        Rasterised? r;
        try
        {
            r = _work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"UI font {Path} could not be read ({e.Message}); using the built-in font");
            return false;
        }
        if (r is null)
        {
            Log.Warning(File.Exists(Path) ? $"UI font {Path} could not be loaded; using the built-in font" : $"UI font {Path} is missing; using the built-in font");
            return false;
        }
        font = new RlFont
        {
            BaseSize = _size,
            GlyphCount = r.Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
            Recs = (Rectangle*)r.Recs,
            Glyphs = (GlyphInfo*)r.Glyphs,
        };
        Raylib.UnloadImage(r.Atlas);
        if (font.Texture.Id != 0) return true;
        Log.Warning($"UI font {Path} could not be uploaded; using the built-in font");
        return false;
    }
}
