namespace Trailhead.Game.Ads;

/// <summary>Indexes of the 25 banner slots in the ad manager's slot table, for the indexed core (<see cref="AdsManager.ShowBanner"/>).</summary>
internal static class BannerSlotIndex
{
    public const int
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomRight = 5,
        Center = 6,
        RectangleTop = 7,
        RectangleBottom = 8,
        RectangleTopLeft = 9,
        RectangleTopRight = 10,
        RectangleBottomLeft = 11,
        RectangleBottomRight = 12,
        RectangleCenter = 13,
        FullAdaptiveCentre = 14,
        FullAdaptiveTop = 15,
        FullAdaptiveBottom = 16,
        CustomWidthAdaptiveTop = 17,
        CustomWidthAdaptiveTopLeft = 18,
        CustomWidthAdaptiveTopRight = 19,
        CustomWidthAdaptiveBottom = 20,
        CustomWidthAdaptiveBottomLeft = 21,
        CustomWidthAdaptiveBottomRight = 22,
        SmartTop = 23,
        SmartBottom = 24;

    /// <summary>How many banner slots there are.</summary>
    public const int Count = 25;
}
