namespace Trailhead.AdNetwork;

/// <summary>An ad request. The network needs nothing in it; it stands for one fetch.</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load, a show or the initialization failed.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network had no ad for this request.</summary>
    public const int NoFill = 3;

    /// <summary>An error asked for by the settings' error injection.</summary>
    public const int Injected = 90;

    /// <summary>The ad cannot be shown (already shown, expired, destroyed, or another ad is on screen).</summary>
    public const int NotReady = 11;

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>The reward of a rewarded format.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>What the network reports when it is ready.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(string summary) => Summary = summary;

    /// <summary>A line about the simulated ad sources.</summary>
    public string Summary { get; }
}

/// <summary>The ad formats of the network.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Anchor of a banner on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
