using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Device;

/// <summary>
/// Keeps the screen awake while the game runs and has the focus, where the desktop allows it:
/// <list type="bullet">
/// <item>Linux and other X11 desktops: the X server's idle timer is reset every <see cref="ResetIntervalSeconds"/>
/// seconds of real time while the window has the focus (no helper process, no window id needed). Without an X
/// display (pure Wayland) nothing is done and the desktop's idle rules apply.</item>
/// <item>Windows: the display-required execution state of the frame thread.</item>
/// <item>macOS: "caffeinate -d -w PID", which ends with the game.</item>
/// </list>
/// Without a window (headless) it does nothing. It never throws; when it cannot act it says why once in the log.
/// Frame thread.
/// </summary>
public static class ScreenSleep
{
    /// <summary>Real seconds between two resets of the X idle timer (well under any screensaver delay).</summary>
    public const double ResetIntervalSeconds = 30;

    private static bool _applied;
    private static bool _explained;
    private static IntPtr _display;

    /// <summary>How the screen is kept awake ("X idle reset", "execution state", "caffeinate"), or null when it is not.</summary>
    public static string? Method { get; private set; }

    /// <summary>Asks that the screen never sleep while the game runs. Cheap to call again (every scene start does).</summary>
    public static void NeverSleep()
    {
        if (_applied) return;
        if (!WindowHost.IsWindowOpen || World.Current is not { Headless: false } world)
        {
            Explain("no window; screen sleep is left to the system");
            return;
        }
        _applied = true;
        try
        {
            if (OperatingSystem.IsWindows()) KeepAwakeOnWindows();
            else if (OperatingSystem.IsMacOS()) StartCaffeinate();
            else KeepAwakeOnX11(world);
        }
        catch (Exception e)
        {
            Explain($"could not keep the screen awake: {e.Message}");
        }
    }

    /// <summary>The macOS helper command: no shell, one argument per entry.</summary>
    public static ProcessStartInfo CaffeinateCommand(int processId)
    {
        var start = new ProcessStartInfo("caffeinate") { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("-d");
        start.ArgumentList.Add("-w");
        start.ArgumentList.Add(processId.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    /// <summary>Called by <see cref="ScreenSleepSystem"/>: resets the X idle timer.</summary>
    internal static void ResetIdleTimer()
    {
        if (_display == IntPtr.Zero) return;
        try
        {
            _ = X11.XResetScreenSaver(_display);
            _ = X11.XFlush(_display);
        }
        catch (Exception e)
        {
            _display = IntPtr.Zero;
            Method = null;
            Explain($"resetting the X idle timer failed: {e.Message}");
        }
    }

    private static void KeepAwakeOnX11(World world)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Explain("no X display (Wayland?); the desktop's idle rules apply");
            return;
        }
        try
        {
            _display = X11.XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Explain($"the X11 library is not available ({e.Message}); the desktop's idle rules apply");
            return;
        }
        if (_display == IntPtr.Zero)
        {
            Explain("the X display could not be opened; the desktop's idle rules apply");
            return;
        }
        Method = "X idle reset";
        world.GetSystem<ScreenSleepSystem>();
        ResetIdleTimer();
        Log.Info("screen sleep: kept awake by resetting the X idle timer while the game has the focus");
    }

    private static void StartCaffeinate()
    {
        try
        {
            // Not waited for: caffeinate watches our process id and ends with the game.
            using var process = Process.Start(CaffeinateCommand(Environment.ProcessId));
            Method = "caffeinate";
            Log.Info("screen sleep: kept awake with caffeinate");
        }
        catch (Win32Exception e)
        {
            Explain($"caffeinate could not be started ({e.Message})");
        }
    }

    private static void KeepAwakeOnWindows()
    {
        const uint continuous = 0x80000000, displayRequired = 0x00000002, systemRequired = 0x00000001;
        if (NativeWindows.SetThreadExecutionState(continuous | displayRequired | systemRequired) == 0)
        {
            Explain("the display-required state was refused");
            return;
        }
        Method = "execution state";
        Log.Info("screen sleep: kept awake with the display-required execution state");
    }

    private static void Explain(string why)
    {
        if (_explained) return;
        _explained = true;
        Log.Info($"screen sleep: {why}");
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        public static extern int XResetScreenSaver(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XFlush(IntPtr display);
    }

    private static class NativeWindows
    {
        [DllImport("kernel32.dll")]
        public static extern uint SetThreadExecutionState(uint flags);
    }
}
