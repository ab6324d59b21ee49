namespace Trailhead.Engine.Core;

/// <summary>
/// Puts an error that nothing caught into the log with its stack before the process ends, from any thread, so the
/// log file tells what happened and not only the console. The next start finds the run marked unfinished
/// (<see cref="Log.RunningSuffix"/>) and says so.
/// </summary>
public static class CrashLog
{
    private static int _installed;

    /// <summary>Hooks the process's last-chance handlers (once).</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Report(e.ExceptionObject as Exception, e.IsTerminating ? "the game ends" : "the game goes on");
        TaskScheduler.UnobservedTaskException += static (_, e) => Report(e.Exception, "the game goes on");
    }

    /// <summary>Logs <paramref name="error"/> with its stack; <paramref name="outcome"/> says what happens next.</summary>
    public static void Report(Exception? error, string outcome) =>
        Log.Error($"an unexpected error that nothing caught; {outcome}: {error?.ToString() ?? "(no details)"}");
}
