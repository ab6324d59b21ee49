namespace Trailhead.AdNetwork.Formats;

/// <summary>A full-screen ad that pays a reward when watched to the end of its countdown.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdNetworkSystem network, string adUnitId) : base(network, AdFormat.Rewarded, adUnitId) { }

    /// <summary>Fetches an ad; <paramref name="callback"/> gets the ad or an error after the network's latency.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> callback)
    {
        var network = AdNetworkSystem.Current;
        network.LoadFullScreen(AdFormat.Rewarded, adUnitId, request, () => new RewardedAd(network, adUnitId), callback);
    }

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs once the countdown has run out.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowWith(userRewardEarnedCallback);
}
