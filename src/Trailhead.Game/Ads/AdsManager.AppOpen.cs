using Trailhead.Engine.Core;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The app-open ad: shown when the player comes back from another app, with the visible banners hidden while it is
// up and restored exactly as they were when it closes. A return from another full-screen ad shows nothing, because
// every full-screen ad clears wentToBackground when it closes.
public sealed partial class AdsManager
{
    /// <summary>Delay between a resume and the return-from-background check, in scaled seconds.</summary>
    private const float AppOpenCheckDelay = 0.15f;

    /// <summary>The order in which the banners are hidden and restored around an app-open ad.</summary>
    private static readonly string[] AppOpenBannerOrder =
    [
        "bannerViewTop", "bannerViewTopLeft", "bannerViewTopRight", "bannerViewCenter", "bannerViewBottom",
        "bannerViewBottomLeft", "bannerViewBottomRight", "bannerViewRectangleTop", "bannerViewRectangleTopLeft",
        "bannerViewRectangleTopRight", "bannerViewRectangleCenter", "bannerViewRectangleBottom",
        "bannerViewRectangleBottomLeft", "bannerViewRectangleBottomRight", "bannerViewFullAdaptiveTop",
        "bannerViewFullAdaptiveBottom", "bannerViewFullAdaptiveCentre", "bannerViewCustomWidthAdaptiveTop",
        "bannerViewCustomWidthAdaptiveTopLeft", "bannerViewCustomWidthAdaptiveTopRight",
        "bannerViewCustomWidthAdaptiveBottom", "bannerViewCustomWidthAdaptiveBottomLeft",
        "bannerViewCustomWidthAdaptiveBottomRight", "bannerViewSmartBottom", "bannerViewSmartTop",
    ];

    private BannerSlot[]? _appOpenSlots;

    public IAppOpenAd? thisAppOpenAd;

    private string AppOpenId => ShowTestAds ? SampleAdIds.AppOpen : appOpenAdID;

    /// <summary>True when an app-open ad is held and the network says it can be shown (not gated).</summary>
    public bool IsAdAvailable => thisAppOpenAd is not null && thisAppOpenAd.CanShowAd();

    /// <summary>Destroys the held app-open ad, if any, and requests a new one.</summary>
    public void LoadAppOpenAd()
    {
        if (LowEndGateHolds) return;
        DropAppOpenAd();
        Sdk.LoadAppOpen(AppOpenId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error($"app-open ad failed to load: {error?.ToString() ?? "no ad"}");
                return;
            }
            if (!IsAlive) { ad.Destroy(); return; }
            thisAppOpenAd = ad;
            RegisterAppOpenEventHandlers(ad);
        });
    }

    /// <summary>Shows the app-open ad if one is ready (hiding the visible banners), else requests one for next time.</summary>
    public void ShowAdmobAppOpenAd()
    {
        if (LowEndGateHolds) return;
        if (thisAppOpenAd is null || !thisAppOpenAd.CanShowAd())
        {
            LoadAppOpenAd();
            return;
        }
        if (isShowingAppOpenAd) return;
        thisAppOpenAd.Show();
        HideBannersForAppOpenAd();
    }

    internal void RegisterAppOpenEventHandlers(IAppOpenAd ad)
    {
        ad.OnAdImpressionRecorded += () => isShowingAppOpenAd = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            wentToBackground = false;
            DropAppOpenAd(ad);
            isShowingAppOpenAd = false;
            LoadAppOpenAd();
            ShowBannersForAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Warning($"app-open ad could not be shown: {error}");
            DropAppOpenAd(ad);
            isShowingAppOpenAd = false;
            ShowBannersForAppOpenAd();
        };
    }

    // The slot is emptied and the ad it held freed (a closed or failed ad is never shown again).
    private void DropAppOpenAd(IAppOpenAd? only = null)
    {
        var held = thisAppOpenAd;
        if (held is null || (only is not null && held != only)) return;
        thisAppOpenAd = null;
        held.Destroy();
    }

    internal void HideBannersForAppOpenAd()
    {
        if (LowEndGateHolds) return;
        foreach (var slot in AppOpenSlots())
            if (slot.View is not null && slot.Showing) slot.View.Hide();
    }

    internal void ShowBannersForAppOpenAd()
    {
        if (LowEndGateHolds) return;
        foreach (var slot in AppOpenSlots())
            if (slot.View is not null && slot.Showing) slot.View.Show();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            wentToBackground = true;
            return;
        }
        CancelInvoke(nameof(DelayInAppOpen));
        Invoke(nameof(DelayInAppOpen), AppOpenCheckDelay);
    }

    /// <summary>The return-from-background check: an app-open ad when the player really was away.</summary>
    internal void DelayInAppOpen()
    {
        if (wentToBackground && showAppOpenAd && !isAdAlreadyShowing) ShowAdmobAppOpenAd();
    }

    private BannerSlot[] AppOpenSlots()
    {
        if (_appOpenSlots is not null) return _appOpenSlots;
        var slots = new BannerSlot[AppOpenBannerOrder.Length];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = Array.Find(_bannerSlots, s => s.Name == AppOpenBannerOrder[i])
                ?? throw new InvalidOperationException($"no banner slot named {AppOpenBannerOrder[i]}");
        return _appOpenSlots = slots;
    }
}
