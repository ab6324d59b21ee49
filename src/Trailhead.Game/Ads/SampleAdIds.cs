namespace Trailhead.Game.Ads;

/// <summary>The ad network's public sample placement ids: they always serve test ads.</summary>
internal static class SampleAdIds
{
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";

    /// <summary>The app-open id named while test ads are switched on.</summary>
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>The app-open id written into an empty setting (a different sample id than <see cref="AppOpen"/>).</summary>
    public const string AppOpenDefault = "ca-app-pub-3940256099942544/3419835294";
}
