namespace Trailhead.AdNetwork.Formats;

/// <summary>A full-screen ad shown at a break in play.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetworkSystem network, string adUnitId) : base(network, AdFormat.Interstitial, adUnitId) { }

    /// <summary>Fetches an ad; <paramref name="callback"/> gets the ad or an error after the network's latency.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        var network = AdNetworkSystem.Current;
        network.LoadFullScreen(AdFormat.Interstitial, adUnitId, request, () => new InterstitialAd(network, adUnitId), callback);
    }

    public void Show() => ShowWith(null);
}
