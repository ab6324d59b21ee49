using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>How a tween moves from its start value to its end value over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    InOutSine,
    /// <summary>Overshoots a little and settles (panels popping in).</summary>
    OutBack,
    /// <summary>Holds the start value until the end, then jumps (texture flips, switches).</summary>
    Step,
}

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
internal static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = MathX.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.Step: return t >= 1f ? 1f : 0f;
            default: return t;
        }
    }
}
