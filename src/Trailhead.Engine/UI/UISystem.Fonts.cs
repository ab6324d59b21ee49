using Raylib_cs;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Font = Trailhead.Engine.Drawing.Font;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private const int FontAtlasSize = 64;
    private bool _fontsTried;
    private Raylib_cs.Font _regular;
    private Raylib_cs.Font _bold;
    private bool _regularLoaded;
    private bool _boldLoaded;

    /// <summary>Folder the UI fonts are read from (the build copies them beside the program).</summary>
    public static string FontFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    internal Raylib_cs.Font RegularFont => _regularLoaded ? _regular : Raylib.GetFontDefault();

    internal Raylib_cs.Font BoldFont => _boldLoaded ? _bold : RegularFont;

    private static FontAtlasJob? _regularJob, _boldJob;

    /// <summary>
    /// Starts rasterising the UI fonts on worker threads (the window host calls this before it opens the window, so
    /// the first frame only uploads them). Calling it again before they are used does nothing.
    /// </summary>
    public static void PrepareFonts()
    {
        var codepoints = Latin1();
        _regularJob ??= new FontAtlasJob(Path.Combine(FontFolder, "DejaVuSans.ttf"), FontAtlasSize, codepoints);
        _boldJob ??= new FontAtlasJob(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), FontAtlasSize, codepoints);
    }

    private void EnsureFonts()
    {
        if (_fontsTried) return;
        _fontsTried = true;
        PrepareFonts();
        _regularLoaded = TryLoad(_regularJob!, out _regular);
        _boldLoaded = TryLoad(_boldJob!, out _bold);
        _regularJob = _boldJob = null;
        if (_regularLoaded) Painter.Font = new Font(_regular);
    }

    /// <summary>The few signs beyond Latin-1 the screens use: the record stars (★) and the tick of a beaten time (✓).</summary>
    public const char StarSign = '\u2605', TickSign = '\u2713';

    /// <summary>Latin-1 (32–126 and 160–255) and the screens' signs.</summary>
    private static int[] Latin1()
    {
        var codepoints = new int[95 + 96 + 2];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        codepoints[^2] = StarSign;
        codepoints[^1] = TickSign;
        return codepoints;
    }

    /// <summary>Latin-1 with a smooth filter; false (the built-in font is used) when the file is missing or bad.</summary>
    private static bool TryLoad(FontAtlasJob job, out Raylib_cs.Font font)
    {
        if (!job.Finish(out font)) return false;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        DrawRecording.FontLoaded(font, job.Path, FontAtlasSize);
        return true;
    }

    private void UnloadFonts()
    {
        if (_regularLoaded && WindowHost.IsWindowOpen) Raylib.UnloadFont(_regular);
        if (_boldLoaded && WindowHost.IsWindowOpen) Raylib.UnloadFont(_bold);
        if (_regularLoaded) Painter.Font = null;
        _regularLoaded = _boldLoaded = false;
        _fontsTried = false;
    }
}
