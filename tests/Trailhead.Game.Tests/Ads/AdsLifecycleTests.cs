/*
 * Checks how the ads manager starts: the low-memory gate, the filling of empty ad ids, the timed
 * first loads and the rule of one live manager. Each test builds its own AdsRig, which runs a
 * headless host on a bootstrap scene, steps it once and puts a scripted network behind the
 * manager, so a load or initialize call stays pending until the test answers it. The rig sets and
 * resets static state such as the manager instance, launch options and time scale, so it must be
 * disposed, and the shared "World" collection keeps these classes from running in parallel with
 * one another.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;

namespace Trailhead.Game.Tests.Ads;

[Collection("World")]
public class AdsLifecycleTests
{
    [Theory]
    [InlineData(2047, true, true)]
    [InlineData(2048, true, false)]
    [InlineData(2047, false, false)]
    public void LowEndGateHoldsBelow2048MegabytesOnlyWhenSwitchedOn(int memory, bool gateOn, bool inert)
    {
        // The settings callback runs before the component is added to its object, so the switch is
        // already set when the manager starts. The limit is exclusive: 2047 MB with the switch on
        // is gated, while 2048 MB, or 2047 MB with the switch off, is not.
        using var rig = new AdsRig(m => m.StopShowingAdsOnLowEndDevices = gateOn, memory);
        Assert.Equal(inert, rig.Ads.LowEndGateHolds);

        rig.Ads.InitializeAdmob();
        Assert.Equal(inert ? 0 : 1, rig.Fake.PendingInitializeCount);
        if (inert)
        {
            // The gate only advances the scene, and every ad operation stays inert for the run.
            Assert.NotNull(rig.Host.World.BackgroundLoad);
            rig.Ads.ShowBanner(BannerSlotIndex.Top);
            rig.Ads.showAdmobInterstitial();
            rig.Ads.ShowAdmobRewardVideoRewardInter();
            rig.Ads.LoadAppOpenAd();
            // Three seconds outlasts the staggered interstitial loads (the last at 2.5 s) and the
            // one-second rewarded-interstitial retry, so a load scheduled in spite of the gate
            // would show up in the checks below.
            rig.Seconds(3);
            Assert.Empty(rig.Fake.Banners);
            Assert.Empty(rig.Fake.PendingLoads);
            Assert.False(rig.Ads.CheckIfAdmobRewardVideoRewardInterIsLoaded());
            Assert.Equal(1, rig.MenuLoads);
        }
    }

    /// <summary>
    /// Each row pairs the configured ids with the expected result. An empty list stays empty, and
    /// with two empty entries only index 0 is filled, so later empty entries remain in the list.
    /// </summary>
    public static TheoryData<string[], string[]> BannerIdShapes => new()
    {
        { [], [] },
        { ["", ""], [SampleAdIds.Banner, ""] },
        { ["A", ""], ["A", ""] },
        { ["", "B"], [SampleAdIds.Banner, "B"] },
    };

    [Theory]
    [MemberData(nameof(BannerIdShapes))]
    public void CheckForAdIdsFillsOnlyTheFirstEmptyBannerEntry(string[] ids, string[] expected)
    {
        using var rig = new AdsRig(m => m.admobBannerIds = [.. ids]);
        rig.Ads.checkForAdIds();
        Assert.Equal(expected, rig.Ads.admobBannerIds);
    }

    [Fact]
    public void CheckForAdIdsFillsEveryEmptyInterstitialAndTheSingleIds()
    {
        using var rig = new AdsRig(m =>
        {
            m.admobInterstitialIds = ["", "X", ""];
            m.admobRewardedVideoID = "";
            m.admobRewardedInterstitialID = "RI";
            m.appOpenAdID = "";
        });
        rig.Ads.checkForAdIds();
        // Unlike the banner list, both empty entries are filled here, at index 0 and index 2,
        // while the configured "X" keeps its place.
        Assert.Equal([SampleAdIds.Interstitial, "X", SampleAdIds.Interstitial], rig.Ads.admobInterstitialIds);
        Assert.Equal(SampleAdIds.Rewarded, rig.Ads.admobRewardedVideoID);
        Assert.Equal("RI", rig.Ads.admobRewardedInterstitialID);
        Assert.Equal("ca-app-pub-3940256099942544/3419835294", rig.Ads.appOpenAdID);
    }

    [Fact]
    public void FirstLoadsFollowTheScheduleAndFireAfterTheSceneAdvance()
    {
        using var rig = new AdsRig(m =>
        {
            m.showAppOpenAd = true;
            m.ShowTestAds = true;
        });
        rig.Ads.InitializeAdmob();
        rig.Frames(3);
        // The start time is taken just before the initialize answer, because the load schedule
        // counts from that answer. Clearing the requests leaves only what the answer itself sets
        // off.
        var t0 = GameTime.Time;
        rig.Fake.ClearRequests();
        rig.Fake.CompleteInitialize();

        // Same step: the app-open load, then the scene advance (a background load of the next index).
        Assert.Equal(["load app-open " + SampleAdIds.AppOpen], rig.Fake.Requests);
        Assert.Equal(1, rig.Host.World.BackgroundLoad?.BuildIndex);
        rig.Step();
        Assert.Equal(1, SceneLoader.ActiveIndex);

        rig.Seconds(7);
        // The first request is the app-open load checked above; the remaining ones are the
        // scheduled loads.
        var loads = rig.Fake.TimedRequests.Skip(1).ToList();
        double[] expectedAt = [0.5, 1.0, 1.5, 2.0, 2.5, 5, 6];
        string[] expectedWhat =
        [
            "load interstitial " + SampleAdIds.Interstitial, "load interstitial " + SampleAdIds.Interstitial,
            "load interstitial " + SampleAdIds.Interstitial, "load interstitial " + SampleAdIds.Interstitial,
            "load interstitial " + SampleAdIds.Interstitial, "load rewarded " + SampleAdIds.Rewarded,
            "load rewarded-interstitial " + SampleAdIds.RewardedInterstitial,
        ];
        Assert.Equal(expectedWhat, loads.Select(l => l.Request));
        // A scheduled load fires on the first frame at or after its due time, so it may be up to
        // one 1/60 s frame late: the one due at 0.5 s must land between 0.5 and about 0.517. The
        // 1e-6 absorbs rounding.
        for (var i = 0; i < expectedAt.Length; i++) Assert.InRange(loads[i].Time - t0, expectedAt[i] - 1e-6, expectedAt[i] + 1 / 60.0 + 1e-6);
        Assert.Equal(1, rig.MenuLoads);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsItsState()
    {
        using var rig = new AdsRig(m => m.ShowTestAds = true);
        var first = rig.Ads;
        // This banner is the state that the first manager must still hold after the duplicate has
        // come and gone.
        first.ShowBanner(BannerSlotIndex.Top);
        var copy = new SceneObject("Another");
        copy.AddComponent(new AdsManager());
        rig.Step();
        Assert.Same(first, AdsManager.instance);
        Assert.True(copy.IsDestroyed);
        Assert.NotNull(first.BannerView(BannerSlotIndex.Top));
    }

    [Fact]
    public void TheManagerSurvivesSceneLoads()
    {
        using var rig = new AdsRig();
        var ads = rig.Ads;
        // Scene 2 is an empty scene in the rig, so a manager found after this load can only be the
        // one carried over from the bootstrap scene.
        SceneLoader.Load(2);
        rig.Step();
        Assert.Equal(2, SceneLoader.ActiveIndex);
        Assert.Same(ads, AdsManager.instance);
        Assert.True(ads.IsAlive);
    }
}

internal static class RigSteps
{
    public static void Step(this AdsRig rig) => rig.Host.Step();
}
