namespace Trailhead.AdNetwork;

/// <summary>Starting the network. Frame thread only; the completion arrives at the start of a later frame.</summary>
public static class AdKit
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var network = AdNetworkSystem.Current;
        network.Post(network.Settings.InitializeLatencySeconds, () =>
        {
            onComplete(new InitializationStatus("simulated test-ad source: ready"));
        });
    }
}
