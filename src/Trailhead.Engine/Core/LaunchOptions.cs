namespace Trailhead.Engine.Core;

/// <summary>
/// What the command line asked for that the engine itself answers (profile path, pretend memory). Set once by the
/// launcher before the first frame; tests set what they need. The ad kit keeps its own (<c>AdKitOptions</c>).
/// </summary>
public static class LaunchOptions
{
    /// <summary>Profile file chosen with --profile, or null for the default in <see cref="Application.DataFolder"/>.</summary>
    public static string? ProfilePath { get; set; }

    /// <summary>Memory in MB given with --device-memory, or null to read the machine's.</summary>
    public static int? DeviceMemoryMb { get; set; }

    public static void Reset()
    {
        ProfilePath = null;
        DeviceMemoryMb = null;
    }
}
