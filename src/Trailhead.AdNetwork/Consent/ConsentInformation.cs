namespace Trailhead.AdNetwork.Consent;

/// <summary>
/// The consent service. <see cref="Update"/> first, then <see cref="ConsentForm.LoadAndShowConsentFormIfRequired"/>;
/// <see cref="CanRequestAds"/> says whether ads may be requested (after an accept, or when no form is needed).
/// Callbacks arrive at the start of a later frame. Frame thread only.
/// </summary>
public static class ConsentInformation
{
    /// <summary>Asks for the player's consent status; <paramref name="consentInfoUpdateCallback"/> gets an error or null.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> consentInfoUpdateCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(consentInfoUpdateCallback);
        AdNetworkSystem.Current.UpdateConsent(request, consentInfoUpdateCallback);
    }

    public static ConsentStatus ConsentStatus => AdNetworkSystem.Current.ConsentStatus;

    /// <summary>True when ads may be requested: the player accepted, or no consent is needed.</summary>
    public static bool CanRequestAds() => AdNetworkSystem.Current.CanRequestAds;

    /// <summary>Forgets the stored answer, so the next run asks again.</summary>
    public static void Reset() => AdNetworkSystem.Current.ResetConsent();
}

/// <summary>The consent form: a dialog in the window the first time; later runs remember the answer.</summary>
public static class ConsentForm
{
    /// <summary>Shows the form when the status is <see cref="ConsentStatus.Required"/>; <paramref name="onConsentFormDismissed"/> gets a form error or null.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onConsentFormDismissed)
    {
        ArgumentNullException.ThrowIfNull(onConsentFormDismissed);
        AdNetworkSystem.Current.ShowConsentFormIfRequired(onConsentFormDismissed);
    }
}
