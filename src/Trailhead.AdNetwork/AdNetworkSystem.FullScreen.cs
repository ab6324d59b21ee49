using Trailhead.AdNetwork.Formats;
using Trailhead.AdNetwork.Overlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;

namespace Trailhead.AdNetwork;

// Loads of the full-screen formats and the one full-screen ad on screen: countdown, reward, close.
public sealed partial class AdNetworkSystem
{
    private Action<Reward>? _pendingReward;
    private bool _closable;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    /// <summary>Real seconds the ad on screen has been up.</summary>
    public double OnScreenSeconds => OnScreen is null ? 0 : GameTime.UnscaledTime - _onScreenSince;

    /// <summary>Seconds left before the ad on screen can be closed (0 once it can).</summary>
    public double SecondsUntilClosable => OnScreen is null ? 0 : Math.Max(0, Settings.CountdownSeconds - OnScreenSeconds);

    private double _onScreenSince;

    internal void LoadFullScreen<T>(AdFormat format, string adUnitId, AdRequest request, Func<T> make, Action<T?, AdError?> callback)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(callback);
        var problem = CheckRequest(adUnitId, request);
        Post(problem is null ? Settings.LoadLatencySeconds : 0, () =>
        {
            var error = problem ?? Outcome(format, adUnitId);
            if (error is not null)
            {
                callback(null, error);
                return;
            }
            var ad = make();
            ad.MarkLoaded(GameTime.UnscaledTime + (format == AdFormat.AppOpen ? Settings.AppOpenExpirySeconds : Settings.AdExpirySeconds));
            callback(ad, null);
        });
    }

    internal static AdError? CheckRequest(string? adUnitId, AdRequest? request)
    {
        if (request is null) return new AdError(1, "the request is missing");
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(1, "the placement id is empty");
        return null;
    }

    /// <summary>Error injection, then the fill rate (sample ids always fill).</summary>
    internal AdError? Outcome(AdFormat format, string adUnitId)
    {
        if (Settings.FailsLoadsOf(format)) return new AdError(AdError.Injected, $"injected load failure for {format}");
        if (SampleIds.IsSample(adUnitId)) return null;
        return Dice.NextDouble() < Settings.FillRate.For(format) ? null : new AdError(AdError.NoFill, "no ad to show (no fill)");
    }

    internal void Present(FullScreenAd ad, Action<Reward>? reward)
    {
        if (ad.IsDestroyed) return;
        AdError? error = null;
        if (!ad.CanShowAd()) error = new AdError(AdError.NotReady, ad.WasShown ? "the ad was already shown" : "the ad has expired");
        else if (OnScreen is not null) error = new AdError(AdError.NotReady, "another full-screen ad is on screen");
        else if (Settings.ShowFailureRate > 0 && Dice.NextDouble() < Settings.ShowFailureRate) error = new AdError(AdError.Injected, "injected show failure");
        if (error is not null)
        {
            Post(0, () => ad.RaiseFailed(error));
            return;
        }
        ad.WasShown = true;
        OnScreen = ad;
        _onScreenSince = GameTime.UnscaledTime;
        _pendingReward = reward;
        _closable = false;
        Post(0, ad.RaiseImpression);
    }

    /// <summary>Closes the ad on screen as if the player pressed close (ignores the countdown; for scripts and tests).</summary>
    public void CloseFullScreenAd()
    {
        var ad = OnScreen;
        if (ad is null) return;
        OnScreen = null;
        _pendingReward = null;
        Post(0, ad.RaiseClosed);
    }

    /// <summary>A destroyed ad leaves the screen without any event.</summary>
    internal void Withdraw(FullScreenAd ad)
    {
        if (OnScreen != ad) return;
        OnScreen = null;
        _pendingReward = null;
    }

    private void UpdateFullScreen()
    {
        var ad = OnScreen;
        if (ad is null) return;
        if (!_closable && OnScreenSeconds >= Settings.CountdownSeconds)
        {
            _closable = true;
            var reward = _pendingReward;
            _pendingReward = null;
            if (reward is not null) PostReward(ad, reward);
        }
        if (!_closable) return;
        if (NoPlayer)
        {
            Log.Info($"ad network: {ad.Format} test ad closed by itself (no player to close it)");
            CloseFullScreenAd();
            return;
        }
        if (OverlayInput.ClosePressed(FullScreenCloseButton(Painter.ScreenWidth, Painter.ScreenHeight))) CloseFullScreenAd();
    }

    // Apart from the frame's update, so the closure is only made when a reward is due, not on every frame.
    private void PostReward(FullScreenAd ad, Action<Reward> reward) =>
        Post(0, () => { if (!ad.IsDestroyed) reward(new Reward("coins", 10)); });
}
