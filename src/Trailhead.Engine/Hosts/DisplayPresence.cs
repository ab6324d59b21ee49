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
        // Asked again while the first answer's connection is still held: the same answer.
        if (display == _reached && Volatile.Read(ref _held) != 0) return null;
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

    // The connection the check made, held until the window has its own: an X server with no client left resets
    // itself, and a window that asks for the display during that reset is refused (the window library then crashes
    // the process). A fresh server under xvfb-run, where the check is the first client, did that about one start in
    // five on a busy machine.
    private static nint _held;
    private static nint _closeDisplay;

    /// <summary>The window is open (or will not be): the check's own connection to the display is let go.</summary>
    public static unsafe void WindowOpened()
    {
        var held = Interlocked.Exchange(ref _held, 0);
        if (held != 0) ((delegate* unmanaged<nint, int>)_closeDisplay)(held);
    }

    /// <summary>
    /// Connects to <paramref name="display"/>: the reason when that fails, else null, the connection kept until
    /// <see cref="WindowOpened"/>. The client library stays loaded: the window library loads the same one as the
    /// window opens, and would load it anew.
    /// </summary>
    private static unsafe string? Unreachable(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return "the window needs the X client library (libX11.so.6), which is not installed: install it (e.g. the libx11-6 package), or run with --headless";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        _closeDisplay = NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
            return $"the display {display} cannot be reached (it is not running, or this user may not use it): {Advice}";
        if (Interlocked.CompareExchange(ref _held, connection, 0) != 0) ((delegate* unmanaged<nint, int>)_closeDisplay)(connection);
        return null;
    }
}
