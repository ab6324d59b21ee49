using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// A sky for <see cref="RenderSettings.Skybox"/>: a gradient from <see cref="TopColor"/> overhead through
/// <see cref="HorizonColor"/> to <see cref="BottomColor"/> below the horizon, with optional drifting clouds.
/// The game keeps one per weather (day, night, thunder) and swaps them.
/// </summary>
public sealed class SkyMaterial : Material
{
    public SkyMaterial(string name = "sky")
        : base(name)
    {
        Unlit = true;
    }

    private SkyMaterial(SkyMaterial source)
        : base(source)
    {
        TopColor = source.TopColor;
        HorizonColor = source.HorizonColor;
        BottomColor = source.BottomColor;
        CloudCover = source.CloudCover;
        CloudColor = source.CloudColor;
        CloudSpeed = source.CloudSpeed;
        SunSize = source.SunSize;
        SunlightTint = source.SunlightTint;
        AmbientScale = source.AmbientScale;
        Darkness = source.Darkness;
        Rain = source.Rain;
        AmbientTint = source.AmbientTint;
    }

    public Color TopColor { get; set; } = new(0.25f, 0.5f, 0.9f);
    public Color HorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color BottomColor { get; set; } = new(0.45f, 0.45f, 0.42f);

    /// <summary>Share of the sky covered by clouds, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; }

    public Color CloudColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>How fast the clouds drift, in sky widths per minute (roughly).</summary>
    public float CloudSpeed { get; set; } = 0.5f;

    /// <summary>Angular size of the sun disc drawn toward the light (0: none), in degrees.</summary>
    public float SunSize { get; set; }

    /// <summary>
    /// What reaches the ground of the scene's light under this sky: multiplied with the light's colour (a night sky
    /// turns the sun into a faint blue moon, a storm dims it). White by default.
    /// </summary>
    public Color SunlightTint { get; set; } = Color.White;

    /// <summary>Multiplier on the ambient light under this sky (1 by default; a night is far darker than its ambient grey alone).</summary>
    public float AmbientScale { get; set; } = 1f;

    /// <summary>Colour the ambient light takes under this sky (white by default; a storm's is a cold blue grey).</summary>
    public Color AmbientTint { get; set; } = Color.White;

    /// <summary>How dark the world is under this sky, 0 (day) to 1 (night): lamps that shine only in the dark scale with it.</summary>
    public float Darkness { get; set; }

    /// <summary>How hard it rains under this sky, 0 (dry) to 1 (a downpour): the renderer draws streaks (and splashes) round the camera.</summary>
    public float Rain { get; set; }

    public override Material Clone() => new SkyMaterial(this);
}
