namespace Trailhead.AdNetwork.Formats;

/// <summary>A full-screen ad for the moment the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetworkSystem network, string adUnitId) : base(network, AdFormat.AppOpen, adUnitId) { }

    /// <summary>Fetches an ad; <paramref name="callback"/> gets the ad or an error after the network's latency.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        var network = AdNetworkSystem.Current;
        network.LoadFullScreen(AdFormat.AppOpen, adUnitId, request, () => new AppOpenAd(network, adUnitId), callback);
    }

    public void Show() => ShowWith(null);
}
