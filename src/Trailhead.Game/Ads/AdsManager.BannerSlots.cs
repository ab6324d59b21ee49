using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The 25 banner slots: their sizes and positions, in the order the named members of AdsManager.Surface.cs index them.
public sealed partial class AdsManager
{
    /// <summary>The banner slots in declaration order.</summary>
    private readonly BannerSlot[] _bannerSlots =
    [
        new("bannerViewTop", BannerSlotSize.Standard, BannerPosition.Top),
        new("bannerViewBottom", BannerSlotSize.Standard, BannerPosition.Bottom),
        new("bannerViewTopLeft", BannerSlotSize.Standard, BannerPosition.TopLeft),
        new("bannerViewTopRight", BannerSlotSize.Standard, BannerPosition.TopRight),
        new("bannerViewBottomLeft", BannerSlotSize.Standard, BannerPosition.BottomLeft),
        new("bannerViewBottomRight", BannerSlotSize.Standard, BannerPosition.BottomRight),
        new("bannerViewCenter", BannerSlotSize.Standard, BannerPosition.Center),
        new("bannerViewRectangleTop", BannerSlotSize.MediumRectangle, BannerPosition.Top),
        new("bannerViewRectangleBottom", BannerSlotSize.MediumRectangle, BannerPosition.Bottom),
        new("bannerViewRectangleTopLeft", BannerSlotSize.MediumRectangle, BannerPosition.TopLeft),
        new("bannerViewRectangleTopRight", BannerSlotSize.MediumRectangle, BannerPosition.TopRight),
        new("bannerViewRectangleBottomLeft", BannerSlotSize.MediumRectangle, BannerPosition.BottomLeft),
        new("bannerViewRectangleBottomRight", BannerSlotSize.MediumRectangle, BannerPosition.BottomRight),
        new("bannerViewRectangleCenter", BannerSlotSize.MediumRectangle, BannerPosition.Center),
        new("bannerViewFullAdaptiveCentre", BannerSlotSize.FullAdaptive, BannerPosition.Center),
        new("bannerViewFullAdaptiveTop", BannerSlotSize.FullAdaptive, BannerPosition.Top),
        new("bannerViewFullAdaptiveBottom", BannerSlotSize.FullAdaptive, BannerPosition.Bottom),
        new("bannerViewCustomWidthAdaptiveTop", BannerSlotSize.CustomAdaptive, BannerPosition.Top),
        new("bannerViewCustomWidthAdaptiveTopLeft", BannerSlotSize.CustomAdaptive, BannerPosition.TopLeft),
        new("bannerViewCustomWidthAdaptiveTopRight", BannerSlotSize.CustomAdaptive, BannerPosition.TopRight),
        new("bannerViewCustomWidthAdaptiveBottom", BannerSlotSize.CustomAdaptive, BannerPosition.Bottom),
        new("bannerViewCustomWidthAdaptiveBottomLeft", BannerSlotSize.CustomAdaptive, BannerPosition.BottomLeft),
        new("bannerViewCustomWidthAdaptiveBottomRight", BannerSlotSize.CustomAdaptive, BannerPosition.BottomRight),
        new("bannerViewSmartTop", BannerSlotSize.Smart, BannerPosition.Top),
        new("bannerViewSmartBottom", BannerSlotSize.Smart, BannerPosition.Bottom),
    ];

    /// <summary>Whether banner slot <paramref name="index"/> holds a loaded banner.</summary>
    public bool BannerLoaded(int index) => _bannerSlots[index].Loaded;

    /// <summary>Whether banner slot <paramref name="index"/> is on screen.</summary>
    public bool BannerShowing(int index) => _bannerSlots[index].Showing;

    /// <summary>The banner view banner slot <paramref name="index"/> holds, or null.</summary>
    public IBannerView? BannerView(int index) => _bannerSlots[index].View;
}
