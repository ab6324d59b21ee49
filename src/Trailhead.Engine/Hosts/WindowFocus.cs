using Trailhead.Engine.Core;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// Turns the window's focus and minimised state into the application's pause and resume: a window that is not
/// focused, or is minimised, counts as the application in the background. The window host reports what the window
/// says every frame; the headless host lets a test report the same events. Frame thread only.
/// </summary>
public sealed class WindowFocus
{
    private readonly World _world;

    public WindowFocus(World world) => _world = world;

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True while the window is minimised (it may still hold the focus on some desktops).</summary>
    public bool Minimised { get; private set; }

    /// <summary>
    /// Reports the window's state. Going away pauses the application (held input is released, components hear
    /// <see cref="Component.OnApplicationPaused"/>); coming back resumes it. Repeated reports change nothing.
    /// </summary>
    public void Report(bool focused, bool minimised)
    {
        Focused = focused;
        Minimised = minimised;
        var away = !focused || minimised;
        if (away != _world.ApplicationPaused) _world.SetApplicationPaused(away);
    }
}
