/*
 * Tests the five interstitial slots: which one a show picks, how reloads are spread out in time,
 * and what an ad's own events change. A show request schedules one load per slot, half a second
 * apart in scaled time, and slots without an id are skipped unless test ads are on. Loads stay
 * pending until answered, so counting them shows how many were issued.
 */
using Trailhead.Engine.Core;
using Trailhead.Game.Platform.Testing;

namespace Trailhead.Game.Tests.Ads;

[Collection("World")]
public class InterstitialPoolTests
{
    private static AdsRig Pool(params string[] ids) => new(m => m.admobInterstitialIds = [.. ids]);

    [Fact]
    public void TheLowestReadySlotIsShownAndAllFiveAreReloaded()
    {
        using var rig = Pool("i0", "i1", "i2", "i3", "i4");
        rig.Ads.RequestInterstitial(1, "i1");
        rig.Ads.RequestInterstitial(3, "i3");
        var ads = rig.Fake.SucceedAll(FakeAdFormat.Interstitial);
        rig.Fake.ClearRequests();

        // Only slots 1 and 3 hold an ad, so the search passes the empty slot 0 and stops at 1.
        rig.Ads.showAdmobInterstitial();
        Assert.Equal(["show interstitial i1"], rig.Fake.Requests);

        // The last reload is due at 2.5 s. Reloading a slot destroys the ad it holds, so the
        // unshown ad in slot 3 goes as well as the shown one.
        rig.Seconds(2.6);
        Assert.True(ads[0].IsDestroyed);
        Assert.True(ads[1].IsDestroyed);
        Assert.Equal(["i0", "i1", "i2", "i3", "i4"], rig.Fake.Pending(FakeAdFormat.Interstitial).Select(l => l.AdUnitId));
    }

    [Fact]
    public void NoReadySlotSchedulesFiveLoadsPerRequest()
    {
        using var rig = Pool("i0", "i1", "i2", "i3", "i4");
        rig.Ads.showAdmobInterstitial();
        rig.Seconds(1);
        rig.Ads.showAdmobInterstitial();
        rig.Seconds(3);
        Assert.Empty(rig.Fake.Shown);
        // The second request neither cancels nor merges with the first, whose loads are still
        // partly outstanding: 2 × 5 = 10.
        Assert.Equal(10, rig.Fake.Pending(FakeAdFormat.Interstitial).Count);
    }

    [Fact]
    public void AStaggeredReloadWaitsWhileTimeStandsStill()
    {
        using var rig = Pool("i0", "i1", "i2", "i3", "i4");
        GameTime.TimeScale = 0f;
        rig.Ads.showAdmobInterstitial();
        rig.Seconds(5);
        Assert.Empty(rig.Fake.PendingLoads);
        GameTime.TimeScale = 1f;
        // With time running again, 1.05 s passes the loads due at 0.5 and 1.0, giving 2. Another
        // 1.5 s reaches 2.55, past the last one at 2.5, giving 5.
        rig.Seconds(1.05);
        Assert.Equal(2, rig.Fake.PendingLoads.Count);
        rig.Seconds(1.5);
        Assert.Equal(5, rig.Fake.PendingLoads.Count);
    }

    [Theory]
    [InlineData(new string[0], true, 5)]
    [InlineData(new[] { "only" }, false, 1)]
    [InlineData(new[] { "a", "b" }, false, 2)]
    public void SlotsWithoutAnIdNeverLoadUnlessTestAdsAreOn(string[] ids, bool testAds, int loads)
    {
        using var rig = new AdsRig(m =>
        {
            m.admobInterstitialIds = [.. ids];
            m.ShowTestAds = testAds;
        });
        rig.Ads.showAdmobInterstitial();
        rig.Seconds(3);
        Assert.Equal(loads, rig.Fake.PendingLoads.Count);
    }

    [Fact]
    public void ImpressionAndCloseDriveTheSharedFlagsAndReloadTheSlot()
    {
        using var rig = Pool("i0");
        rig.Ads.LoadInterstitialSlot(0);
        var ad = rig.Fake.SucceedAll(FakeAdFormat.Interstitial)[0];
        // Set by hand so that the close has something to clear; otherwise the check below would
        // pass without the close doing anything.
        rig.Ads.wentToBackground = true;
        rig.Ads.showAdmobInterstitial();
        ad.RaiseImpression();
        Assert.True(rig.Ads.isAdAlreadyShowing);
        ad.RaiseClosed();
        Assert.False(rig.Ads.isAdAlreadyShowing);
        Assert.False(rig.Ads.wentToBackground);
        Assert.True(ad.IsDestroyed);
        Assert.Null(rig.Ads.InterstitialAt(0));
        Assert.Single(rig.Fake.Pending(FakeAdFormat.Interstitial));
    }
}
