using Trailhead.Engine.Core;

namespace Trailhead.Game.Ads;

/// <summary>On a panel: asks for an interstitial when the panel opens and hides the top banners when it closes.</summary>
public sealed class PanelsAds : Component
{
    protected override void OnEnabled() => AdsManager.instance?.showAdmobInterstitial();

    protected override void OnDisabled() => AdsManager.instance?.hideAdmobTopBanner();
}
