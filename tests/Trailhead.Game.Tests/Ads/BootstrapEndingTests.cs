/*
 * Drives the start-up from the consent request to the menu, scripting one outcome per row. The
 * consent update is answered first, then the form, then the network's initialize call. An error, a
 * refusal or too little memory leaves out the initialize call, yet the scene must still advance.
 */
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Tests.Ads;

/// <summary>The consent step and every ending of the ads start-up: each reaches the menu exactly once.</summary>
[Collection("World")]
public class BootstrapEndingTests
{
    public enum Ending { Ready, ConsentError, FormError, AdsNotAllowed, LowEnd }

    [Theory]
    [InlineData(Ending.Ready, true)]
    [InlineData(Ending.ConsentError, false)]
    [InlineData(Ending.FormError, false)]
    [InlineData(Ending.AdsNotAllowed, false)]
    [InlineData(Ending.LowEnd, false)]
    public void EveryEndingReachesTheMenuOnce(Ending ending, bool initializes)
    {
        // The low-end switch is on in every row, so memory alone sets the LowEnd case apart: 1024
        // MB is under the limit and 4096 MB is over it.
        using var rig = new AdsRig(m => m.StopShowingAdsOnLowEndDevices = true, ending == Ending.LowEnd ? 1024 : 4096, withConsentStep: true);
        rig.Fake.CanRequestAdsAnswer = ending != Ending.AdsNotAllowed;

        // The consent request is delayed: nothing may be pending at 0.2 s, and exactly one request
        // must be by 0.3 s.
        rig.Seconds(0.2);
        Assert.Equal(0, rig.Fake.PendingConsentUpdateCount);
        rig.Seconds(0.1);
        Assert.Equal(1, rig.Fake.PendingConsentUpdateCount);
        Assert.False(rig.Fake.LastConsentParameters!.TagForUnderAgeOfConsent);

        rig.Fake.AnswerConsentUpdate(ending == Ending.ConsentError ? new AdError(2, "offline") : null);
        // After a failed consent update no form is shown, so there is none to answer.
        if (ending != Ending.ConsentError) rig.Fake.AnswerConsentForm(ending == Ending.FormError ? new AdError(5, "form broke") : null);
        Assert.Equal(initializes ? 1 : 0, rig.Fake.PendingInitializeCount);
        rig.Fake.CompleteInitialize();

        rig.Seconds(2);
        Assert.Equal(1, rig.MenuLoads);
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Equal(initializes, rig.Ads.IsInitialized);
        // A second ending (a stray callback) never moves the game on again.
        BootstrapAdvance.LoadNextScene();
        rig.Seconds(1);
        Assert.Equal(1, SceneLoader.ActiveIndex);
    }

    [Fact]
    public void AfterAConsentErrorAShowRequestStillIssuesALoad()
    {
        using var rig = new AdsRig(withConsentStep: true);
        rig.Seconds(0.3);
        rig.Fake.AnswerConsentUpdate(new AdError(2, "offline"));
        rig.Seconds(1);
        // A consent error skips initialization but does not make the manager inert as the
        // low-memory gate does, so the show still creates a banner and loads it.
        rig.Ads.ShowBanner(BannerSlotIndex.Top);
        Assert.Single(rig.Fake.Banners);
        Assert.Equal(1, rig.Fake.Banners[0].LoadCount);
    }
}
