using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Profile;

/// <summary>
/// The settings every playable scene makes when it starts, in the game's order. The time scale is global and may
/// have been left at 0 by the scene before (pause, level end), so each start sets it back to 1.
/// </summary>
internal static class SceneStartSettings
{
    /// <summary>Frames per second the playable scenes ask for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Main-menu start: time scale 1, target frame rate 60, screen never sleeps.</summary>
    public static void ForMenu()
    {
        GameTime.TimeScale = 1f;
        GameTime.TargetFrameRate = TargetFrameRate;
        ScreenSleep.NeverSleep();
    }

    /// <summary>
    /// "GamePlay" start: screen never sleeps, target frame rate 60, then <paramref name="setUpLevel"/> (the level
    /// play's own set-up, still at the old time scale), then time scale 1 and screen never sleeps again.
    /// </summary>
    public static void ForGamePlay(Action setUpLevel)
    {
        BeforeLevelSetup();
        setUpLevel();
        AfterLevelSetup();
    }

    /// <summary>The first half of the "GamePlay" start, for a manager that sets up the level inline.</summary>
    public static void BeforeLevelSetup()
    {
        ScreenSleep.NeverSleep();
        GameTime.TargetFrameRate = TargetFrameRate;
    }

    /// <summary>The second half of the "GamePlay" start, after the level was set up.</summary>
    public static void AfterLevelSetup()
    {
        GameTime.TimeScale = 1f;
        ScreenSleep.NeverSleep();
    }
}
