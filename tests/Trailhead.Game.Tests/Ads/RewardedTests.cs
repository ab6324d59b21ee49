/*
 * Tests the rewarded video and the rewarded interstitial, alone and through the combined show that
 * tries the video first. An ad can be held and yet not be showable, which the tests set up by
 * answering the load and then turning CanShow off. Such a stale ad is replaced when it is checked,
 * while an empty slot is only reported as not ready.
 */
using Trailhead.Game.Platform.Testing;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Ads;

[Collection("World")]
public class RewardedTests
{
    public enum Ready { Both, InterstitialOnly, Neither }

    [Theory]
    [InlineData(Ready.Both)]
    [InlineData(Ready.InterstitialOnly)]
    [InlineData(Ready.Neither)]
    public void TheCombinedShowPrefersTheRewardedAd(Ready ready)
    {
        using var rig = new AdsRig(m => m.ShowTestAds = true);
        rig.Ads.LoadVideoAD();
        rig.Ads.loadAdmobRewardedInterstitial();
        var video = rig.Fake.Pending(FakeAdFormat.Rewarded)[0].Succeed();
        var inter = rig.Fake.Pending(FakeAdFormat.RewardedInterstitial)[0].Succeed();
        // Both ads are held in every case and only CanShow differs, so Neither means two stale ads
        // and not two empty slots.
        video.CanShow = ready == Ready.Both;
        inter.CanShow = ready != Ready.Neither;
        rig.Fake.ClearRequests();

        rig.Ads.ShowAdmobRewardVideoRewardInter();
        switch (ready)
        {
            case Ready.Both:
                Assert.Equal([video], rig.Fake.Shown);
                // The unused interstitial stays in its slot for a later show.
                Assert.Same(inter, rig.Ads.rewardedInterstitialAD);
                Assert.Empty(rig.Fake.PendingLoads);
                break;
            case Ready.InterstitialOnly:
                Assert.Equal([inter], rig.Fake.Shown);
                // The stale video is reloaded even though the other ad was shown in its place.
                Assert.Equal(FakeAdFormat.Rewarded, Assert.Single(rig.Fake.PendingLoads).Format);
                break;
            default:
                Assert.Empty(rig.Fake.Shown);
                Assert.Equal(FakeAdFormat.Rewarded, Assert.Single(rig.Fake.PendingLoads).Format);
                // The video reload goes out at once, but the rewarded interstitial follows about a
                // second later: still absent at 0.9 s and present by 1.1 s.
                rig.Seconds(0.9);
                Assert.Empty(rig.Fake.Pending(FakeAdFormat.RewardedInterstitial));
                rig.Seconds(0.2);
                Assert.Single(rig.Fake.Pending(FakeAdFormat.RewardedInterstitial));
                break;
        }
    }

    [Fact]
    public void ReadinessOnAnEmptySlotIsFalseAndRequestsNothing()
    {
        using var rig = new AdsRig();
        Assert.False(rig.Ads.CheckIfAdmobRewardedVideoIsReady());
        Assert.False(rig.Ads.checkIfAdmobRewardedInterstitialIsLoaded());
        Assert.Empty(rig.Fake.PendingLoads);
    }

    [Fact]
    public void AHeldButStaleRewardedAdIsReloadedByTheReadinessCheck()
    {
        using var rig = new AdsRig();
        rig.Ads.LoadVideoAD();
        var ad = rig.Fake.SucceedAll(FakeAdFormat.Rewarded)[0];
        Assert.True(rig.Ads.CheckIfAdmobRewardedVideoIsReady());
        ad.CanShow = false;
        // The check has side effects: it destroys the stale ad and requests a new one, so calling
        // it is not a plain read.
        Assert.False(rig.Ads.CheckIfAdmobRewardedVideoIsReady());
        Assert.True(ad.IsDestroyed);
        Assert.Single(rig.Fake.Pending(FakeAdFormat.Rewarded));
    }

    [Fact]
    public void WatchingARewardedAdPaysNothingAndClosingClearsTheFlags()
    {
        using var rig = new AdsRig();
        // Starting from 7 and not 0 means that neither a payment nor a reset of the total could
        // pass unnoticed.
        ProfileStore.SetInt(ProfileKeys.MY_REWARD_KEY, 7);
        rig.Ads.LoadVideoAD();
        var ad = rig.Fake.SucceedAll(FakeAdFormat.Rewarded)[0];
        rig.Ads.wentToBackground = true;
        rig.Ads.ShowAdmobRewardedVideoAd();
        ad.WatchToTheEnd();
        Assert.False(rig.Ads.isAdAlreadyShowing);
        Assert.False(rig.Ads.wentToBackground);
        Assert.Equal(7, ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY));
        // Closing the ad also requests the next one, with no frames needed in between.
        Assert.Single(rig.Fake.Pending(FakeAdFormat.Rewarded));
    }
}
