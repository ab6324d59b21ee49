namespace Trailhead.Engine.Core;

/// <summary>
/// What the command line asked for, for the parts of the game that care (profile path, pretend memory, consent
/// answer, autopilot). Set once by the launcher before the first frame; tests set what they need.
/// </summary>
public static class LaunchOptions
{
    /// <summary>Profile file chosen with --profile, or null for the default in <see cref="Application.DataFolder"/>.</summary>
    public static string? ProfilePath { get; set; }

    /// <summary>Memory in MB given with --device-memory, or null to read the machine's.</summary>
    public static int? DeviceMemoryMb { get; set; }

    /// <summary>"accept" or "decline" from --consent, or null to ask the player.</summary>
    public static string? ConsentAnswer { get; set; }

    /// <summary>Levels for the autopilot from --autoplay (e.g. "1-30"), or null.</summary>
    public static string? Autoplay { get; set; }

    /// <summary>True when no player is at the controls (headless host): nothing may wait for a person.</summary>
    public static bool Unattended { get; set; }

    public static void Reset()
    {
        ProfilePath = null;
        DeviceMemoryMb = null;
        ConsentAnswer = null;
        Autoplay = null;
        Unattended = false;
    }
}
