using Raylib_cs;

namespace Trailhead.Engine.UI;

/// <summary>
/// How wide the UI font's glyphs are, read from the font file without a window (no GL needed), so layouts measured
/// headless (layout checks) see the widths the window draws. A glyph's advance at the file's base size is kept for
/// Latin-1; a missing or damaged file leaves an estimate a little wider than the font.
/// </summary>
internal sealed unsafe class FontMetrics
{
    private const int BaseSize = 64, First = 32, Last = 255;
    private const float EstimatedAdvance = 0.62f;
    private readonly float[]? _advance;

    private static FontMetrics? s_regular, s_bold;

    private FontMetrics(string path)
    {
        if (!File.Exists(path)) return;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        var count = Last - First + 1;
        var codepoints = new int[count];
        for (var i = 0; i < count; i++) codepoints[i] = First + i;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, count, FontType.Default);
            if (glyphs == null) return;
            _advance = new float[count];
            for (var i = 0; i < count; i++)
                _advance[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width + glyphs[i].OffsetX;
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    public static FontMetrics Of(bool bold) => bold
        ? s_bold ??= new FontMetrics(Path.Combine(UISystem.FontFolder, "DejaVuSans-Bold.ttf"))
        : s_regular ??= new FontMetrics(Path.Combine(UISystem.FontFolder, "DejaVuSans.ttf"));

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels, spaced as the window spaces it.</summary>
    public float Measure(string text, float size)
    {
        if (text.Length == 0) return 0f;
        var width = 0f;
        foreach (var c in text)
            width += _advance is not null && c >= First && c <= Last ? _advance[c - First] / BaseSize : EstimatedAdvance;
        return width * size + (text.Length - 1) * UIDraw.Spacing(size);
    }
}
