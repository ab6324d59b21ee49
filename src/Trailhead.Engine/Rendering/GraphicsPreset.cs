namespace Trailhead.Engine.Rendering;

/// <summary>
/// One graphics preset: everything the renderer scales with the machine. A plain value; <see cref="All"/> lists the
/// presets from cheapest to richest so a frame-time watcher can step one down or up (<see cref="Cheaper"/>,
/// <see cref="Richer"/>) and hand the result to <see cref="RenderSettings.Preset"/>.
/// </summary>
/// <param name="Name">"low", "medium" or "high": what the command line and the log call it.</param>
/// <param name="ResolutionScale">Share of the window's width and height the 3D world is drawn at, then scaled up.</param>
/// <param name="MultiSampling">Whether the window asks for 4× multisampling when it opens (fixed from then on).</param>
/// <param name="DrawDistance">Metres beyond which renderers are skipped and the far plane is put.</param>
/// <param name="SkyClouds">Whether cloud layers are drawn in the sky.</param>
/// <param name="PerPixelLighting">Light, highlights and headlights worked out per pixel instead of per vertex.</param>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map; 0 draws soft contact shadows under objects instead.</param>
/// <param name="ShadowDistance">Half the side in metres of the square around the camera the sun's shadow map covers.</param>
/// <param name="Particles">Most particles alive at once (dust, splashes, exhaust); extra ones are not emitted.</param>
public sealed record GraphicsPreset(
    string Name, float ResolutionScale, bool MultiSampling, float DrawDistance, bool SkyClouds,
    bool PerPixelLighting, int ShadowMapSize, float ShadowDistance, int Particles)
{
    /// <summary>For software renderers and small machines: reduced resolution, per-vertex light, contact shadows.</summary>
    public static readonly GraphicsPreset Low = new("low", 0.75f, false, 220f, false, false, 0, 0f, 160);

    /// <summary>Full resolution with per-pixel light and a sun shadow map, without multisampling.</summary>
    public static readonly GraphicsPreset Medium = new("medium", 1f, false, 400f, true, true, 1024, 35f, 320);

    /// <summary>Everything: multisampling, a sharper and wider shadow map, the longest view.</summary>
    public static readonly GraphicsPreset High = new("high", 1f, true, 600f, true, true, 2048, 55f, 600);

    /// <summary>Every preset, cheapest first.</summary>
    public static IReadOnlyList<GraphicsPreset> All { get; } = [Low, Medium, High];

    /// <summary>Whether the sun casts real shadows (a shadow map) rather than contact shadows.</summary>
    public bool SunShadows => ShadowMapSize > 0;

    /// <summary>
    /// The automatic choice: low on a software renderer or when the quality level (set from the device's memory) is
    /// 0, high otherwise.
    /// </summary>
    public static GraphicsPreset Automatic(int qualityLevel, bool softwareRenderer) =>
        softwareRenderer || qualityLevel <= 0 ? Low : High;

    /// <summary>The preset named <paramref name="name"/> (any case), or null.</summary>
    public static GraphicsPreset? Named(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The next cheaper preset, or this one when it is the cheapest.</summary>
    public GraphicsPreset Cheaper() => Step(-1);

    /// <summary>The next richer preset, or this one when it is the richest.</summary>
    public GraphicsPreset Richer() => Step(+1);

    private GraphicsPreset Step(int by)
    {
        var list = All;
        var i = 0;
        while (i < list.Count && !ReferenceEquals(list[i], this) && list[i] != this) i++;
        if (i == list.Count) return this;
        return list[Math.Clamp(i + by, 0, list.Count - 1)];
    }

    /// <summary>
    /// Whether a GPU's renderer name (the driver's own string) is a software rasteriser: Mesa's llvmpipe, softpipe
    /// and swrast, Windows' basic render driver and GDI fallback, SwiftShader.
    /// </summary>
    public static bool IsSoftwareRendererName(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        string[] marks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "basic render", "gdi generic", "swiftshader"];
        foreach (var m in marks)
            if (renderer.Contains(m, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
