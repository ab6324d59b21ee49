using Trailhead.Engine.Core;

namespace Trailhead.AdNetwork.Formats;

/// <summary>
/// What every full-screen ad shares: it can be shown once, before it expires; showing covers the game with a
/// labelled test card until the player closes it (after a countdown). Events arrive on the frame thread at the start
/// of a frame, never inside <c>Show</c>; a destroyed ad raises none. Showing pauses nothing in the game.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdNetworkSystem _network;

    private protected FullScreenAd(AdNetworkSystem network, AdFormat format, string adUnitId)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Real time (engine clock) after which the ad can no longer be shown.</summary>
    public double ExpiresAt { get; private set; }

    internal bool WasShown { get; set; }

    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>True while loaded, not shown yet, not expired and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && GameTime.UnscaledTime < ExpiresAt;

    /// <summary>Frees the ad (and takes it off the screen if it is up); no event follows.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _network.Withdraw(this);
        OnAdImpressionRecorded = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }

    private protected void ShowWith(Action<Reward>? reward) => _network.Present(this, reward);

    internal void MarkLoaded(double expiresAt) => ExpiresAt = expiresAt;

    internal void RaiseImpression()
    {
        if (IsDestroyed) return;
        OnAdFullScreenContentOpened?.Invoke();
        if (!IsDestroyed) OnAdImpressionRecorded?.Invoke();
    }

    internal void RaiseClosed()
    {
        if (!IsDestroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    internal void RaiseFailed(AdError error)
    {
        if (!IsDestroyed) OnAdFullScreenContentFailed?.Invoke(error);
    }
}
