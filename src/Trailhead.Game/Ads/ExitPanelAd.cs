using Trailhead.Engine.Core;

namespace Trailhead.Game.Ads;

/// <summary>On the exit panel: asks for an interstitial when the panel opens.</summary>
public sealed class ExitPanelAd : Component
{
    protected override void OnEnabled() => AdsManager.instance?.showAdmobInterstitial();
}
