using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>How the scene's ambient light is worked out.</summary>
public enum AmbientMode
{
    /// <summary>One colour from every side (<see cref="RenderSettings.AmbientLight"/>).</summary>
    Flat,

    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below, blended by the surface's normal.</summary>
    Trilight,
}

/// <summary>
/// The look of the whole scene: sky, ambient light, fog and graphics quality. Process-wide like the time scale;
/// the game changes it from the frame thread (weather, level environments, device check). <see cref="Reset"/>
/// restores the defaults.
/// </summary>
public static class RenderSettings
{
    private static int _quality = 2;
    private static Color _ambientSky;

    static RenderSettings() => Reset();

    /// <summary>
    /// Quality level: 0 or 2, set from the device's memory (other values clamp). With no <see cref="PresetOverride"/>
    /// it picks the preset: 0 gives <see cref="GraphicsPreset.Low"/>, 2 gives <see cref="GraphicsPreset.High"/>
    /// unless the GPU is a software renderer.
    /// </summary>
    public static int QualityLevel
    {
        get => _quality;
        set => _quality = value <= 0 ? 0 : 2;
    }

    /// <summary>
    /// Whether the GPU is a software rasteriser. The window host guesses it before the window opens and corrects it
    /// from the driver's renderer name once the window is open.
    /// </summary>
    public static bool SoftwareRenderer { get; set; }

    /// <summary>
    /// A preset that wins over the automatic choice (the command line's --graphics, a frame-time watcher stepping
    /// down or up); null leaves the choice to <see cref="QualityLevel"/> and <see cref="SoftwareRenderer"/>.
    /// </summary>
    public static GraphicsPreset? PresetOverride { get; set; }

    /// <summary>The preset in force now: the override, else the frame-budget governor's rung (from the automatic choice).</summary>
    public static GraphicsPreset Preset => PresetOverride ?? QualityGovernor.Current;

    /// <summary>Whether the window asks for 4× multisampling when it opens.</summary>
    public static bool MultiSampling => Preset.MultiSampling;

    /// <summary>Share of the window's width and height the 3D world is drawn at, then scaled up.</summary>
    public static float ResolutionScale => Preset.ResolutionScale;

    /// <summary>Metres beyond which renderers are skipped and the far plane is put.</summary>
    public static float DrawDistance => Preset.DrawDistance;

    /// <summary>Whether cloud layers are drawn in the sky.</summary>
    public static bool SkyClouds => Preset.SkyClouds;

    /// <summary>The sky drawn behind cameras that clear to the sky; a <see cref="SkyMaterial"/> draws its gradient, any other material its colour. Null: the camera's background colour.</summary>
    public static Material? Skybox { get; set; }

    public static AmbientMode AmbientMode { get; set; }

    /// <summary>
    /// The flat ambient colour. It is the same value as <see cref="AmbientSkyColor"/>, so setting it also changes the
    /// sky part of three-colour ambient. Alpha is ignored.
    /// </summary>
    public static Color AmbientLight
    {
        get => _ambientSky;
        set => _ambientSky = value;
    }

    /// <summary>Ambient from above in <see cref="AmbientMode.Trilight"/> mode (same value as <see cref="AmbientLight"/>).</summary>
    public static Color AmbientSkyColor
    {
        get => _ambientSky;
        set => _ambientSky = value;
    }

    /// <summary>Ambient from the sides in <see cref="AmbientMode.Trilight"/> mode.</summary>
    public static Color AmbientEquatorColor { get; set; }

    /// <summary>Ambient from below in <see cref="AmbientMode.Trilight"/> mode.</summary>
    public static Color AmbientGroundColor { get; set; }

    public static bool FogEnabled { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Distance in metres where fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance in metres where fog hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>The defaults of a fresh scene: a day sky, trilight ambient, light haze; the quality level stays.</summary>
    public static void Reset()
    {
        Skybox = new SkyMaterial("default sky") { CloudCover = 0.35f };
        AmbientMode = AmbientMode.Trilight;
        _ambientSky = new Color(0.55f, 0.6f, 0.7f);
        AmbientEquatorColor = new Color(0.42f, 0.42f, 0.4f);
        AmbientGroundColor = new Color(0.25f, 0.22f, 0.18f);
        FogEnabled = true;
        FogColor = new Color(0.72f, 0.8f, 0.88f);
        FogStart = 80f;
        FogEnd = 520f;
    }
}
