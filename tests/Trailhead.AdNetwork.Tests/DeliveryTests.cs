/*
 * Pins down when the ad network delivers its answers and events: on a later frame, never inside
 * the call that caused them. Each test builds a NetworkRig, makes a call, checks that nothing has
 * arrived yet where that matters, then steps frames or seconds and checks again. Instant removes
 * the latencies and the chance of an unfilled load, so single frames can be counted; tests about
 * expiry, fill or injected failures tune their own rig.
 */
using Trailhead.AdNetwork.Consent;
using Trailhead.AdNetwork.Formats;
using Trailhead.Engine.Input;

namespace Trailhead.AdNetwork.Tests;

[Collection("World")]
public class DeliveryTests
{
    /// <summary>
    /// A fill rate of 1 matters for the made-up id "x", which is subject to the rate, unlike the
    /// sample ids.
    /// </summary>
    private static NetworkRig Instant() => new(tune: s =>
    {
        s.LoadLatencySeconds = 0;
        s.InitializeLatencySeconds = 0;
        s.ConsentLatencySeconds = 0;
        s.FillRate.Interstitial = s.FillRate.Rewarded = s.FillRate.RewardedInterstitial = s.FillRate.AppOpen = s.FillRate.Banner = 1;
    });

    /// <summary>
    /// These strings must match the cases of the switch below. "consent" is the one that lands in
    /// its default branch, and so would a misspelled name.
    /// </summary>
    public static TheoryData<string> Calls => new() { "initialize", "interstitial", "rewarded", "rewarded interstitial", "app-open", "banner", "consent" };

    [Theory]
    [MemberData(nameof(Calls))]
    public void CallbacksNeverArriveInsideTheCallThatCausedThem(string call)
    {
        using var rig = Instant();
        var answered = 0;
        switch (call)
        {
            case "initialize": AdKit.Initialize(_ => answered++); break;
            case "interstitial": InterstitialAd.Load("x", new AdRequest(), (_, _) => answered++); break;
            case "rewarded": RewardedAd.Load("x", new AdRequest(), (_, _) => answered++); break;
            case "rewarded interstitial": RewardedInterstitialAd.Load("x", new AdRequest(), (_, _) => answered++); break;
            case "app-open": AppOpenAd.Load("x", new AdRequest(), (_, _) => answered++); break;
            case "banner":
                var b = new BannerView("x", AdSize.Banner, AdPosition.Top);
                // A banner answers through an event instead of a callback argument, so the handler
                // is attached before the load starts.
                b.OnBannerAdLoaded += () => answered++;
                b.LoadAd(new AdRequest());
                break;
            default: ConsentInformation.Update(new ConsentRequestParameters(), _ => answered++); break;
        }
        Assert.Equal(0, answered);
        rig.Step();
        Assert.Equal(1, answered);
    }

    [Fact]
    public void EventsOfAShownAdComeOnLaterFramesAndTheRewardAfterTheCountdown()
    {
        using var rig = Instant();
        rig.Network.PlayerPresent = true;
        RewardedAd? ad = null;
        RewardedAd.Load(SampleIds.Rewarded, new AdRequest(), (a, _) => ad = a);
        rig.Step();
        var seen = new List<string>();
        ad!.OnAdImpressionRecorded += () => seen.Add("impression");
        ad.OnAdFullScreenContentClosed += () => seen.Add("closed");
        ad.Show(_ => seen.Add("reward"));
        // Show takes the screen at once but its events wait: the impression is seen only after the
        // next step.
        Assert.Empty(seen);
        Assert.Same(ad, rig.Network.OnScreen);
        rig.Step();
        Assert.Equal(["impression"], seen);

        VirtualInput.PressKey(Key.Escape);
        rig.Step();
        VirtualInput.ReleaseKey(Key.Escape);
        Assert.Same(ad, rig.Network.OnScreen); // the close button waits for the countdown

        // The reward is earned by the countdown alone, before the ad is closed.
        rig.Seconds(rig.Network.Settings.CountdownSeconds + 0.1);
        Assert.Equal(["impression", "reward"], seen);
        VirtualInput.PressKey(Key.Escape);
        rig.Step();
        VirtualInput.ReleaseKey(Key.Escape);
        // The screen is free in the frame that handles the key, while the closed event needs one
        // more step.
        Assert.Null(rig.Network.OnScreen);
        rig.Step();
        Assert.Equal(["impression", "reward", "closed"], seen);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void ADestroyedAdNeverRaisesEvents()
    {
        using var rig = Instant();
        InterstitialAd? ad = null;
        InterstitialAd.Load(SampleIds.Interstitial, new AdRequest(), (a, _) => ad = a);
        rig.Step();
        var events = 0;
        ad!.OnAdImpressionRecorded += () => events++;
        ad.OnAdFullScreenContentClosed += () => events++;
        ad.OnAdFullScreenContentFailed += _ => events++;
        ad.Show();
        // Destroyed in the same frame as Show, while the impression is still due, so the pending
        // event must be dropped too.
        ad.Destroy();
        Assert.Null(rig.Network.OnScreen);
        rig.Seconds(10);
        // Showing a destroyed ad stays silent: not even the failed event is raised.
        ad.Show();
        rig.Step(3);
        Assert.Equal(0, events);

        var banner = new BannerView(SampleIds.Banner, AdSize.Banner, AdPosition.Bottom);
        banner.OnBannerAdLoaded += () => events++;
        banner.LoadAd(new AdRequest());
        banner.Destroy();
        rig.Step(3);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ExpiryTurnsCanShowFalseAndAShowThenFails()
    {
        using var rig = new NetworkRig(tune: s =>
        {
            s.LoadLatencySeconds = 0;
            s.AdExpirySeconds = 2;
        });
        InterstitialAd? ad = null;
        InterstitialAd.Load(SampleIds.Interstitial, new AdRequest(), (a, _) => ad = a);
        rig.Step();
        Assert.True(ad!.CanShowAd());
        // Expiry is 2 seconds: at 1.9 the ad can still be shown, at 2.1 it cannot.
        rig.Seconds(1.9);
        Assert.True(ad.CanShowAd());
        rig.Seconds(0.2);
        Assert.False(ad.CanShowAd());
        AdError? failed = null;
        ad.OnAdFullScreenContentFailed += e => failed = e;
        ad.Show();
        rig.Step();
        Assert.Equal(AdError.NotReady, failed?.Code);
        Assert.Null(rig.Network.OnScreen);
    }

    /// <summary>
    /// With a rate of 0 the id "x" gets an error but the sample id still gets an ad; with a rate of
    /// 1 "x" is filled as well.
    /// </summary>
    [Theory]
    [InlineData(0.0, "x", false)]
    [InlineData(0.0, SampleIds.Interstitial, true)]
    [InlineData(1.0, "x", true)]
    public void FillRateAppliesToOwnIdsWhileSampleIdsAlwaysFill(double fill, string id, bool filled)
    {
        using var rig = new NetworkRig(tune: s =>
        {
            s.LoadLatencySeconds = 0.5;
            s.FillRate.Interstitial = fill;
            s.Seed = 1;
        });
        (InterstitialAd? Ad, AdError? Error)? answer = null;
        // The nullable tuple separates no answer yet from an answer. With a latency of 0.5 it is
        // still null at 0.4 seconds and set by 0.6, holding either an ad or an error.
        InterstitialAd.Load(id, new AdRequest(), (a, e) => answer = (a, e));
        rig.Seconds(0.4);
        Assert.Null(answer);
        rig.Seconds(0.2);
        Assert.Equal(filled, answer?.Ad is not null);
        Assert.Equal(filled, answer?.Error is null);
    }

    [Fact]
    public void InjectedLoadFailuresFailEveryLoadOfTheFormat()
    {
        using var rig = new NetworkRig("""{ "loadLatencySeconds": 0, "failLoads": ["appOpen"] }""");
        AdError? error = null;
        // A sample id would otherwise be filled, so the error can only come from failLoads; the
        // interstitial beside it shows that other formats are untouched.
        AppOpenAd.Load(SampleIds.AppOpen, new AdRequest(), (_, e) => error = e);
        InterstitialAd? other = null;
        InterstitialAd.Load(SampleIds.Interstitial, new AdRequest(), (a, _) => other = a);
        rig.Step();
        Assert.Equal(AdError.Injected, error?.Code);
        Assert.NotNull(other);
    }

    [Fact]
    public void ABannerShowsItselfWhenLoadedAndKeepsItsAdAcrossHideAndShow()
    {
        using var rig = Instant();
        var banner = new BannerView(SampleIds.Banner, AdSize.MediumRectangle, AdPosition.Center);
        // Hiding before the load has no lasting effect: the banner becomes visible when its ad
        // arrives.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        rig.Step();
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        // Still the first creative, so Hide and Show did not fetch another ad.
        Assert.Equal(1, banner.Creative);
    }
}
