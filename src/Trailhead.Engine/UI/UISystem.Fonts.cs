using Raylib_cs;
using Trailhead.Engine.Core;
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

    private void EnsureFonts()
    {
        if (_fontsTried) return;
        _fontsTried = true;
        _regularLoaded = TryLoad(Path.Combine(FontFolder, "DejaVuSans.ttf"), out _regular);
        _boldLoaded = TryLoad(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), out _bold);
        if (_regularLoaded) Painter.Font = new Font(_regular);
    }

    /// <summary>Loads Latin-1 (32–126, 160–255) with a smooth filter; false (the built-in font is used) when the file is missing or bad.</summary>
    private static bool TryLoad(string path, out Raylib_cs.Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            Log.Warning($"UI font {path} is missing; using the built-in font");
            return false;
        }
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        font = Raylib.LoadFontEx(path, FontAtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"UI font {path} could not be loaded; using the built-in font");
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        DrawRecording.FontLoaded(font, path, FontAtlasSize);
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
