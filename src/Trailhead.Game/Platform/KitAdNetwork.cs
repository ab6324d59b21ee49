/*
 * Translates the game's ad calls into the kit's types and the kit's answers back into the game's.
 * Requests go straight through, and callbacks are wrapped in lambdas that convert the result
 * before the game sees it. A loaded ad or new banner comes back inside a private wrapper that
 * forwards calls to the kit object and re-raises its events. The adapter itself holds no state, so
 * the order of consent, initialization and loading is up to the caller.
 */
using Kit = Trailhead.AdNetwork;
using KitConsent = Trailhead.AdNetwork.Consent;
using KitFormats = Trailhead.AdNetwork.Formats;

namespace Trailhead.Game.Platform;

/// <summary>The game's ad-network interface over the real kit (<see cref="Kit.AdKit"/> and its formats).</summary>
internal sealed class KitAdNetwork : IAdNetwork
{
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> callback)
    {
        var p = new KitConsent.ConsentRequestParameters { TagForUnderAgeOfConsent = parameters.TagForUnderAgeOfConsent };
        KitConsent.ConsentInformation.Update(p, e => callback(Map(e)));
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> callback) =>
        KitConsent.ConsentForm.LoadAndShowConsentFormIfRequired(e => callback(Map(e)));

    public bool CanRequestAds() => KitConsent.ConsentInformation.CanRequestAds();

    public void Initialize(Action<AdInitStatus> onComplete) =>
        Kit.AdKit.Initialize(s => onComplete(new AdInitStatus(s.Summary)));

    /// <summary>
    /// The full-width marker is swapped for the kit's own on the way in and back again on the way
    /// out, so neither side depends on the other's number. A width of -1 goes in as the kit's
    /// FullWidth and, if the kit reports that same marker, returns as -1; a width of 320 is passed
    /// as it is.
    /// </summary>
    public BannerSize AnchoredAdaptiveBannerSize(int width)
    {
        var s = Kit.AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(width == BannerSize.FullWidth ? Kit.AdSize.FullWidth : width);
        return new BannerSize(BannerSizeKind.AnchoredAdaptive, s.Width == Kit.AdSize.FullWidth ? BannerSize.FullWidth : s.Width, s.Height);
    }

    /// <summary>
    /// The position is cast by number, not by name, so BannerPosition must keep the same order as
    /// the kit's AdPosition; reordering either one would move banners without a compile error.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, BannerSize size, BannerPosition position) =>
        new KitBanner(new Kit.BannerView(adUnitId, ToKit(size), (Kit.AdPosition)(int)position));

    /// <summary>
    /// The caller's request is not read, as AdRequest carries no data; a new kit request is sent
    /// instead. A null ad stays null rather than being wrapped, so callers can test the ad itself
    /// for failure. The other three loads work the same way.
    /// </summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback) =>
        KitFormats.InterstitialAd.Load(adUnitId, new Kit.AdRequest(), (ad, e) => callback(ad is null ? null : new KitInterstitial(ad), Map(e)));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback) =>
        KitFormats.RewardedAd.Load(adUnitId, new Kit.AdRequest(), (ad, e) => callback(ad is null ? null : new KitRewarded(ad), Map(e)));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback) =>
        KitFormats.RewardedInterstitialAd.Load(adUnitId, new Kit.AdRequest(), (ad, e) => callback(ad is null ? null : new KitRewardedInterstitial(ad), Map(e)));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback) =>
        KitFormats.AppOpenAd.Load(adUnitId, new Kit.AdRequest(), (ad, e) => callback(ad is null ? null : new KitAppOpen(ad), Map(e)));

    /// <summary>
    /// The last arm serves AnchoredAdaptive and asks the kit for the size again from the width
    /// alone, so the Height held in the BannerSize is not used.
    /// </summary>
    private static Kit.AdSize ToKit(BannerSize size) => size.Kind switch
    {
        BannerSizeKind.Standard => Kit.AdSize.Banner,
        BannerSizeKind.MediumRectangle => Kit.AdSize.MediumRectangle,
        BannerSizeKind.Smart => Kit.AdSize.SmartBanner,
        _ => Kit.AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(size.Width == BannerSize.FullWidth ? Kit.AdSize.FullWidth : size.Width),
    };

    /// <summary>
    /// Null stays null because callbacks read a null error as success.
    /// </summary>
    private static AdError? Map(Kit.AdError? e) => e is null ? null : new AdError(e.Code, e.Message);

    private static AdError? Map(KitConsent.FormError? e) => e is null ? null : new AdError(e.ErrorCode, e.Message);

    private sealed class KitBanner : IBannerView
    {
        private readonly Kit.BannerView _view;

        /// <summary>
        /// Handlers are attached on construction, before the caller can reach LoadAd through this
        /// wrapper, so no load result is missed.
        /// </summary>
        public KitBanner(Kit.BannerView view)
        {
            _view = view;
            _view.OnBannerAdLoaded += () => OnBannerAdLoaded?.Invoke();
            _view.OnBannerAdLoadFailed += e => OnBannerAdLoadFailed?.Invoke(Map(e)!);
        }

        public event Action? OnBannerAdLoaded;
        public event Action<AdError>? OnBannerAdLoadFailed;

        public void LoadAd(AdRequest request) => _view.LoadAd(new Kit.AdRequest());
        public void Show() => _view.Show();
        public void Hide() => _view.Hide();
        public void Destroy() => _view.Destroy();
    }

    /// <summary>
    /// Holds what the formats share. Each subclass hands its ad to this base for events and
    /// lifetime, and also keeps it under its exact type, because Show differs by format.
    /// </summary>
    private abstract class KitFullScreen : IFullScreenAd
    {
        private readonly KitFormats.FullScreenAd _ad;

        protected KitFullScreen(KitFormats.FullScreenAd ad)
        {
            _ad = ad;
            _ad.OnAdImpressionRecorded += () => OnAdImpressionRecorded?.Invoke();
            _ad.OnAdFullScreenContentClosed += () => OnAdFullScreenContentClosed?.Invoke();
            _ad.OnAdFullScreenContentFailed += e => OnAdFullScreenContentFailed?.Invoke(Map(e)!);
        }

        public event Action? OnAdImpressionRecorded;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<AdError>? OnAdFullScreenContentFailed;

        public bool CanShowAd() => _ad.CanShowAd();
        public void Destroy() => _ad.Destroy();

        /// <summary>
        /// Wraps the game's reward callback so that the kit can call it with its own reward type.
        /// </summary>
        protected static Action<Kit.Reward> Forward(Action<AdReward> onReward) => r => onReward(new AdReward(r.Type, r.Amount));
    }

    private sealed class KitInterstitial(KitFormats.InterstitialAd ad) : KitFullScreen(ad), IInterstitialAd
    {
        public void Show() => ad.Show();
    }

    private sealed class KitAppOpen(KitFormats.AppOpenAd ad) : KitFullScreen(ad), IAppOpenAd
    {
        public void Show() => ad.Show();
    }

    private sealed class KitRewarded(KitFormats.RewardedAd ad) : KitFullScreen(ad), IRewardedAd
    {
        public void Show(Action<AdReward> onUserEarnedReward) => ad.Show(Forward(onUserEarnedReward));
    }

    private sealed class KitRewardedInterstitial(KitFormats.RewardedInterstitialAd ad) : KitFullScreen(ad), IRewardedInterstitialAd
    {
        public void Show(Action<AdReward> onUserEarnedReward) => ad.Show(Forward(onUserEarnedReward));
    }
}
