using System.Numerics;

namespace Trailhead.Game.Crane;

/// <summary>
/// Where a step of the crane wants the hook in the arm's plane: a span of reach and a span of height (metres, as
/// <see cref="CraneView.Arm"/>). The coach names buttons that, held, carry the hook into it. Pure arithmetic.
/// </summary>
internal readonly record struct ArmBox(float ReachMin, float ReachMax, float HeightMin, float HeightMax)
{
    /// <summary>A box <paramref name="reachBy"/> either side of <paramref name="reach"/> and from <paramref name="low"/> to <paramref name="high"/>.</summary>
    public static ArmBox Around(float reach, float reachBy, float low, float high) => new(reach - reachBy, reach + reachBy, low, high);

    public Vector2 Centre => new((ReachMin + ReachMax) / 2f, (HeightMin + HeightMax) / 2f);

    public bool Contains(Vector2 p) => p.X >= ReachMin && p.X <= ReachMax && p.Y >= HeightMin && p.Y <= HeightMax;

    /// <summary>
    /// The frames, counted from now, between which a hook at <paramref name="from"/> moving <paramref name="perFrame"/>
    /// each frame is inside the box; false when it never is from now on.
    /// </summary>
    public bool Crossing(Vector2 from, Vector2 perFrame, out float first, out float last)
    {
        first = 0f;
        last = float.PositiveInfinity;
        return Span(from.X, perFrame.X, ReachMin, ReachMax, ref first, ref last)
            && Span(from.Y, perFrame.Y, HeightMin, HeightMax, ref first, ref last)
            && first <= last;
    }

    // Narrows [first, last] to the frames at which from + n·step lies within [min, max] on one axis.
    private static bool Span(float from, float step, float min, float max, ref float first, ref float last)
    {
        if (MathF.Abs(step) < 1e-7f) return from >= min && from <= max;
        var a = (min - from) / step;
        var b = (max - from) / step;
        first = MathF.Max(first, MathF.Min(a, b));
        last = MathF.Min(last, MathF.Max(a, b));
        return true;
    }
}
