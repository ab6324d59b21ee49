namespace Trailhead.AdNetwork;

/// <summary>
/// What the command line asked of the ad kit: a consent answer given up front, and whether anyone is at the
/// controls. Set once by the launcher (or a test, the autopilot, a bench) before the first frame.
/// </summary>
public static class AdKitOptions
{
    /// <summary>"accept" or "decline" from --consent, or null to ask the player.</summary>
    public static string? ConsentAnswer { get; set; }

    /// <summary>True when no player is at the controls (headless host, autopilot): no full-screen ad may wait for a person.</summary>
    public static bool Unattended { get; set; }

    public static void Reset()
    {
        ConsentAnswer = null;
        Unattended = false;
    }
}
