using System.Runtime;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// The runtime's start-up compile profile: a run records which methods it compiles, and the next one compiles them on
/// another core before the frame thread asks for them. A build that is not precompiled otherwise spends much of its
/// start compiling on the frame thread: about a third of a headless level, which takes well under a second, and in a
/// window about 20 ms of the first frame (the title card's scene, its first update and draw) and more of the way to
/// the menu. A headless run records to its end; a window records its start only, up to the menu (see
/// <see cref="StartUpEnded"/>): its sessions run for minutes and would record far more than its start needs. The
/// files live in the cache folder; a missing or stale one (another build of the game) only means a run that compiles
/// as it goes. A process-wide setting of the runtime's, so the entry point starts it, as early as the game's code allows.
/// </summary>
public static class StartupJitProfile
{
    private static bool _untilStartUpEnds;

    /// <summary>Why <see cref="Start"/> kept no profile, for the log once it is open; null when it did or was not called.</summary>
    public static string? Problem { get; private set; }

    /// <summary>
    /// Starts recording into the cache folder's <paramref name="name"/> (and compiling ahead from the last run's
    /// recording); a folder it cannot make leaves <see cref="Problem"/>. <paramref name="untilStartUpEnds"/>: the
    /// recording stops at <see cref="StartUpEnded"/>, else at the process's end.
    /// </summary>
    public static void Start(string name, bool untilStartUpEnds)
    {
        var folder = Path.Combine(Application.DefaultCacheFolder(), "jit");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = $"start-up: no compile profile is kept ({folder}: {e.Message}); this run compiles as it goes";
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        _untilStartUpEnds = untilStartUpEnds;
    }

    /// <summary>The menu is built: a recording of the start only ends here, and is written for the next start.</summary>
    public static void StartUpEnded()
    {
        if (!_untilStartUpEnds) return;
        _untilStartUpEnds = false;
        // A profile with no name ends the one being recorded.
        ProfileOptimization.StartProfile(null);
    }
}
