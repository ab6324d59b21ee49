using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

/// <summary>
/// The one component through which the game loads and shows ads. Made in the bootstrap scene, it survives every
/// scene load and is reached through <see cref="instance"/>. It owns every ad object it holds: the 25 banner slots,
/// the five-slot interstitial pool, the rewarded pair and the app-open ad, and destroys an object before loading its
/// replacement. Every operation returns at once and reports nothing to its caller.
/// <para>
/// Threading: frame thread only. The ad network delivers every callback on the frame thread between ticks, and the
/// deferred loads count scaled game time (they stand still while the time scale is 0).
/// </para>
/// </summary>
public sealed partial class AdsManager : Component
{
    // ---- designer-set settings ----

    /// <summary>Load an app-open ad at initialization and show it when the player returns from another app.</summary>
    public bool showAppOpenAd;

    /// <summary>Switches every ad off on devices with less than <see cref="minRamSize"/> MB.</summary>
    public bool StopShowingAdsOnLowEndDevices;

    /// <summary>Banner placement ids, used in turn by every banner created.</summary>
    public List<string> admobBannerIds = new();

    /// <summary>Entry i is the placement id of interstitial slot i; entries after the fifth are ignored.</summary>
    public List<string> admobInterstitialIds = new();

    public string admobRewardedInterstitialID = "";
    public string admobRewardedVideoID = "";
    public string appOpenAdID = "";

    /// <summary>Every load names the sample placement id of its format instead of the configured ids.</summary>
    public bool ShowTestAds;

    // ---- run-time state ----

    /// <summary>The live manager, or null before the bootstrap scene made one.</summary>
    public static AdsManager? instance;

    /// <summary>Memory (MB) below which the low-end gate holds; set when the component is created.</summary>
    public int minRamSize;

    /// <summary>The device's memory in MB, read once when the component is created.</summary>
    public float deviceRam;

    /// <summary>An interstitial, rewarded or rewarded-interstitial ad is on screen (impression until close).</summary>
    public bool isAdAlreadyShowing;

    /// <summary>The app went to the background; cleared when any full-screen ad closes.</summary>
    public bool wentToBackground;

    /// <summary>Index into <see cref="admobBannerIds"/> of the next banner placement id.</summary>
    public int bannerInc;

    /// <summary>An app-open ad is on screen.</summary>
    public bool isShowingAppOpenAd;

    /// <summary>True once the network reported ready.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while every ad operation is switched off for the run (low-memory device with the gate on).</summary>
    public bool LowEndGateHolds => StopShowingAdsOnLowEndDevices && deviceRam < minRamSize;

    private static IAdNetwork Sdk => Kits.Ads;

    protected override void OnCreated()
    {
        if (instance is not null && instance != this && instance.IsAlive)
        {
            Log.Info("a second ads manager was made; it removes itself and the first one stays");
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        minRamSize = 2048;
        deviceRam = DeviceInfo.MemoryMb;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new, empty request for every load.</summary>
    public AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Starts the network (after consent) and, once it is ready, advances the bootstrap scene.
    /// Under the low-end gate it only advances.
    /// </summary>
    public void InitializeAdmob()
    {
        if (LowEndGateHolds)
        {
            Log.Info($"ads switched off on this device ({deviceRam} MB of memory)");
            BootstrapAdvance.LoadNextScene();
            return;
        }
        checkForAdIds();
        Sdk.Initialize(OnInitializationComp);
    }

    /// <summary>Fills empty placement-id settings with the network's sample ids.</summary>
    public void checkForAdIds()
    {
        if (admobBannerIds.Count > 0 && admobBannerIds[0] == "") admobBannerIds[0] = SampleAdIds.Banner;
        for (var i = 0; i < admobInterstitialIds.Count; i++)
            if (admobInterstitialIds[i] == "") admobInterstitialIds[i] = SampleAdIds.Interstitial;
        if (admobRewardedInterstitialID == "") admobRewardedInterstitialID = SampleAdIds.RewardedInterstitial;
        if (admobRewardedVideoID == "") admobRewardedVideoID = SampleAdIds.Rewarded;
        if (appOpenAdID == "") appOpenAdID = SampleAdIds.AppOpenDefault;
    }

    private void OnInitializationComp(AdInitStatus status)
    {
        _ = status; // whatever the state of its sources, the network is ready enough for us
        if (!IsAlive) return;
        IsInitialized = true;
        Invoke(nameof(LoadVideoAD), 5f);
        tryToLoadAllInterstitials();
        Invoke(nameof(loadAdmobRewardedInterstitial), 6f);
        if (showAppOpenAd) LoadAppOpenAd();
        BootstrapAdvance.LoadNextScene();
    }
}
