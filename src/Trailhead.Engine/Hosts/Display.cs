using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// The window's mode and size and the monitor it is on. In the window host changes apply to the window at once; the
/// headless host only keeps them (its monitor is <see cref="HeadlessMonitor"/>), so settings code runs the same in
/// tests. Frame thread only.
/// </summary>
public static class Display
{
    /// <summary>The smallest window the game's screens are laid out for.</summary>
    public const int MinWidth = 1024, MinHeight = 576;

    private static WindowMode _mode;
    private static (int Width, int Height) _size = (1280, 720);

    /// <summary>The monitor the headless host pretends to have.</summary>
    public static (int Width, int Height) HeadlessMonitor { get; set; } = (1920, 1080);

    /// <summary>Size in pixels of the monitor the window is on.</summary>
    public static (int Width, int Height) MonitorSize
    {
        get
        {
            if (!WindowHost.IsWindowOpen) return HeadlessMonitor;
            var m = Raylib.GetCurrentMonitor();
            var size = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            return size.Item1 > 0 && size.Item2 > 0 ? size : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public static WindowMode Mode => _mode;

    /// <summary>The window's size now: what the player dragged it to, or what was asked for when there is no window.</summary>
    public static (int Width, int Height) CurrentSize => WindowHost.IsWindowOpen ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : _size;

    /// <summary>The size asked for the framed window (after fitting it to the monitor).</summary>
    public static (int Width, int Height) WindowedSize => _size;

    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/> made to fit a monitor of the given size: never larger
    /// than the monitor, never smaller than the game's smallest layout unless the monitor itself is smaller.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height) monitor)
    {
        var w = Math.Min(Math.Max(width, Math.Min(MinWidth, monitor.Width)), monitor.Width);
        var h = Math.Min(Math.Max(height, Math.Min(MinHeight, monitor.Height)), monitor.Height);
        return (w, h);
    }

    /// <summary>
    /// Puts the window in <paramref name="mode"/>; the framed window gets the given size fitted to the monitor, with a
    /// log line when it had to be made smaller. Returns the framed size that was kept.
    /// </summary>
    public static (int Width, int Height) Apply(WindowMode mode, int width, int height)
    {
        var monitor = MonitorSize;
        var fitted = Fit(width, height, monitor);
        if (fitted.Width < width || fitted.Height < height)
            Log.Info($"window size {width}x{height} does not fit the {monitor.Width}x{monitor.Height} screen; using {fitted.Width}x{fitted.Height}");
        _mode = mode;
        _size = fitted;
        if (WindowHost.IsWindowOpen) ApplyToWindow(mode, fitted, monitor);
        return fitted;
    }

    private static void ApplyToWindow(WindowMode mode, (int Width, int Height) size, (int Width, int Height) monitor)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(monitor.Width, monitor.Height);
                Raylib.ToggleFullscreen();
                break;
            default:
                Raylib.SetWindowSize(size.Width, size.Height);
                var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
                Raylib.SetWindowPosition((int)origin.X + (monitor.Width - size.Width) / 2, (int)origin.Y + (monitor.Height - size.Height) / 2);
                break;
        }
    }
}
