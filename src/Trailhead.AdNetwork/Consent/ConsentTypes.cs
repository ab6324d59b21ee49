namespace Trailhead.AdNetwork.Consent;

/// <summary>Parameters of a consent information update.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True when the player is under the age of consent: no form is shown and only limited ads are served.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}

/// <summary>A failure of the consent service or its form.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{Message} (code {ErrorCode})";
}

/// <summary>Where the player's consent stands.</summary>
public enum ConsentStatus
{
    /// <summary>No update was asked for yet.</summary>
    Unknown,

    /// <summary>The player must be asked (the form is due).</summary>
    Required,

    /// <summary>No form is needed (under-age tag: limited ads only).</summary>
    NotRequired,

    /// <summary>The player answered.</summary>
    Obtained,
}
