namespace Trailhead.Game.Platform;

/// <summary>
/// The game's view of the ad network: consent, initialization, banners and the four full-screen formats.
/// Every callback and event is delivered on the frame thread between frame ticks, never from inside the call
/// that caused it. <see cref="Kits.Ads"/> holds the implementation in use.
/// </summary>
internal interface IAdNetwork
{
    // ---- consent ----

    /// <summary>Asks for the player's consent status; <paramref name="callback"/> gets an error or null.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> callback);

    /// <summary>Shows the consent form when one is required; <paramref name="callback"/> gets a form error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> callback);

    /// <summary>True when the consent status allows ad requests.</summary>
    bool CanRequestAds();

    // ---- start ----

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    // ---- banners ----

    /// <summary>The anchored adaptive size for the current orientation with <paramref name="width"/> (or <see cref="BannerSize.FullWidth"/>).</summary>
    BannerSize AnchoredAdaptiveBannerSize(int width);

    /// <summary>A new banner view; nothing is fetched until <see cref="IBannerView.LoadAd"/>.</summary>
    IBannerView CreateBannerView(string adUnitId, BannerSize size, BannerPosition position);

    // ---- full-screen formats: the callback gets an ad or an error ----

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback);

    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback);
}

/// <summary>A banner: loads, then shows itself at its anchor; hide and show keep the loaded ad.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();

    /// <summary>Removes the banner; it raises no event afterwards.</summary>
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
}

/// <summary>What every loaded full-screen ad has in common.</summary>
public interface IFullScreenAd
{
    /// <summary>True while the ad is loaded, not yet shown, not expired and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Frees the ad; it raises no event afterwards.</summary>
    void Destroy();

    event Action? OnAdImpressionRecorded;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when the player has watched it.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}

public interface IRewardedInterstitialAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when the player has watched it.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
