using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The rewarded ad and the rewarded interstitial: one of each kept loaded, readiness checks and shows. Earning the
// reward changes nothing here: the ads layer pays no reward into the profile and tells no caller.
public sealed partial class AdsManager
{
    public IRewardedAd? videoAD;
    public IRewardedInterstitialAd? rewardedInterstitialAD;

    private Action<AdReward>? _ignoreReward;
    private Action<AdReward> IgnoreReward => _ignoreReward ??= static reward => _ = reward;

    private string RewardedVideoId => ShowTestAds ? SampleAdIds.Rewarded : admobRewardedVideoID;
    private string RewardedInterstitialId => ShowTestAds ? SampleAdIds.RewardedInterstitial : admobRewardedInterstitialID;

    /// <summary>Loads the rewarded ad (destroying the one held).</summary>
    internal void LoadVideoAD()
    {
        if (LowEndGateHolds) return;
        if (videoAD is not null)
        {
            videoAD.Destroy();
            videoAD = null;
        }
        Sdk.LoadRewarded(RewardedVideoId, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (!IsAlive) { ad.Destroy(); return; }
            videoAD = ad;
            RegisterRewardedVideoEventHandlers(ad);
        });
    }

    /// <summary>Loads the rewarded interstitial (destroying the one held).</summary>
    internal void loadAdmobRewardedInterstitial()
    {
        if (LowEndGateHolds) return;
        if (rewardedInterstitialAD is not null)
        {
            rewardedInterstitialAD.Destroy();
            rewardedInterstitialAD = null;
        }
        Sdk.LoadRewardedInterstitial(RewardedInterstitialId, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (!IsAlive) { ad.Destroy(); return; }
            rewardedInterstitialAD = ad;
            RegisterRewardedInterEventHandlers(ad);
        });
    }

    internal void RegisterRewardedVideoEventHandlers(IRewardedAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            isAdAlreadyShowing = false;
            LoadVideoAD();
        };
    }

    internal void RegisterRewardedInterEventHandlers(IRewardedInterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            isAdAlreadyShowing = false;
            loadAdmobRewardedInterstitial();
        };
    }

    private bool VideoReady => videoAD is not null && videoAD.CanShowAd();
    private bool RewardedInterstitialReady => rewardedInterstitialAD is not null && rewardedInterstitialAD.CanShowAd();

    /// <summary>Is the rewarded ad ready; asks for a reload when one is held but cannot be shown.</summary>
    public bool CheckIfAdmobRewardedVideoIsReady()
    {
        if (LowEndGateHolds || videoAD is null) return false;
        if (videoAD.CanShowAd()) return true;
        LoadVideoAD();
        return false;
    }

    /// <summary>Is the rewarded interstitial ready (never loads).</summary>
    public bool checkIfAdmobRewardedInterstitialIsLoaded() => !LowEndGateHolds && RewardedInterstitialReady;

    /// <summary>Is either rewarded format ready.</summary>
    public bool CheckIfAdmobRewardVideoRewardInterIsLoaded()
    {
        if (LowEndGateHolds) return false;
        return VideoReady || checkIfAdmobRewardedInterstitialIsLoaded();
    }

    /// <summary>Shows the rewarded ad if ready, else asks for a load.</summary>
    public void ShowAdmobRewardedVideoAd()
    {
        if (LowEndGateHolds) return;
        if (!VideoReady)
        {
            LoadVideoAD();
            return;
        }
        videoAD!.Show(IgnoreReward);
    }

    /// <summary>Shows the rewarded interstitial if ready, else asks for a load.</summary>
    public void ShowAdmobRewardedInterstitial()
    {
        if (LowEndGateHolds) return;
        if (!RewardedInterstitialReady)
        {
            loadAdmobRewardedInterstitial();
            return;
        }
        rewardedInterstitialAD!.Show(IgnoreReward);
    }

    /// <summary>Shows the rewarded ad, else the rewarded interstitial, else loads both (the second 1 s later).</summary>
    public void ShowAdmobRewardVideoRewardInter()
    {
        if (LowEndGateHolds) return;
        if (VideoReady)
        {
            ShowAdmobRewardedVideoAd();
            return;
        }
        if (RewardedInterstitialReady)
        {
            ShowAdmobRewardedInterstitial();
            LoadVideoAD();
            return;
        }
        LoadVideoAD();
        Invoke(nameof(loadAdmobRewardedInterstitial), 1f);
    }
}
