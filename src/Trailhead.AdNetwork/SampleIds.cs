namespace Trailhead.AdNetwork;

/// <summary>The network's public sample placement ids: they always serve test ads, whatever the fill rate.</summary>
internal static class SampleIds
{
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";
    public const string AppOpenAlternative = "ca-app-pub-3940256099942544/3419835294";

    /// <summary>True for one of the sample ids.</summary>
    public static bool IsSample(string adUnitId) => adUnitId is Banner or Interstitial or Rewarded or RewardedInterstitial or AppOpen or AppOpenAlternative;
}
