namespace Trailhead.Game.Platform.Testing;

/// <summary>
/// A scripted ad network for tests: nothing happens until the test says so. Every request is recorded
/// (<see cref="Requests"/>) and waits in a pending list until the test answers it (<see cref="CompleteInitialize"/>,
/// <see cref="AnswerConsentUpdate"/>, <see cref="PendingLoad.Succeed"/> …). Because the test answers between frames,
/// no callback ever runs inside the call that caused it.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    private readonly List<Action<AdInitStatus>> _initCallbacks = new();
    private readonly List<Action<AdError?>> _consentUpdates = new();
    private readonly List<Action<AdError?>> _consentForms = new();

    /// <summary>Every call the game made, in order, as short lines: "initialize", "banner Top standard ID", "load interstitial ID" …</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Optional clock stamped on <see cref="TimedRequests"/> (tests pass () => GameTime.Time).</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Every request with the clock's time when it was made.</summary>
    public List<(double Time, string Request)> TimedRequests { get; } = new();

    /// <summary>Every banner view created, in order.</summary>
    public List<FakeBannerView> Banners { get; } = new();

    /// <summary>Loads of full-screen ads that wait for the test's answer, in request order.</summary>
    public List<PendingLoad> PendingLoads { get; } = new();

    /// <summary>What <see cref="CanRequestAds"/> answers.</summary>
    public bool CanRequestAdsAnswer { get; set; } = true;

    /// <summary>The consent parameters of the last update.</summary>
    public ConsentRequestParameters? LastConsentParameters { get; private set; }

    /// <summary>Width in network units that a full-width adaptive banner gets.</summary>
    public int ScreenWidthUnits { get; set; } = 1280;

    public int PendingInitializeCount => _initCallbacks.Count;
    public int PendingConsentUpdateCount => _consentUpdates.Count;
    public int PendingConsentFormCount => _consentForms.Count;

    // ---- IAdNetwork ----

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> callback)
    {
        LastConsentParameters = parameters;
        Record("consent update");
        _consentUpdates.Add(callback);
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> callback)
    {
        Record("consent form");
        _consentForms.Add(callback);
    }

    public bool CanRequestAds() => CanRequestAdsAnswer;

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        Record("initialize");
        _initCallbacks.Add(onComplete);
    }

    public BannerSize AnchoredAdaptiveBannerSize(int width)
    {
        var w = width == BannerSize.FullWidth ? ScreenWidthUnits : width;
        return new BannerSize(BannerSizeKind.AnchoredAdaptive, width, Math.Clamp(w / 8, 50, 90));
    }

    public IBannerView CreateBannerView(string adUnitId, BannerSize size, BannerPosition position)
    {
        var view = new FakeBannerView(this, adUnitId, size, position);
        Banners.Add(view);
        Record($"banner {position} {size} {adUnitId}");
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback) =>
        AddLoad(FakeAdFormat.Interstitial, adUnitId, request, ad => callback((IInterstitialAd?)ad, null), e => callback(null, e));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback) =>
        AddLoad(FakeAdFormat.Rewarded, adUnitId, request, ad => callback((IRewardedAd?)ad, null), e => callback(null, e));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> callback) =>
        AddLoad(FakeAdFormat.RewardedInterstitial, adUnitId, request, ad => callback((IRewardedInterstitialAd?)ad, null), e => callback(null, e));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback) =>
        AddLoad(FakeAdFormat.AppOpen, adUnitId, request, ad => callback((IAppOpenAd?)ad, null), e => callback(null, e));

    // ---- the test's side ----

    /// <summary>Answers every pending initialize call.</summary>
    public void CompleteInitialize()
    {
        var list = _initCallbacks.ToArray();
        _initCallbacks.Clear();
        foreach (var cb in list) cb(new AdInitStatus("fake: ready"));
    }

    /// <summary>Answers the pending consent information updates (null: no error).</summary>
    public void AnswerConsentUpdate(AdError? error = null)
    {
        var list = _consentUpdates.ToArray();
        _consentUpdates.Clear();
        foreach (var cb in list) cb(error);
    }

    /// <summary>Answers the pending consent forms (null: closed without error).</summary>
    public void AnswerConsentForm(AdError? formError = null)
    {
        var list = _consentForms.ToArray();
        _consentForms.Clear();
        foreach (var cb in list) cb(formError);
    }

    /// <summary>Pending loads of one format, oldest first.</summary>
    public List<PendingLoad> Pending(FakeAdFormat format) => PendingLoads.FindAll(l => l.Format == format);

    /// <summary>Lets every pending load of <paramref name="format"/> succeed; returns the ads made.</summary>
    public List<FakeFullScreenAd> SucceedAll(FakeAdFormat format)
    {
        var made = new List<FakeFullScreenAd>();
        foreach (var load in Pending(format)) made.Add(load.Succeed());
        return made;
    }

    /// <summary>Lets every pending load of <paramref name="format"/> fail.</summary>
    public void FailAll(FakeAdFormat format)
    {
        foreach (var load in Pending(format)) load.Fail();
    }

    /// <summary>Every full-screen ad made by a successful load, in order.</summary>
    public List<FakeFullScreenAd> Ads { get; } = new();

    /// <summary>Full-screen ads shown so far, in order.</summary>
    public List<FakeFullScreenAd> Shown { get; } = new();

    /// <summary>Forgets the recorded requests (not the pending ones).</summary>
    public void ClearRequests()
    {
        Requests.Clear();
        TimedRequests.Clear();
    }

    internal void Record(string what)
    {
        Requests.Add(what);
        TimedRequests.Add((Clock?.Invoke() ?? 0, what));
    }

    private void AddLoad(FakeAdFormat format, string adUnitId, AdRequest request, Action<FakeFullScreenAd> ok, Action<AdError> fail)
    {
        _ = request ?? throw new ArgumentNullException(nameof(request));
        Record($"load {FakeFullScreenAd.Label(format)} {adUnitId}");
        PendingLoads.Add(new PendingLoad(this, format, adUnitId, ok, fail));
    }

    /// <summary>A load that waits for the test: <see cref="Succeed"/> or <see cref="Fail"/>.</summary>
    public sealed class PendingLoad
    {
        private readonly FakeAdNetwork _owner;
        private readonly Action<FakeFullScreenAd> _ok;
        private readonly Action<AdError> _fail;

        internal PendingLoad(FakeAdNetwork owner, FakeAdFormat format, string adUnitId, Action<FakeFullScreenAd> ok, Action<AdError> fail)
        {
            _owner = owner;
            Format = format;
            AdUnitId = adUnitId;
            _ok = ok;
            _fail = fail;
        }

        public FakeAdFormat Format { get; }
        public string AdUnitId { get; }

        /// <summary>Delivers a loaded ad (ready to show) to the caller's callback.</summary>
        public FakeFullScreenAd Succeed()
        {
            _owner.PendingLoads.Remove(this);
            var ad = new FakeFullScreenAd(_owner, Format, AdUnitId);
            _owner.Ads.Add(ad);
            _ok(ad);
            return ad;
        }

        /// <summary>Delivers a load error to the caller's callback.</summary>
        public void Fail(string message = "no fill")
        {
            _owner.PendingLoads.Remove(this);
            _fail(new AdError(3, message));
        }
    }
}

/// <summary>The full-screen formats of the fake.</summary>
internal enum FakeAdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
