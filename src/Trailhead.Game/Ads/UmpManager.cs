using Trailhead.Engine.Core;
using Trailhead.Game.Platform;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Ads;

/// <summary>
/// The consent step before the ad network starts: 0.25 s after its scene starts it asks for the player's consent
/// status, shows the consent form when one is required, and then either starts the ads manager or moves on to the
/// next scene without ads. Every ending leaves the bootstrap scene exactly once.
/// </summary>
public sealed class UmpManager : Component
{
    private const float StartDelay = 0.25f;

    /// <summary>The operation the consent step calls <see cref="StartDelay"/> after its scene starts.</summary>
    public const string StartOperation = nameof(FuncStart);

    protected override void OnStarted() => Invoke(StartOperation, StartDelay);

    internal void FuncStart()
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        Kits.Ads.RequestConsentInfoUpdate(parameters, OnConsentInfoUpdated);
    }

    internal void OnConsentInfoUpdated(AdError? error)
    {
        if (error is not null)
        {
            BootstrapAdvance.LoadNextScene();
            Log.Error($"consent information could not be updated: {error}");
            return;
        }
        StartupDeadline.PlayerIsAnswering(true);
        Kits.Ads.LoadAndShowConsentFormIfRequired(OnConsentFormDone);
    }

    private void OnConsentFormDone(AdError? formError)
    {
        StartupDeadline.PlayerIsAnswering(false);
        if (formError is not null)
        {
            Log.Error($"consent form failed: {formError}");
            BootstrapAdvance.LoadNextScene();
            return;
        }
        if (Kits.Ads.CanRequestAds() && AdsManager.instance is { IsAlive: true } ads)
        {
            ads.InitializeAdmob();
            return;
        }
        // The player must never be stuck here: without permission to request ads the game goes on without them.
        Log.Info("ads may not be requested; the game goes on without ads");
        BootstrapAdvance.LoadNextScene();
    }
}
