namespace Trailhead.Engine.Rendering;

/// <summary>
/// The rungs the automatic preset climbs and falls on, richest first: the presets themselves and the looks between
/// and below them. Going down, the cheap-to-lose parts go first (clouds and particles, then the sun's shadow map and
/// per-pixel light, then view distance), and the resolution is only cut below <see cref="ResolutionFloor"/> once
/// nothing else is left to cut: a smeared picture is the last resort. Built from the presets with <c>with</c>, so a
/// field added to a preset carries into the rungs made from it.
/// </summary>
public static class QualityLadder
{
    /// <summary>The lowest share of the window's resolution drawn while any other cut is still left.</summary>
    public static readonly float ResolutionFloor = GraphicsPreset.Low.ResolutionScale;

    private static readonly GraphicsPreset LowFarthest = GraphicsPreset.Low;
    private static readonly GraphicsPreset LowNearest = GraphicsPreset.Low with { Name = "low, 130 m", DrawDistance = 130f, Particles = 40 };

    // Each rung's growth is what it costs over the rung below it, as the frame bench's rung sweep measured it on a
    // software rasteriser at 1280x720 (the 90th percentile of a drive on level 11): there, per-pixel light and the
    // longer view are what cost, and a quarter more pixels hardly does. A machine where a step costs more finds out
    // on its first try (the governor measures every step up); one where it costs less is never held back by more
    // than these.
    private static readonly (GraphicsPreset Preset, double Growth)[] Steps =
    [
        (GraphicsPreset.High, 1.9),
        (GraphicsPreset.Medium, 1.05),
        (GraphicsPreset.Medium with { Name = "medium, contact shadows", SkyClouds = false, ShadowMapSize = 0, ShadowDistance = 0f, Particles = GraphicsPreset.Low.Particles }, 2.4),
        (GraphicsPreset.Low with { Name = "low at 100 %", ResolutionScale = 1f }, 1.06),
        (LowFarthest, 1.1),
        (GraphicsPreset.Low with { Name = "low, 170 m", DrawDistance = 170f, Particles = 80 }, 1.05),
        (LowNearest, 1.05),
        (LowNearest with { Name = "low at 62 %, 130 m", ResolutionScale = 0.62f }, 1.05),
        (LowNearest with { Name = "low at 50 %, 130 m", ResolutionScale = 0.5f }, 1),
    ];

    private static readonly GraphicsPreset[] Presets = Array.ConvertAll(Steps, s => s.Preset);

    /// <summary>Every rung, richest first.</summary>
    public static IReadOnlyList<GraphicsPreset> Rungs => Presets;

    /// <summary>The cheapest rung's index.</summary>
    public static int Lowest => Presets.Length - 1;

    /// <summary>
    /// About how much more a frame costs one rung up from <paramref name="rung"/> than at it (1 at the top): the
    /// governor only climbs when the frames it sees, grown by this, would still fit the budget.
    /// </summary>
    public static double GrowthAbove(int rung) => rung <= 0 ? 1 : Steps[Math.Min(rung, Lowest) - 1].Growth;

    /// <summary>The rung of <paramref name="preset"/> (one of the presets themselves), or the top one when it has none.</summary>
    public static int IndexOf(GraphicsPreset preset)
    {
        for (var i = 0; i < Presets.Length; i++)
            if (ReferenceEquals(Presets[i], preset)) return i;
        return 0;
    }
}
