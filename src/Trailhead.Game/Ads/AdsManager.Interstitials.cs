using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The interstitial pool: five slots, each loaded from its own placement id. A show takes the ready slot with the
// lowest index, then the whole pool is reloaded in a staggered sequence (0.5 s apart, scaled game time).
public sealed partial class AdsManager
{
    private const int InterstitialSlots = 5;
    private readonly IInterstitialAd?[] _interstitials = new IInterstitialAd?[InterstitialSlots];

    /// <summary>Shows the first ready interstitial, then reloads the pool; with none ready it only reloads. Safe at any time.</summary>
    public void showAdmobInterstitial()
    {
        if (LowEndGateHolds) return;
        for (var i = 0; i < InterstitialSlots; i++)
            if (ShowInterstitialSlot(i)) break;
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

    /// <summary>Loads interstitial slot <paramref name="i"/> (0 to 4) from its own placement, or the test placement.</summary>
    internal void LoadInterstitialSlot(int i)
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

    /// <summary>Asks for an interstitial for slot <paramref name="i"/> from placement <paramref name="adUnit"/>.</summary>
    internal void RequestInterstitial(int i, string adUnit)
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

    /// <summary>The interstitial slot <paramref name="i"/> holds, or null.</summary>
    internal IInterstitialAd? InterstitialAt(int i) => _interstitials[i];

    private bool ShowInterstitialSlot(int i)
    {
        var ad = _interstitials[i];
        if (ad is null || !ad.CanShowAd()) return false;
        ad.Show();
        return true;
    }
}
