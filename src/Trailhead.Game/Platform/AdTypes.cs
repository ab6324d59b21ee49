namespace Trailhead.Game.Platform;

/// <summary>Anchor of a banner on the screen.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>Which family a banner size belongs to.</summary>
internal enum BannerSizeKind
{
    /// <summary>320 × 50.</summary>
    Standard,

    /// <summary>300 × 250.</summary>
    MediumRectangle,

    /// <summary>Anchored adaptive for the current orientation, of a given width (height chosen by the network).</summary>
    AnchoredAdaptive,

    /// <summary>Chosen by the network from the screen.</summary>
    Smart,
}

/// <summary>
/// A banner size as the ad network understands it, in its size units (a unit is a window pixel at 1280 × 720).
/// For <see cref="BannerSizeKind.AnchoredAdaptive"/> a <see cref="Width"/> of <see cref="FullWidth"/> means the whole
/// screen width.
/// </summary>
internal readonly record struct BannerSize(BannerSizeKind Kind, int Width, int Height)
{
    /// <summary>Width value meaning "as wide as the screen".</summary>
    public const int FullWidth = -1;

    public static readonly BannerSize Banner = new(BannerSizeKind.Standard, 320, 50);
    public static readonly BannerSize MediumRectangle = new(BannerSizeKind.MediumRectangle, 300, 250);
    public static readonly BannerSize SmartBanner = new(BannerSizeKind.Smart, FullWidth, 0);

    public override string ToString() => Kind switch
    {
        BannerSizeKind.Standard => "standard",
        BannerSizeKind.MediumRectangle => "medium rectangle",
        BannerSizeKind.Smart => "smart",
        _ => Width == FullWidth ? "full-width adaptive" : $"{Width}-wide adaptive",
    };
}

/// <summary>An ad request. Every load sends a new, empty one (no keywords, no extras).</summary>
public sealed class AdRequest
{
}

/// <summary>What the network reports when a load, a show or a consent step fails.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>Parameters of a consent information update.</summary>
internal sealed class ConsentRequestParameters
{
    /// <summary>True when the player is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}

/// <summary>The reward a rewarded ad hands out when the player watched it.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>The network's report when initialization completes (the game ignores what it says).</summary>
internal sealed class AdInitStatus
{
    public AdInitStatus(string summary) => Summary = summary;

    public string Summary { get; }
}
