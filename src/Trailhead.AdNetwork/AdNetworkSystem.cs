using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.AdNetwork;

/// <summary>
/// The network's engine side: it delivers every callback and event on the frame thread at the start of a frame
/// (before any tick, never inside the call that caused it), runs the countdown and close of the full-screen ad on
/// screen, refreshes banners, and draws banners, full-screen ads and the consent dialog over the game (after the UI).
/// One per world, made on first use; settings are read from <see cref="Application.DataFolder"/> then.
/// </summary>
public sealed partial class AdNetworkSystem : EngineSystem
{
    private readonly List<Delivery> _queue = new();
    private long _sequence;

    /// <summary>Draws after the 3D view (0) and the UI (100).</summary>
    public override int Order => 200;

    /// <summary>The simulated behaviour in force (tests may replace it before any load).</summary>
    public AdNetworkSettings Settings { get; set; } = new();

    internal Random Dice { get; private set; } = new();

    /// <summary>Banners that exist (loaded or not), in creation order.</summary>
    internal List<BannerView> Banners { get; } = new();

    /// <summary>Callbacks waiting for their moment.</summary>
    public int PendingDeliveries => _queue.Count;

    /// <summary>The network of the running world (made on first use).</summary>
    public static AdNetworkSystem Current =>
        (World.Current ?? throw new InvalidOperationException("The ad network needs a running world.")).GetSystem<AdNetworkSystem>();

    /// <summary>True when nobody can answer a dialog or press a close button (headless, or --headless runs).</summary>
    internal bool NoPlayer => !PlayerPresent && (World.Headless || AdKitOptions.Unattended);

    /// <summary>Treats a headless world as played by someone (tests that play the player through virtual input).</summary>
    public bool PlayerPresent { get; set; }

    protected override void OnAttached()
    {
        Settings = AdNetworkSettings.Load(Application.DataFolder);
        Reseed();
    }

    /// <summary>Replaces the settings and restarts the dice from their seed.</summary>
    public void Apply(AdNetworkSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Reseed();
    }

    private void Reseed() => Dice = Settings.Seed is { } seed ? new Random(seed) : new Random();

    /// <summary>Runs <paramref name="action"/> at the start of the first frame at least <paramref name="delaySeconds"/> real seconds from now (never now).</summary>
    internal void Post(double delaySeconds, Action action) =>
        _queue.Add(new Delivery(GameTime.UnscaledTime + Math.Max(0, delaySeconds), _sequence++, action));

    protected override void BeginFrame()
    {
        Deliver();
        UpdateFullScreen();
        UpdateBanners();
        UpdateConsentDialog();
        InputCapture.Set(this, OnScreen is not null || _dialog is not null);
    }

    /// <summary>Full-screen ads and the consent dialog keep the game's UI from reacting to the clicks and keys meant for them.</summary>
    protected override void EndFrame() => InputCapture.Set(this, OnScreen is not null || _dialog is not null);

    private void Deliver()
    {
        if (_queue.Count == 0) return;
        var now = GameTime.UnscaledTime;
        // What a callback posts waits for a later frame, so a chain of callbacks never runs inside one call.
        var count = _queue.Count;
        var ran = 0;
        for (var i = 0; i < count; i++)
        {
            var d = _queue[i];
            if (d.DueAt > now + 1e-9) continue;
            _queue[i] = d with { Action = null };
            ran++;
            try
            {
                d.Action?.Invoke();
            }
            catch (Exception e)
            {
                // A caller's callback that throws must not stop the network's other deliveries.
                Log.Error($"ad network: a callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        if (ran > 0) _queue.RemoveAll(static d => d.Action is null);
    }

    protected override void Shutdown()
    {
        _queue.Clear();
        Banners.Clear();
        OnScreen = null;
        _dialog = null;
    }

    private readonly record struct Delivery(double DueAt, long Sequence, Action? Action);
}
