/*
 * Covers components that act when their scene object is switched on or off. Panels ask the manager
 * for an interstitial when they open, and some also hide the top banners when they close; the
 * reward hooks add claimed amounts to the saved total while they are active. The objects are made
 * inactive before the components are added, so a test decides the moment of opening and closing
 * through SetActive.
 */
using Trailhead.Engine.Core;
using Trailhead.Game.Ads;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Ads;

[Collection("World")]
public class PanelHookTests
{
    [Theory]
    [InlineData(typeof(LoadingAds), true)]
    [InlineData(typeof(PanelsAds), true)]
    [InlineData(typeof(ExitPanelAd), false)]
    public void OpeningRequestsAnInterstitialAndClosingHidesTheTopBanners(Type kind, bool hidesTop)
    {
        SceneObject? panel = null;
        // The extra callback runs inside the rig's constructor while the bootstrap scene is built,
        // so the panel is captured in a local for use afterwards.
        using var rig = new AdsRig(m => m.admobInterstitialIds = ["i0"], extra: _ =>
        {
            panel = new SceneObject("Panel");
            panel.SetActive(false);
            panel.AddComponent((Component)Activator.CreateInstance(kind)!);
        });
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        rig.Ads.ShowBanner(BannerSlotIndex.SmartTop);
        rig.Ads.ShowBanner(BannerSlotIndex.Bottom);
        foreach (var b in rig.Fake.Banners) b.RaiseLoaded();

        panel!.SetActive(true);
        // Opening only sets a timer by method name, so the test looks for the pending call and not
        // for a load; no frame has run yet.
        Assert.True(rig.Ads.IsInvoking(nameof(AdsManager.loadAdMobInterstital0)));
        panel.SetActive(false);
        Assert.Equal(!hidesTop, rig.Fake.Banners[0].IsVisible);
        Assert.Equal(!hidesTop, rig.Fake.Banners[1].IsVisible);
        Assert.True(rig.Fake.Banners[2].IsVisible);
    }

    [Fact]
    public void PanelsDoNothingWithoutAManager()
    {
        using var rig = new AdsRig();
        // The manager is gone only after the next step, so the host is stepped before the panel is
        // made.
        SceneObject.Destroy(rig.Ads.SceneObject);
        rig.Host.Step();
        Assert.Null(AdsManager.instance);
        var panel = new SceneObject("Panel");
        panel.AddComponent<PanelsAds>();
        panel.SetActive(false);
        Assert.Empty(rig.Fake.Requests);
    }

    [Fact]
    public void ClaimsAddToTheRewardKeyOnlyWhileTheHookIsActive()
    {
        SceneObject? hooks = null;
        using var rig = new AdsRig(extra: _ =>
        {
            hooks = new SceneObject("Hooks");
            hooks.SetActive(false);
            hooks.AddComponent<IntegrationTimedRewards>();
            hooks.AddComponent<IntegrationDailyRewards>();
        });
        rig.Rewards.Timed.Amounts[2] = 50;
        rig.Rewards.Daily.Amounts[3] = 30;
        // The total goes 120, then 120 after a claim with the hook off, 170 after the timed 50,
        // 200 after the daily 30, and stays 200 once the hooks are off. The score is a separate
        // key and must not move.
        ProfileStore.SetInt(ProfileKeys.MY_REWARD_KEY, 120);
        ProfileStore.SetInt(ProfileKeys.Score, 900);

        rig.Rewards.Timed.Claim(2);
        Assert.Equal(120, ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY));

        hooks!.SetActive(true);
        rig.Rewards.Timed.Claim(2);
        Assert.Equal(170, ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY));
        // Reading the file straight after the claim proves that the new total reached the disk
        // without a separate save. The Replace adds a space after the colon, so compact and spaced
        // JSON both match.
        Assert.Contains("\"MY_REWARD_KEY\": 170", File.ReadAllText(rig.ProfilePath).Replace("\":170", "\": 170", StringComparison.Ordinal), StringComparison.Ordinal);
        rig.Rewards.Daily.Claim(3);
        Assert.Equal(200, ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY));
        Assert.Equal(900, ProfileStore.GetInt(ProfileKeys.Score));

        hooks.SetActive(false);
        // Switching off must drop the subscription; one left behind would keep paying here and
        // would pay twice after the hook is switched on again.
        Assert.Equal(0, rig.Rewards.Timed.SubscriberCount);
        rig.Rewards.Timed.Claim(2);
        Assert.Equal(200, ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY));
    }
}
