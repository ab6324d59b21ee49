using System.Runtime;
using Trailhead.Engine.Core;

namespace Trailhead;

/// <summary>
/// The runtime's start-up profile for headless runs: a run records which methods it compiles, and the next one
/// compiles them on another core before the frame thread asks for them. A headless level takes well under a second,
/// and a build that is not precompiled spends about a third of that compiling on the frame thread (a precompiled one
/// has little left to gain). The window, whose start the first frame and the menu pace, does without: its sessions run
/// for minutes and would record far more than its start needs. The file lives in the cache folder; a missing or stale
/// one (another build of the game) only means a run that compiles as it goes.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>Why <see cref="Start"/> kept no profile, for the log once it is open; null when it did or was not called.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Starts recording (and compiling ahead from the last run's profile); a folder it cannot make leaves <see cref="Problem"/>.</summary>
    public static void Start()
    {
        var folder = Path.Combine(Application.DefaultCacheFolder(), "jit");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = $"start-up: no compile profile is kept ({folder}: {e.Message}); headless runs compile as they go";
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("headless.profile");
    }
}
