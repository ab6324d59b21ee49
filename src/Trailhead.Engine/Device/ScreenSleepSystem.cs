using Trailhead.Engine.Core;

namespace Trailhead.Engine.Device;

/// <summary>
/// Resets the X idle timer every <see cref="ScreenSleep.ResetIntervalSeconds"/> real seconds while the application
/// has the focus. Made by <see cref="ScreenSleep.NeverSleep"/> when that method is in use.
/// </summary>
internal sealed class ScreenSleepSystem : EngineSystem
{
    private double _nextReset = ScreenSleep.ResetIntervalSeconds;

    protected internal override void BeginFrame()
    {
        if (World.ApplicationPaused || GameTime.UnscaledTime < _nextReset) return;
        _nextReset = GameTime.UnscaledTime + ScreenSleep.ResetIntervalSeconds;
        ScreenSleep.ResetIdleTimer();
    }
}
