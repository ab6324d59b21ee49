namespace Trailhead.Game.Platform.Testing;

/// <summary>
/// A loaded full-screen ad of the fake network, of any format. The test raises its events
/// (<see cref="RaiseImpression"/>, <see cref="RaiseClosed"/>, <see cref="RaiseFailed"/>); a destroyed ad raises none,
/// like the real network.
/// </summary>
internal sealed class FakeFullScreenAd : IInterstitialAd, IRewardedAd, IRewardedInterstitialAd, IAppOpenAd
{
    private readonly FakeAdNetwork _owner;

    internal FakeFullScreenAd(FakeAdNetwork owner, FakeAdFormat format, string adUnitId)
    {
        _owner = owner;
        Format = format;
        AdUnitId = adUnitId;
    }

    public FakeAdFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>What <see cref="CanShowAd"/> answers while the ad is alive (set false to play an expired ad).</summary>
    public bool CanShow { get; set; } = true;

    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The reward callback handed to the last show of a rewarded format.</summary>
    public Action<AdReward>? RewardCallback { get; private set; }

    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !IsDestroyed && CanShow;

    public void Show()
    {
        ShowCount++;
        _owner.Shown.Add(this);
        _owner.Record($"show {Label(Format)} {AdUnitId}");
    }

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        RewardCallback = onUserEarnedReward;
        Show();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _owner.Record($"destroy {Label(Format)} {AdUnitId}");
    }

    public void RaiseImpression()
    {
        if (!IsDestroyed) OnAdImpressionRecorded?.Invoke();
    }

    public void RaiseClosed()
    {
        if (!IsDestroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    public void RaiseFailed(string message = "could not show")
    {
        if (!IsDestroyed) OnAdFullScreenContentFailed?.Invoke(new AdError(1, message));
    }

    /// <summary>Impression, reward (for rewarded formats) and close, as a player watching it to the end.</summary>
    public void WatchToTheEnd()
    {
        RaiseImpression();
        if (!IsDestroyed) RewardCallback?.Invoke(new AdReward("coins", 10));
        RaiseClosed();
    }

    internal static string Label(FakeAdFormat format) => format switch
    {
        FakeAdFormat.Interstitial => "interstitial",
        FakeAdFormat.Rewarded => "rewarded",
        FakeAdFormat.RewardedInterstitial => "rewarded-interstitial",
        _ => "app-open",
    };
}
