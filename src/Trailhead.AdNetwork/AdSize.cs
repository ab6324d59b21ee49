namespace Trailhead.AdNetwork;

/// <summary>
/// A banner size in the network's size units. One unit is one window pixel at a 1280 × 720 window; banners scale
/// with the window beyond that. Width <see cref="FullWidth"/> means as wide as the screen.
/// </summary>
public sealed record AdSize(AdSize.SizeKind Kind, int Width, int Height)
{
    public enum SizeKind
    {
        Standard,
        MediumRectangle,
        AnchoredAdaptive,
        Smart,
    }

    /// <summary>Width meaning "the whole screen width".</summary>
    public const int FullWidth = -1;

    /// <summary>Reference window the size units are measured against.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public static readonly AdSize Banner = new(SizeKind.Standard, 320, 50);
    public static readonly AdSize MediumRectangle = new(SizeKind.MediumRectangle, 300, 250);

    /// <summary>Full screen width, 50 high (32 on short screens).</summary>
    public static readonly AdSize SmartBanner = new(SizeKind.Smart, FullWidth, 0);

    /// <summary>The anchored adaptive size for the current orientation with <paramref name="width"/> units (or <see cref="FullWidth"/>).</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        if (width != FullWidth && width <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a banner needs a positive width");
        var w = width == FullWidth ? (int)ReferenceWidth : width;
        // Landscape: about an eighth of the width, between the standard and the tall banner heights.
        return new AdSize(SizeKind.AnchoredAdaptive, width, Math.Clamp(w / 8, 50, 90));
    }

    /// <summary>Size in window pixels for a window of <paramref name="screenW"/> × <paramref name="screenH"/>.</summary>
    public (float W, float H) ToPixels(float screenW, float screenH)
    {
        var scale = Scale(screenW, screenH);
        var w = Width == FullWidth ? screenW : Width * scale;
        var h = Kind == SizeKind.Smart ? (screenH / scale < 400 ? 32 : 50) * scale : Height * scale;
        return (MathF.Min(w, screenW), MathF.Min(h, screenH));
    }

    /// <summary>Pixels per size unit for a window.</summary>
    public static float Scale(float screenW, float screenH) => MathF.Max(0.25f, MathF.Min(screenW / ReferenceWidth, screenH / ReferenceHeight));

    public override string ToString() => Kind switch
    {
        SizeKind.Smart => "smart",
        SizeKind.AnchoredAdaptive => Width == FullWidth ? "adaptive, full width" : $"adaptive {Width}×{Height}",
        _ => $"{Width}×{Height}",
    };
}
