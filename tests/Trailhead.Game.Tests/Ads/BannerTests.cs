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
        rig.Ads.showAdMobBannerTop();
        rig.Ads.showAdMobBannerBottom();
        rig.Ads.showAdmobSmartBannerTop();
        rig.Ads.showAdMobRectangleBannerCenter();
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
        rig.Ads.showAdMobBannerTop();
        rig.Ads.showAdmobAdpativeBannerBottom();
        Assert.All(rig.Fake.Banners, b => Assert.Equal(SampleAdIds.Banner, b.AdUnitId));
        Assert.Equal(0, rig.Ads.bannerInc);
    }

    [Fact]
    public void APositionHideDuringLoadingDoesNotLast()
    {
        using var rig = new AdsRig();
        rig.Ads.showAdMobBannerTop();
        rig.Ads.hideAdmobTopBanner();
        Assert.False(rig.Ads.bannerViewTopShowing);
        rig.Fake.Banners[0].RaiseLoaded();
        Assert.True(rig.Ads.bannerViewTopLoaded);
        Assert.True(rig.Ads.bannerViewTopShowing);
    }

    [Fact]
    public void ShowHideShowBringsBackTheSameBannerWithoutANewLoad()
    {
        using var rig = new AdsRig();
        rig.Ads.showAdMobBannerTopRight();
        var banner = rig.Fake.Banners[0];
        banner.RaiseLoaded();
        rig.Ads.hideAdmobTopRightBanner();
        Assert.False(banner.IsVisible);
        rig.Ads.showAdMobBannerTopRight();
        Assert.Single(rig.Fake.Banners);
        Assert.Equal(1, banner.LoadCount);
        Assert.True(banner.IsVisible);
        Assert.True(rig.Ads.bannerViewTopRightShowing);
    }

    [Fact]
    public void ASecondShowBeforeTheLoadReplacesThePendingBannerWithTheNextId()
    {
        using var rig = new AdsRig(m => m.admobBannerIds = ["A", "B"]);
        rig.Ads.showAdMobBannerTop();
        rig.Ads.showAdMobBannerTop();
        Assert.Equal(2, rig.Fake.Banners.Count);
        Assert.True(rig.Fake.Banners[0].IsDestroyed);
        Assert.Equal("B", rig.Fake.Banners[1].AdUnitId);
        Assert.Same(rig.Fake.Banners[1], rig.Ads.bannerViewTop);
        // The replaced banner's late answer changes nothing.
        rig.Fake.Banners[0].RaiseLoaded();
        Assert.False(rig.Ads.bannerViewTopLoaded);
    }

    [Fact]
    public void AFailedLoadClearsTheFlagsAndTheNextShowCreatesANewBanner()
    {
        using var rig = new AdsRig();
        rig.Ads.showAdmobSmartBannerBottom();
        rig.Fake.Banners[0].RaiseLoaded();
        rig.Fake.Banners[0].RaiseLoadFailed();
        Assert.False(rig.Ads.bannerViewSmartBottomLoaded);
        Assert.False(rig.Ads.bannerViewSmartBottomShowing);
        rig.Ads.showAdmobSmartBannerBottom();
        Assert.Equal(2, rig.Fake.Banners.Count);
    }

    [Fact]
    public void TopHideHidesEveryTopSlotAndNothingElse()
    {
        using var rig = new AdsRig();
        rig.Ads.showAdMobBannerTop();
        rig.Ads.showAdmobSmartBannerTop();
        rig.Ads.showAdMobBannerBottom();
        foreach (var b in rig.Fake.Banners) b.RaiseLoaded();
        Assert.All(rig.Fake.Banners, b => Assert.True(b.IsVisible));

        rig.Ads.hideAdmobTopBanner();
        Assert.False(rig.Fake.Banners[0].IsVisible);
        Assert.False(rig.Fake.Banners[1].IsVisible);
        Assert.True(rig.Fake.Banners[2].IsVisible);
        Assert.True(rig.Ads.bannerViewTopLoaded);
        Assert.True(rig.Ads.bannerViewBottomShowing);
    }

    [Fact]
    public void HideAllBeforeAnyBannerOnlyClearsFlags()
    {
        using var rig = new AdsRig();
        rig.Ads.hideAllAdmobBanners();
        rig.Ads.hideAdmobTopRightBanner();
        Assert.Empty(rig.Fake.Banners);
        Assert.False(rig.Ads.bannerViewTopRightShowing);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(500)]
    public void AdaptiveSlotsAskForTheAnchoredAdaptiveSize(int width)
    {
        using var rig = new AdsRig();
        if (width < 0) rig.Ads.showAdmobAdpativeBannerCenter();
        else rig.Ads.showAdmobAdpativeBannerTopLeftCustomWidth();
        var b = rig.Fake.Banners[0];
        Assert.Equal(BannerSizeKind.AnchoredAdaptive, b.Size.Kind);
        Assert.Equal(width, b.Size.Width);
        b.RaiseLoaded();
        rig.Ads.showAdmobAdpativeBannerCenter();
        rig.Ads.showAdmobAdpativeBannerTopLeftCustomWidth();
        Assert.Equal(2, rig.Fake.Banners.Count);
    }
}
