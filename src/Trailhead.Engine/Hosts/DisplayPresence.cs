using System.Runtime.InteropServices;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// Whether this session has a display the game's window can open on. On Linux the window library speaks only to an
/// X display (on a Wayland desktop, its X server), and when it cannot reach one it does not report it: the call that
/// opens the window crashes the process. So the game asks the display itself first and ends with the reason instead.
/// </summary>
public static class DisplayPresence
{
    /// <summary>What a player without a display can do, said after every refusal.</summary>
    public const string Advice = "set DISPLAY to your desktop's display, or run the game under xvfb-run; --headless runs it without a window";

    // The display last reached: the launcher asks before it takes the saves and the window host again before it
    // opens the window, and the second answer is the first.
    private static volatile string? _reached;

    /// <summary>Why no window can open in this session, or null when one can. Any thread.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (Unnamed(Environment.GetEnvironmentVariable) is { } unnamed) return unnamed;
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        if (display == _reached) return null;
        var problem = Unreachable(display);
        if (problem is null) _reached = display;
        return problem;
    }

    /// <summary>The reason when the environment names no X display for the window, or null when it names one.</summary>
    public static string? Unnamed(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY"))) return null;
        var wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? " (a Wayland desktop needs its X server running for the game, which then sets it)" : "";
        return $"no display to open the window on: DISPLAY is not set{wayland}; {Advice}";
    }

    /// <summary>
    /// Connects to <paramref name="display"/> and lets go again: the reason when that fails, else null. The client
    /// library stays loaded: the window library loads the same one as the window opens, and would load it anew.
    /// </summary>
    private static unsafe string? Unreachable(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return "the window needs the X client library (libX11.so.6), which is not installed: install it (e.g. the libx11-6 package), or run with --headless";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
            return $"the display {display} cannot be reached (it is not running, or this user may not use it): {Advice}";
        close(connection);
        return null;
    }
}
