/*
 * Follows banner slots through the manager: choosing an id, loading, hiding, showing again and
 * failing. The fake network lists banners in the order they were created and keeps destroyed ones,
 * so tests pick them by index and use the count to tell a new banner from a reused one. A banner
 * is answered only when the test raises its loaded or failed event, which leaves room to act while
 * the load is still pending.
 */
using Trailhead.Game.Ads;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Tests.Ads;

[Collection("World")]
public class BannerTests
{
    [Fact]
    public void BannerIdsRotateOverTheListWithTheSampleForAnEmptyEntry()
    {
        using var rig = new AdsRig(m => m.admobBannerIds = ["A", "", "B"]);
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        rig.Ads.ShowBanner(BannerSlotIndex.Bottom);
        rig.Ads.ShowBanner(BannerSlotIndex.SmartTop);
        rig.Ads.ShowBanner(BannerSlotIndex.RectangleCenter);
        // The four shows use entries 0, 1, 2 and then 0 again. The empty entry still takes its
        // turn and is replaced by the sample id, and the counter ends at 1, the entry for the next
        // new banner.
        Assert.Equal(["A", SampleAdIds.Banner, "B", "A"], rig.Fake.Banners.Select(b => b.AdUnitId));
        Assert.Equal(1, rig.Ads.bannerInc);
    }

    [Fact]
    public void TestAdsUseTheSampleIdAndLeaveTheRotationAlone()
    {
        using var rig = new AdsRig(m =>
        {
            m.admobBannerIds = ["A", "B"];
            m.ShowTestAds = true;
        });
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        rig.Ads.ShowBanner(BannerSlotIndex.FullAdaptiveBottom);
        Assert.All(rig.Fake.Banners, b => Assert.Equal(SampleAdIds.Banner, b.AdUnitId));
        Assert.Equal(0, rig.Ads.bannerInc);
    }

    [Fact]
    public void APositionHideDuringLoadingDoesNotLast()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        // Hiding clears the showing flag, but the load answer sets it again. A caller that wants
        // the banner to stay away has to hide it once more after it has loaded.
        rig.Ads.HideBannersAt(BannerPosition.Top);
        Assert.False(rig.Ads.BannerShowing(BannerSlotIndex.Top));
        rig.Fake.Banners[0].RaiseLoaded();
        Assert.True(rig.Ads.BannerLoaded(BannerSlotIndex.Top));
        Assert.True(rig.Ads.BannerShowing(BannerSlotIndex.Top));
    }

    [Fact]
    public void ShowHideShowBringsBackTheSameBannerWithoutANewLoad()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowBanner(BannerSlotIndex.TopRight);
        var banner = rig.Fake.Banners[0];
        banner.RaiseLoaded();
        rig.Ads.HideBannersAt(BannerPosition.TopRight);
        Assert.False(banner.IsVisible);
        // Hiding keeps the loaded banner in its slot, so this show only makes it visible again;
        // the load count of 1 proves that no second request went out.
        rig.Ads.ShowBanner(BannerSlotIndex.TopRight);
        Assert.Single(rig.Fake.Banners);
        Assert.Equal(1, banner.LoadCount);
        Assert.True(banner.IsVisible);
        Assert.True(rig.Ads.BannerShowing(BannerSlotIndex.TopRight));
    }

    [Fact]
    public void ASecondShowBeforeTheLoadReplacesThePendingBannerWithTheNextId()
    {
        using var rig = new AdsRig(m => m.admobBannerIds = ["A", "B"]);
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        // The first banner has not loaded, so there is nothing to bring back: it is destroyed and
        // a new one takes the next id in the rotation, "B".
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        Assert.Equal(2, rig.Fake.Banners.Count);
        Assert.True(rig.Fake.Banners[0].IsDestroyed);
        Assert.Equal("B", rig.Fake.Banners[1].AdUnitId);
        Assert.Same(rig.Fake.Banners[1], rig.Ads.BannerView(BannerSlotIndex.Top));
        // The replaced banner's late answer changes nothing.
        rig.Fake.Banners[0].RaiseLoaded();
        Assert.False(rig.Ads.BannerLoaded(BannerSlotIndex.Top));
    }

    [Fact]
    public void AFailedLoadClearsTheFlagsAndTheNextShowCreatesANewBanner()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowBanner(BannerSlotIndex.SmartBottom);
        rig.Fake.Banners[0].RaiseLoaded();
        // The failure comes after a success, so both flags were already set. If they stayed set,
        // the next show would take the slot for a loaded one and create no new banner.
        rig.Fake.Banners[0].RaiseLoadFailed();
        Assert.False(rig.Ads.BannerLoaded(BannerSlotIndex.SmartBottom));
        Assert.False(rig.Ads.BannerShowing(BannerSlotIndex.SmartBottom));
        rig.Ads.ShowBanner(BannerSlotIndex.SmartBottom);
        Assert.Equal(2, rig.Fake.Banners.Count);
    }

    [Fact]
    public void TopHideHidesEveryTopSlotAndNothingElse()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        rig.Ads.ShowBanner(BannerSlotIndex.SmartTop);
        rig.Ads.ShowBanner(BannerSlotIndex.Bottom);
        foreach (var b in rig.Fake.Banners) b.RaiseLoaded();
        Assert.All(rig.Fake.Banners, b => Assert.True(b.IsVisible));

        // Top and SmartTop are separate slots that share one position, so a single hide must reach
        // both.
        rig.Ads.HideBannersAt(BannerPosition.Top);
        Assert.False(rig.Fake.Banners[0].IsVisible);
        Assert.False(rig.Fake.Banners[1].IsVisible);
        Assert.True(rig.Fake.Banners[2].IsVisible);
        // The loaded flag survives the hide, which is what lets a later show reuse the banner.
        Assert.True(rig.Ads.BannerLoaded(BannerSlotIndex.Top));
        Assert.True(rig.Ads.BannerShowing(BannerSlotIndex.Bottom));
    }

    [Fact]
    public void HideAllBeforeAnyBannerOnlyClearsFlags()
    {
        using var rig = new AdsRig();
        // No slot holds a banner yet, so both kinds of hide must cope with empty slots and must
        // not create anything.
        rig.Ads.hideAllAdmobBanners();
        rig.Ads.HideBannersAt(BannerPosition.TopRight);
        Assert.Empty(rig.Fake.Banners);
        Assert.False(rig.Ads.BannerShowing(BannerSlotIndex.TopRight));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(500)]
    public void AdaptiveSlotsAskForTheAnchoredAdaptiveSize(int width)
    {
        using var rig = new AdsRig();
        // The width doubles as the choice of slot: -1 picks the full-width slot and is also the
        // width it asks for, while 500 picks the custom-width slot and matches the manager's
        // default setting, as the rig configures nothing.
        if (width < 0) rig.Ads.ShowBanner(BannerSlotIndex.FullAdaptiveCentre);
        else rig.Ads.ShowBanner(BannerSlotIndex.CustomWidthAdaptiveTopLeft);
        var b = rig.Fake.Banners[0];
        Assert.Equal(BannerSizeKind.AnchoredAdaptive, b.Size.Kind);
        Assert.Equal(width, b.Size.Width);
        b.RaiseLoaded();
        // One of these two slots already holds the loaded banner and reuses it, and the other
        // creates its own, so both rows end with two banners.
        rig.Ads.ShowBanner(BannerSlotIndex.FullAdaptiveCentre);
        rig.Ads.ShowBanner(BannerSlotIndex.CustomWidthAdaptiveTopLeft);
        Assert.Equal(2, rig.Fake.Banners.Count);
    }
}
