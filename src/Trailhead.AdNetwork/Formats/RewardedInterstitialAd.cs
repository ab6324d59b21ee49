namespace Trailhead.AdNetwork.Formats;

/// <summary>A full-screen ad at a break in play that also pays a reward when watched to the end of its countdown.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdNetworkSystem network, string adUnitId) : base(network, AdFormat.RewardedInterstitial, adUnitId) { }

    /// <summary>Fetches an ad; <paramref name="callback"/> gets the ad or an error after the network's latency.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        var network = AdNetworkSystem.Current;
        network.LoadFullScreen(AdFormat.RewardedInterstitial, adUnitId, request, () => new RewardedInterstitialAd(network, adUnitId), callback);
    }

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs once the countdown has run out.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowWith(userRewardEarnedCallback);
}
