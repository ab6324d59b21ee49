using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;
using Trailhead.Game.Platform;
using Trailhead.Game.Platform.Testing;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Ads;

/// <summary>
/// A headless host with a bootstrap-like scene holding an <see cref="AdsManager"/> (settings from the test), two empty
/// scenes after it, the scripted ad network as <see cref="Kits.Ads"/>, and a profile of its own.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly string _folder;

    public AdsRig(Action<AdsManager>? configure = null, int memoryMb = 4096, bool withConsentStep = false, Action<SceneObject>? extra = null)
    {
        Log.EchoToConsole = false;
        LaunchOptions.Reset();
        LaunchOptions.DeviceMemoryMb = memoryMb;
        AdsManager.instance = null;
        _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        ProfileStore.Open(ProfilePath);
        Fake = new FakeAdNetwork { Clock = () => GameTime.Time };
        Kits.Ads = Fake;
        Kits.Rewards = Rewards;
        Host = new HeadlessHost(
        [
            new SceneDefinition("Bootstrap", _ =>
            {
                var o = new SceneObject("AdsManager");
                var m = new AdsManager();
                configure?.Invoke(m);
                o.AddComponent(m);
                if (withConsentStep) o.AddComponent<UmpManager>();
                extra?.Invoke(o);
            }),
            new SceneDefinition("MainMenu", _ => { MenuLoads++; }),
            new SceneDefinition("GamePlay", _ => { }),
        ]);
        Host.Start(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public FakeAdNetwork Fake { get; }
    public FakeRewards Rewards { get; } = new();
    public int MenuLoads { get; private set; }
    public string ProfilePath => Path.Combine(_folder, "profile.json");

    public AdsManager Ads => AdsManager.instance ?? throw new InvalidOperationException("no live ads manager");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (scaled time follows the time scale).</summary>
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Starts the manager and answers the network's initialize call.</summary>
    public void Initialize()
    {
        Ads.InitializeAdmob();
        Fake.CompleteInitialize();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameTime.TimeScale = 1f;
        ProfileStore.Close();
        Kits.UseRealKits();
        LaunchOptions.Reset();
        AdsManager.instance = null;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
