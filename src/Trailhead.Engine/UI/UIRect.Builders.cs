using System.Numerics;

namespace Trailhead.Engine.UI;

public sealed partial class UIRect
{
    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public static UIRect Fill(float inset = 0f) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = new Vector2(-2f * inset, -2f * inset),
    };

    /// <summary>
    /// A fixed-size element anchored to one point of its parent (see <see cref="Anchors"/>), with its pivot at the
    /// same fraction of itself, so <c>At(Anchors.TopRight, new(-20, 20), size)</c> sits 20 units in from that corner.
    /// </summary>
    public static UIRect At(Vector2 anchor, Vector2 position, Vector2 size) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = anchor,
        AnchoredPosition = position,
        SizeDelta = size,
    };

    /// <summary>Stretches between two anchor fractions, then moves its top-left corner by <paramref name="offsetMin"/> and its bottom-right corner by <paramref name="offsetMax"/>.</summary>
    public static UIRect Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default) => new()
    {
        AnchorMin = anchorMin,
        AnchorMax = anchorMax,
        Pivot = new Vector2(0.5f, 0.5f),
        SizeDelta = offsetMax - offsetMin,
        AnchoredPosition = (offsetMin + offsetMax) * 0.5f,
    };
}
