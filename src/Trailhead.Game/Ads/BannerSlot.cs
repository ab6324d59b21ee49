using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

/// <summary>The size kind of a banner slot.</summary>
internal enum BannerSlotSize
{
    Standard,
    MediumRectangle,
    FullAdaptive,
    CustomAdaptive,
    Smart,
}

/// <summary>
/// One banner slot of the ads manager: the banner it holds (if any), whether that banner has loaded, and whether it
/// is meant to be on screen.
/// </summary>
internal sealed class BannerSlot
{
    public BannerSlot(string name, BannerSlotSize size, BannerPosition position)
    {
        Name = name;
        Size = size;
        Position = position;
    }

    public string Name { get; }
    public BannerSlotSize Size { get; }
    public BannerPosition Position { get; }
    public IBannerView? View;
    public bool Loaded;
    public bool Showing;
}
