namespace Trailhead.Game.Platform.Testing;

/// <summary>
/// A banner of the fake network. <see cref="LoadAd"/> only records the request; the test answers with
/// <see cref="RaiseLoaded"/> or <see cref="RaiseLoadFailed"/>. A destroyed banner raises nothing.
/// </summary>
internal sealed class FakeBannerView : IBannerView
{
    private readonly FakeAdNetwork _owner;

    internal FakeBannerView(FakeAdNetwork owner, string adUnitId, BannerSize size, BannerPosition position)
    {
        _owner = owner;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public int HideCount { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: loaded, not hidden since, not destroyed (a loaded banner shows itself, as on the real network).</summary>
    public bool IsVisible { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCount++;
        _owner.Record($"banner load {Position} {AdUnitId}");
    }

    public void Show()
    {
        ShowCount++;
        if (!IsDestroyed && IsLoaded) IsVisible = true;
    }

    public void Hide()
    {
        HideCount++;
        IsVisible = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        _owner.Record($"banner destroy {Position} {AdUnitId}");
    }

    public void RaiseLoaded()
    {
        if (IsDestroyed) return;
        IsLoaded = true;
        IsVisible = true;
        OnBannerAdLoaded?.Invoke();
    }

    public void RaiseLoadFailed(string message = "no fill")
    {
        if (IsDestroyed) return;
        IsLoaded = false;
        IsVisible = false;
        OnBannerAdLoadFailed?.Invoke(new AdError(3, message));
    }
}
