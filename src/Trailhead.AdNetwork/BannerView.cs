namespace Trailhead.AdNetwork;

/// <summary>
/// A banner at an anchor of the screen. <see cref="LoadAd"/> fetches an ad; when it arrives the banner shows itself
/// and raises <see cref="OnBannerAdLoaded"/> (again after each refresh while on screen). <see cref="Hide"/> and
/// <see cref="Show"/> keep the loaded ad. Events arrive on the frame thread at the start of a frame; a destroyed
/// banner raises none. Needs a running world.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetworkSystem _network;
    private bool _hidden;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = adSize ?? throw new ArgumentNullException(nameof(adSize));
        Position = position;
        _network = AdNetworkSystem.Current;
        _network.Banners.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>An ad has arrived and is held.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !_hidden && !IsDestroyed;

    /// <summary>How many ads this banner has received (loads and refreshes).</summary>
    public int Creative { get; private set; }

    internal int Generation;
    internal bool Refreshing;
    internal double LoadedAt;
    private string? _testLine;
    private int _testLineCreative = -1;

    /// <summary>The line drawn on the test banner; made again only when a new creative arrives (it is drawn every frame).</summary>
    internal string TestLine
    {
        get
        {
            if (_testLine is null || _testLineCreative != Creative)
            {
                _testLine = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Trailhead test banner #{Creative} · {Size}");
                _testLineCreative = Creative;
            }
            return _testLine;
        }
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>Fetches an ad; the answer comes as an event after the network's latency.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        Refreshing = false;
        _network.LoadBanner(this, request);
    }

    public void Show() => _hidden = false;

    public void Hide() => _hidden = true;

    /// <summary>Removes the banner from the screen for good; it raises no event afterwards.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        OnBannerAdLoaded = null;
        OnBannerAdLoadFailed = null;
        _network.Banners.Remove(this);
    }

    internal void CompleteLoad(double now)
    {
        IsLoaded = true;
        _hidden = false;
        LoadedAt = now;
        Creative++;
        OnBannerAdLoaded?.Invoke();
    }

    internal void FailLoad(AdError error)
    {
        IsLoaded = false;
        OnBannerAdLoadFailed?.Invoke(error);
    }
}
