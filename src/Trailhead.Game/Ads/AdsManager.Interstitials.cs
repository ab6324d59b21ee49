using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The interstitial pool: five slots, each loaded from its own placement id. A show takes the ready slot with the
// lowest index, then the whole pool is reloaded in a staggered sequence (0.5 s apart, scaled game time).
public sealed partial class AdsManager
{
    private const int InterstitialSlots = 5;
    private readonly IInterstitialAd?[] _interstitials = new IInterstitialAd?[InterstitialSlots];

    public IInterstitialAd? interstitialAd0 { get => _interstitials[0]; set => _interstitials[0] = value; }
    public IInterstitialAd? interstitialAd1 { get => _interstitials[1]; set => _interstitials[1] = value; }
    public IInterstitialAd? interstitialAd2 { get => _interstitials[2]; set => _interstitials[2] = value; }
    public IInterstitialAd? interstitialAd3 { get => _interstitials[3]; set => _interstitials[3] = value; }
    public IInterstitialAd? interstitialAd4 { get => _interstitials[4]; set => _interstitials[4] = value; }

    /// <summary>Shows the first ready interstitial, then reloads the pool; with none ready it only reloads. Safe at any time.</summary>
    public void showAdmobInterstitial()
    {
        if (LowEndGateHolds) return;
        if (showAdmobInter0() || showAdmobInter1() || showAdmobInter2() || showAdmobInter3() || showAdmobInter4())
        {
            tryToLoadAllInterstitials();
            return;
        }
        tryToLoadAllInterstitials();
    }

    /// <summary>Deferred loads of slots 0 to 4 after 0.5, 1.0, 1.5, 2.0 and 2.5 s; earlier pending loads stay.</summary>
    internal void tryToLoadAllInterstitials()
    {
        Invoke(nameof(loadAdMobInterstital0), 0.5f);
        Invoke(nameof(loadAdMobInterstital1), 1.0f);
        Invoke(nameof(loadAdMobInterstital2), 1.5f);
        Invoke(nameof(loadAdMobInterstital3), 2.0f);
        Invoke(nameof(loadAdMobInterstital4), 2.5f);
    }

    internal void loadAdMobInterstital0() => LoadInterstitialSlot(0);
    internal void loadAdMobInterstital1() => LoadInterstitialSlot(1);
    internal void loadAdMobInterstital2() => LoadInterstitialSlot(2);
    internal void loadAdMobInterstital3() => LoadInterstitialSlot(3);
    internal void loadAdMobInterstital4() => LoadInterstitialSlot(4);

    internal void loadInterstitialAdCustom0(string _adUnit) => RequestInterstitial(0, _adUnit);
    internal void loadInterstitialAdCustom1(string _adUnit) => RequestInterstitial(1, _adUnit);
    internal void loadInterstitialAdCustom2(string _adUnit) => RequestInterstitial(2, _adUnit);
    internal void loadInterstitialAdCustom3(string _adUnit) => RequestInterstitial(3, _adUnit);
    internal void loadInterstitialAdCustom4(string _adUnit) => RequestInterstitial(4, _adUnit);

    internal void RegisterInterEvents0(IInterstitialAd ad) => RegisterInterEvents(0, ad);
    internal void RegisterInterEvents1(IInterstitialAd ad) => RegisterInterEvents(1, ad);
    internal void RegisterInterEvents2(IInterstitialAd ad) => RegisterInterEvents(2, ad);
    internal void RegisterInterEvents3(IInterstitialAd ad) => RegisterInterEvents(3, ad);
    internal void RegisterInterEvents4(IInterstitialAd ad) => RegisterInterEvents(4, ad);

    internal bool showAdmobInter0() => ShowInterstitialSlot(0);
    internal bool showAdmobInter1() => ShowInterstitialSlot(1);
    internal bool showAdmobInter2() => ShowInterstitialSlot(2);
    internal bool showAdmobInter3() => ShowInterstitialSlot(3);
    internal bool showAdmobInter4() => ShowInterstitialSlot(4);

    private void LoadInterstitialSlot(int i)
    {
        if (LowEndGateHolds) return;
        var held = _interstitials[i];
        if (held is not null)
        {
            held.Destroy();
            _interstitials[i] = null;
        }
        if (ShowTestAds)
        {
            RequestInterstitial(i, SampleAdIds.Interstitial);
            return;
        }
        if (admobInterstitialIds.Count > i) RequestInterstitial(i, admobInterstitialIds[i]);
    }

    private void RequestInterstitial(int i, string adUnit)
    {
        Sdk.LoadInterstitial(adUnit, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (!IsAlive)
            {
                ad.Destroy();
                return;
            }
            _interstitials[i] = ad;
            RegisterInterEvents(i, ad);
        });
    }

    private void RegisterInterEvents(int i, IInterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            LoadInterstitialSlot(i);
            isAdAlreadyShowing = false;
        };
    }

    private bool ShowInterstitialSlot(int i)
    {
        var ad = _interstitials[i];
        if (ad is null || !ad.CanShowAd()) return false;
        ad.Show();
        return true;
    }
}
