/*
 * Gives each ad network test a running headless host, a fresh data folder and a record of the
 * network's log lines. The constructor prepares the process-wide options, folder and log handler
 * before it starts the host, and Dispose undoes them. Because that state is shared, two rigs must
 * not be alive at once.
 */
using System.Collections.Concurrent;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.AdNetwork.Tests;

/// <summary>A headless world with the ad network, a data folder of its own, and the network's log lines.</summary>
internal sealed class NetworkRig : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel, string)> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder from before the
    /// rig replaces it.
    /// </summary>
    private readonly string _previousFolder = Application.DataFolder;

    public NetworkRig(string? settingsJson = null, Action<AdNetworkSettings>? tune = null)
    {
        Log.EchoToConsole = false;
        LaunchOptions.Reset();
        AdKitOptions.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "net-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.DataFolder = Folder;
        if (settingsJson is not null) File.WriteAllText(Path.Combine(Folder, AdNetworkSettings.FileName), settingsJson);
        // Attached before the host starts, so that lines about reading the settings file are
        // caught.
        Log.Written += OnLog;
        Host = new HeadlessHost([new SceneDefinition("Empty", static _ => { })]);
        Host.Start();
        Network = AdNetworkSystem.Current;
        // Tuning happens after the start, on top of whatever the file gave, and takes effect
        // through Apply.
        if (tune is not null)
        {
            var s = Network.Settings;
            tune(s);
            Network.Apply(s);
        }
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public AdNetworkSystem Network { get; }

    public IEnumerable<(LogLevel Level, string Line)> Lines => _log.ToArray();

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(double s) => Host.RunSeconds(s);

    private void OnLog(LogLevel level, string line)
    {
        if (line.StartsWith("ad network", StringComparison.Ordinal)) _log.Enqueue((level, line));
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Host.Dispose();
        LaunchOptions.Reset();
        AdKitOptions.Reset();
        Application.DataFolder = _previousFolder;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
