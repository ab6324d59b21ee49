/*
 * Binds a fixed member name to each banner slot, banner position and interstitial slot by passing
 * a constant index or position to the shared core. It holds no state of its own: reads and writes
 * land directly in _bannerSlots and _interstitials, which the load callbacks and the app-open code
 * also use. A banner show runs through ShowBannerSlot, which creates the view or shows the loaded
 * one, and the load event later sets the flags. Interstitials go from a numbered load, through
 * RequestInterstitial and its event registration, to a numbered show. The indexes are plain
 * literals, so reordering either table would rebind these names without a compile error.
 */
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// The ad manager's named surface: the long lists of near-identical members that scene data and callers outside the
// game know by name. Every one forwards to the indexed core in the other partials (banner slot table, interstitial
// pool), which the game's own code and its tests call. Add behaviour to the core, never here.
public sealed partial class AdsManager
{
    // Each banner slot's view and its Loaded/Showing flags, in the slot table's order.
    public IBannerView? bannerViewTop { get => _bannerSlots[0].View; set => _bannerSlots[0].View = value; }
    /// <summary>
    /// Decides what the next show does. While false, ShowBannerSlot destroys the held view and
    /// requests a new banner; once true, it only calls Show on the view already there.
    /// changeBannerBools sets it from the load events, and hiding leaves it alone, so a hidden
    /// banner comes back without a new request.
    /// </summary>
    public bool bannerViewTopLoaded { get => _bannerSlots[0].Loaded; set => _bannerSlots[0].Loaded = value; }
    /// <summary>
    /// Records that the banner is meant to be on screen. A successful load or a repeat show sets
    /// it, while a failed load or a hide clears it. The app-open code reads it to choose which
    /// views to hide and later show again, and does not change it, which is how the same set of
    /// banners returns afterwards.
    /// </summary>
    public bool bannerViewTopShowing { get => _bannerSlots[0].Showing; set => _bannerSlots[0].Showing = value; }
    /// <summary>
    /// Assigning a view here only swaps the reference: the previous view is not destroyed and both
    /// flags keep their values. Load events find their slot by comparing view references, so events
    /// from a view that has been replaced match no slot and are ignored.
    /// </summary>
    public IBannerView? bannerViewBottom { get => _bannerSlots[1].View; set => _bannerSlots[1].View = value; }
    public bool bannerViewBottomLoaded { get => _bannerSlots[1].Loaded; set => _bannerSlots[1].Loaded = value; }
    public bool bannerViewBottomShowing { get => _bannerSlots[1].Showing; set => _bannerSlots[1].Showing = value; }
    /// <summary>
    /// The table places both edges before the corners, so top left is index 2, although
    /// AppOpenBannerOrder lists it second. That list finds its slots by name, so its order does not
    /// have to match these indexes.
    /// </summary>
    public IBannerView? bannerViewTopLeft { get => _bannerSlots[2].View; set => _bannerSlots[2].View = value; }
    public bool bannerViewTopLeftLoaded { get => _bannerSlots[2].Loaded; set => _bannerSlots[2].Loaded = value; }
    public bool bannerViewTopLeftShowing { get => _bannerSlots[2].Showing; set => _bannerSlots[2].Showing = value; }
    public IBannerView? bannerViewTopRight { get => _bannerSlots[3].View; set => _bannerSlots[3].View = value; }
    public bool bannerViewTopRightLoaded { get => _bannerSlots[3].Loaded; set => _bannerSlots[3].Loaded = value; }
    public bool bannerViewTopRightShowing { get => _bannerSlots[3].Showing; set => _bannerSlots[3].Showing = value; }
    public IBannerView? bannerViewBottomLeft { get => _bannerSlots[4].View; set => _bannerSlots[4].View = value; }
    public bool bannerViewBottomLeftLoaded { get => _bannerSlots[4].Loaded; set => _bannerSlots[4].Loaded = value; }
    public bool bannerViewBottomLeftShowing { get => _bannerSlots[4].Showing; set => _bannerSlots[4].Showing = value; }
    public IBannerView? bannerViewBottomRight { get => _bannerSlots[5].View; set => _bannerSlots[5].View = value; }
    public bool bannerViewBottomRightLoaded { get => _bannerSlots[5].Loaded; set => _bannerSlots[5].Loaded = value; }
    public bool bannerViewBottomRightShowing { get => _bannerSlots[5].Showing; set => _bannerSlots[5].Showing = value; }
    public IBannerView? bannerViewCenter { get => _bannerSlots[6].View; set => _bannerSlots[6].View = value; }
    public bool bannerViewCenterLoaded { get => _bannerSlots[6].Loaded; set => _bannerSlots[6].Loaded = value; }
    public bool bannerViewCenterShowing { get => _bannerSlots[6].Showing; set => _bannerSlots[6].Showing = value; }
    /// <summary>
    /// Medium rectangles repeat the seven positions of the standard banners in the same order,
    /// seven places further on: top is 0 and 7, bottom is 1 and 8, centre is 6 and 13.
    /// </summary>
    public IBannerView? bannerViewRectangleTop { get => _bannerSlots[7].View; set => _bannerSlots[7].View = value; }
    public bool bannerViewRectangleTopLoaded { get => _bannerSlots[7].Loaded; set => _bannerSlots[7].Loaded = value; }
    public bool bannerViewRectangleTopShowing { get => _bannerSlots[7].Showing; set => _bannerSlots[7].Showing = value; }
    public IBannerView? bannerViewRectangleBottom { get => _bannerSlots[8].View; set => _bannerSlots[8].View = value; }
    public bool bannerViewRectangleBottomLoaded { get => _bannerSlots[8].Loaded; set => _bannerSlots[8].Loaded = value; }
    public bool bannerViewRectangleBottomShowing { get => _bannerSlots[8].Showing; set => _bannerSlots[8].Showing = value; }
    public IBannerView? bannerViewRectangleTopLeft { get => _bannerSlots[9].View; set => _bannerSlots[9].View = value; }
    public bool bannerViewRectangleTopLeftLoaded { get => _bannerSlots[9].Loaded; set => _bannerSlots[9].Loaded = value; }
    public bool bannerViewRectangleTopLeftShowing { get => _bannerSlots[9].Showing; set => _bannerSlots[9].Showing = value; }
    public IBannerView? bannerViewRectangleTopRight { get => _bannerSlots[10].View; set => _bannerSlots[10].View = value; }
    public bool bannerViewRectangleTopRightLoaded { get => _bannerSlots[10].Loaded; set => _bannerSlots[10].Loaded = value; }
    public bool bannerViewRectangleTopRightShowing { get => _bannerSlots[10].Showing; set => _bannerSlots[10].Showing = value; }
    public IBannerView? bannerViewRectangleBottomLeft { get => _bannerSlots[11].View; set => _bannerSlots[11].View = value; }
    public bool bannerViewRectangleBottomLeftLoaded { get => _bannerSlots[11].Loaded; set => _bannerSlots[11].Loaded = value; }
    public bool bannerViewRectangleBottomLeftShowing { get => _bannerSlots[11].Showing; set => _bannerSlots[11].Showing = value; }
    public IBannerView? bannerViewRectangleBottomRight { get => _bannerSlots[12].View; set => _bannerSlots[12].View = value; }
    public bool bannerViewRectangleBottomRightLoaded { get => _bannerSlots[12].Loaded; set => _bannerSlots[12].Loaded = value; }
    public bool bannerViewRectangleBottomRightShowing { get => _bannerSlots[12].Showing; set => _bannerSlots[12].Showing = value; }
    public IBannerView? bannerViewRectangleCenter { get => _bannerSlots[13].View; set => _bannerSlots[13].View = value; }
    public bool bannerViewRectangleCenterLoaded { get => _bannerSlots[13].Loaded; set => _bannerSlots[13].Loaded = value; }
    public bool bannerViewRectangleCenterShowing { get => _bannerSlots[13].Showing; set => _bannerSlots[13].Showing = value; }
    /// <summary>
    /// Here the centre slot comes first in its group, at 14, followed by top at 15 and bottom at
    /// 16. In the two groups before it the centre comes last, so an index cannot be worked out by
    /// carrying their pattern on.
    /// </summary>
    public IBannerView? bannerViewFullAdaptiveCentre { get => _bannerSlots[14].View; set => _bannerSlots[14].View = value; }
    public bool bannerViewFullAdaptiveCentreLoaded { get => _bannerSlots[14].Loaded; set => _bannerSlots[14].Loaded = value; }
    public bool bannerViewFullAdaptiveCentreShowing { get => _bannerSlots[14].Showing; set => _bannerSlots[14].Showing = value; }
    public IBannerView? bannerViewFullAdaptiveTop { get => _bannerSlots[15].View; set => _bannerSlots[15].View = value; }
    public bool bannerViewFullAdaptiveTopLoaded { get => _bannerSlots[15].Loaded; set => _bannerSlots[15].Loaded = value; }
    public bool bannerViewFullAdaptiveTopShowing { get => _bannerSlots[15].Showing; set => _bannerSlots[15].Showing = value; }
    public IBannerView? bannerViewFullAdaptiveBottom { get => _bannerSlots[16].View; set => _bannerSlots[16].View = value; }
    public bool bannerViewFullAdaptiveBottomLoaded { get => _bannerSlots[16].Loaded; set => _bannerSlots[16].Loaded = value; }
    public bool bannerViewFullAdaptiveBottomShowing { get => _bannerSlots[16].Showing; set => _bannerSlots[16].Showing = value; }
    /// <summary>
    /// The custom-width group runs top, top left, top right, then bottom, bottom left, bottom right
    /// (17 to 22). It has no centre slot, and its bottom edge follows the top corners instead of
    /// the top edge.
    /// </summary>
    public IBannerView? bannerViewCustomWidthAdaptiveTop { get => _bannerSlots[17].View; set => _bannerSlots[17].View = value; }
    public bool bannerViewCustomWidthAdaptiveTopLoaded { get => _bannerSlots[17].Loaded; set => _bannerSlots[17].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopShowing { get => _bannerSlots[17].Showing; set => _bannerSlots[17].Showing = value; }
    public IBannerView? bannerViewCustomWidthAdaptiveTopLeft { get => _bannerSlots[18].View; set => _bannerSlots[18].View = value; }
    public bool bannerViewCustomWidthAdaptiveTopLeftLoaded { get => _bannerSlots[18].Loaded; set => _bannerSlots[18].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopLeftShowing { get => _bannerSlots[18].Showing; set => _bannerSlots[18].Showing = value; }
    public IBannerView? bannerViewCustomWidthAdaptiveTopRight { get => _bannerSlots[19].View; set => _bannerSlots[19].View = value; }
    public bool bannerViewCustomWidthAdaptiveTopRightLoaded { get => _bannerSlots[19].Loaded; set => _bannerSlots[19].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveTopRightShowing { get => _bannerSlots[19].Showing; set => _bannerSlots[19].Showing = value; }
    public IBannerView? bannerViewCustomWidthAdaptiveBottom { get => _bannerSlots[20].View; set => _bannerSlots[20].View = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLoaded { get => _bannerSlots[20].Loaded; set => _bannerSlots[20].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomShowing { get => _bannerSlots[20].Showing; set => _bannerSlots[20].Showing = value; }
    public IBannerView? bannerViewCustomWidthAdaptiveBottomLeft { get => _bannerSlots[21].View; set => _bannerSlots[21].View = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLeftLoaded { get => _bannerSlots[21].Loaded; set => _bannerSlots[21].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomLeftShowing { get => _bannerSlots[21].Showing; set => _bannerSlots[21].Showing = value; }
    public IBannerView? bannerViewCustomWidthAdaptiveBottomRight { get => _bannerSlots[22].View; set => _bannerSlots[22].View = value; }
    public bool bannerViewCustomWidthAdaptiveBottomRightLoaded { get => _bannerSlots[22].Loaded; set => _bannerSlots[22].Loaded = value; }
    public bool bannerViewCustomWidthAdaptiveBottomRightShowing { get => _bannerSlots[22].Showing; set => _bannerSlots[22].Showing = value; }
    /// <summary>
    /// Both smart slots get their size from the default arm of SizeOf, which returns
    /// BannerSize.SmartBanner for a size that no earlier arm matches.
    /// </summary>
    public IBannerView? bannerViewSmartTop { get => _bannerSlots[23].View; set => _bannerSlots[23].View = value; }
    public bool bannerViewSmartTopLoaded { get => _bannerSlots[23].Loaded; set => _bannerSlots[23].Loaded = value; }
    public bool bannerViewSmartTopShowing { get => _bannerSlots[23].Showing; set => _bannerSlots[23].Showing = value; }
    public IBannerView? bannerViewSmartBottom { get => _bannerSlots[24].View; set => _bannerSlots[24].View = value; }
    public bool bannerViewSmartBottomLoaded { get => _bannerSlots[24].Loaded; set => _bannerSlots[24].Loaded = value; }
    public bool bannerViewSmartBottomShowing { get => _bannerSlots[24].Showing; set => _bannerSlots[24].Showing = value; }

    // One show operation per banner slot, and one hide per position.
    public void showAdMobBannerTop() => ShowBannerSlot(_bannerSlots[0]);
    /// <summary>
    /// Does nothing under the low-end gate. The placement id belongs to the request, not to the
    /// slot: NextBannerId steps through admobBannerIds and wraps round, so with three ids the first
    /// four banners created use ids 0, 1, 2 and 0, whichever slots asked. With test ads on, the
    /// sample id is used and the counter stays put.
    /// </summary>
    public void showAdMobBannerBottom() => ShowBannerSlot(_bannerSlots[1]);
    public void showAdMobBannerTopLeft() => ShowBannerSlot(_bannerSlots[2]);
    public void showAdMobBannerTopRight() => ShowBannerSlot(_bannerSlots[3]);
    public void showAdMobBannerBottomLeft() => ShowBannerSlot(_bannerSlots[4]);
    public void showAdMobBannerBottomRight() => ShowBannerSlot(_bannerSlots[5]);
    public void showAdMobBannerCenter() => ShowBannerSlot(_bannerSlots[6]);
    public void showAdMobRectangleBannerTop() => ShowBannerSlot(_bannerSlots[7]);
    public void showAdMobRectangleBannerBottom() => ShowBannerSlot(_bannerSlots[8]);
    public void showAdMobRectangleBannerTopLeft() => ShowBannerSlot(_bannerSlots[9]);
    public void showAdMobRectangleBannerTopRight() => ShowBannerSlot(_bannerSlots[10]);
    public void showAdMobRectangleBannerBottomLeft() => ShowBannerSlot(_bannerSlots[11]);
    public void showAdMobRectangleBannerBottomRight() => ShowBannerSlot(_bannerSlots[12]);
    public void showAdMobRectangleBannerCenter() => ShowBannerSlot(_bannerSlots[13]);
    /// <summary>
    /// The adaptive size is asked of the SDK on each call that creates a view. Once the slot is
    /// loaded, further shows reuse that view at the size it was created with.
    /// </summary>
    public void showAdmobAdpativeBannerCenter() => ShowBannerSlot(_bannerSlots[14]);
    public void showAdmobAdpativeBannerTop() => ShowBannerSlot(_bannerSlots[15]);
    public void showAdmobAdpativeBannerBottom() => ShowBannerSlot(_bannerSlots[16]);
    /// <summary>
    /// Works like the full-width adaptive shows, except that SizeOf passes CustomAdaptiveWidth
    /// (500) to the SDK instead of BannerSize.FullWidth.
    /// </summary>
    public void showAdmobAdpativeBannerTopCustomWidth() => ShowBannerSlot(_bannerSlots[17]);
    public void showAdmobAdpativeBannerTopLeftCustomWidth() => ShowBannerSlot(_bannerSlots[18]);
    public void showAdmobAdpativeBannerTopRightCustomWidth() => ShowBannerSlot(_bannerSlots[19]);
    public void showAdmobAdpativeBannerBottomCustomWidth() => ShowBannerSlot(_bannerSlots[20]);
    public void showAdmobAdpativeBannerBottomLeftCustomWidth() => ShowBannerSlot(_bannerSlots[21]);
    public void showAdmobAdpativeBannerBottomRightCustomWidth() => ShowBannerSlot(_bannerSlots[22]);
    public void showAdmobSmartBannerTop() => ShowBannerSlot(_bannerSlots[23]);
    public void showAdmobSmartBannerBottom() => ShowBannerSlot(_bannerSlots[24]);

    /// <summary>
    /// A hide covers every size at its position, not just the banner shown by the similarly named
    /// method: here slots 0, 7, 15, 17 and 23. It clears Showing even on a slot without a view, and
    /// unlike the shows it does not check the low-end gate.
    /// </summary>
    public void hideAdmobTopBanner() => HideBannersAt(BannerPosition.Top);
    /// <summary>
    /// Covers slots 1, 8, 16, 20 and 24. Each corner hide below covers three slots, one standard,
    /// one rectangle and one custom-width; top left, for example, is 2, 9 and 18.
    /// </summary>
    public void hideAdmobBottomBanner() => HideBannersAt(BannerPosition.Bottom);
    public void hideAdmobTopLeftBanner() => HideBannersAt(BannerPosition.TopLeft);
    public void hideAdmobTopRightBanner() => HideBannersAt(BannerPosition.TopRight);
    public void hideAdmobBottomLeftBanner() => HideBannersAt(BannerPosition.BottomLeft);
    public void hideAdmobBottomRightBanner() => HideBannersAt(BannerPosition.BottomRight);
    /// <summary>
    /// Covers slots 6, 13 and 14. hideAllAdmobBanners calls these seven hides in turn and between
    /// them they reach all 25 slots, so a slot at a new position would need its own hide added
    /// there.
    /// </summary>
    public void hideAdmobCenterBanner() => HideBannersAt(BannerPosition.Center);

    // The interstitial pool's five slots and their numbered operations (the deferred loads call these by name).
    public IInterstitialAd? interstitialAd0 { get => _interstitials[0]; set => _interstitials[0] = value; }
    /// <summary>
    /// Setting this neither destroys the ad it replaces nor subscribes to the new ad's events. An
    /// ad placed here directly therefore does not set isAdAlreadyShowing or reload its slot on
    /// closing unless RegisterInterEvents is called for it as well.
    /// </summary>
    public IInterstitialAd? interstitialAd1 { get => _interstitials[1]; set => _interstitials[1] = value; }
    public IInterstitialAd? interstitialAd2 { get => _interstitials[2]; set => _interstitials[2] = value; }
    public IInterstitialAd? interstitialAd3 { get => _interstitials[3]; set => _interstitials[3] = value; }
    public IInterstitialAd? interstitialAd4 { get => _interstitials[4]; set => _interstitials[4] = value; }

    /// <summary>
    /// tryToLoadAllInterstitials schedules this through nameof, 0.5 s ahead, with the other four
    /// following at half-second steps. The load destroys the ad still held and empties the slot
    /// before it sends the request, so the slot has nothing to show until the callback delivers an
    /// ad.
    /// </summary>
    internal void loadAdMobInterstital0() => LoadInterstitialSlot(0);
    internal void loadAdMobInterstital1() => LoadInterstitialSlot(1);
    internal void loadAdMobInterstital2() => LoadInterstitialSlot(2);
    internal void loadAdMobInterstital3() => LoadInterstitialSlot(3);
    /// <summary>
    /// Needs at least five entries in admobInterstitialIds unless test ads are on. With only three
    /// ids, slots 3 and 4 are emptied and no request is made for them.
    /// </summary>
    internal void loadAdMobInterstital4() => LoadInterstitialSlot(4);
    /// <summary>
    /// Uses the given placement as it stands, since the low-end gate and the test-ad switch are
    /// checked in LoadInterstitialSlot and not on this path. The slot keeps its current ad until a
    /// new one arrives, and a failed request leaves it unchanged.
    /// </summary>
    internal void loadInterstitialAdCustom0(string _adUnit) => RequestInterstitial(0, _adUnit);
    internal void loadInterstitialAdCustom1(string _adUnit) => RequestInterstitial(1, _adUnit);
    internal void loadInterstitialAdCustom2(string _adUnit) => RequestInterstitial(2, _adUnit);
    internal void loadInterstitialAdCustom3(string _adUnit) => RequestInterstitial(3, _adUnit);
    internal void loadInterstitialAdCustom4(string _adUnit) => RequestInterstitial(4, _adUnit);
    /// <summary>
    /// RequestInterstitial already does this for each ad it stores; a second call on the same ad
    /// would add a second set of handlers and reload the slot twice on closing. The number must
    /// match the slot that holds the ad, because closing reloads that slot. Closing also clears
    /// wentToBackground, so the resume check does not follow this ad with an app-open ad.
    /// </summary>
    internal void RegisterInterEvents0(IInterstitialAd ad) => RegisterInterEvents(0, ad);
    internal void RegisterInterEvents1(IInterstitialAd ad) => RegisterInterEvents(1, ad);
    internal void RegisterInterEvents2(IInterstitialAd ad) => RegisterInterEvents(2, ad);
    internal void RegisterInterEvents3(IInterstitialAd ad) => RegisterInterEvents(3, ad);
    internal void RegisterInterEvents4(IInterstitialAd ad) => RegisterInterEvents(4, ad);
    /// <summary>
    /// Returns true once Show has been called, and false when the slot is empty or its ad cannot be
    /// shown. Unlike showAdmobInterstitial, it tries no other slot and schedules no pool reload;
    /// the slot is refilled by the ad's close handler.
    /// </summary>
    internal bool showAdmobInter0() => ShowInterstitialSlot(0);
    internal bool showAdmobInter1() => ShowInterstitialSlot(1);
    internal bool showAdmobInter2() => ShowInterstitialSlot(2);
    internal bool showAdmobInter3() => ShowInterstitialSlot(3);
    /// <summary>
    /// showAdmobInterstitial reaches this slot last, only when slots 0 to 3 all returned false.
    /// </summary>
    internal bool showAdmobInter4() => ShowInterstitialSlot(4);
}
