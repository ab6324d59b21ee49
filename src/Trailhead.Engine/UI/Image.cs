using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// A filled rectangle of its <see cref="UIRect"/>: a colour (a panel), optionally with rounded corners, or a
/// texture tinted by <see cref="Color"/>. While <see cref="Component.Enabled"/> is false it is neither drawn nor
/// hit: a button whose image is disabled takes no taps. <see cref="FillAmount"/> below 1 draws only the left part
/// (progress bars).
/// </summary>
public sealed partial class Image : Component
{
    private float _fillAmount = 1f;

    /// <summary>Fill colour, or the tint of the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in reference units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline drawn inside the edge, in reference units (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black.WithAlpha(0.35f);

    /// <summary>Keeps the texture's width-to-height ratio inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Share of the width drawn from the left edge, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches the pointer (and so blocks controls under it). On by default.</summary>
    public bool RaycastTarget { get; set; } = true;
}
