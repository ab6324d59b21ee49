using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;

namespace Trailhead.Game.Ads;

/// <summary>
/// Leaves the bootstrap scene for the next one in the build list, exactly once per run, whichever ending of the ads
/// start-up asks first (ready, low-end gate, consent error, form error, or no permission to request ads).
/// </summary>
internal static class BootstrapAdvance
{
    private static World? _advancedIn;

    /// <summary>True once the advance was requested in the current world.</summary>
    public static bool HasAdvanced => _advancedIn is not null && _advancedIn == World.Current;

    /// <summary>Loads the scene after the active one in the background, unless that was already asked for in this run.</summary>
    public static void LoadNextScene()
    {
        var world = World.Current;
        if (world is null) return;
        if (_advancedIn == world)
        {
            Log.Info("the start-up already moved on; a second scene advance is ignored");
            return;
        }
        _advancedIn = world;
        SceneLoader.LoadInBackground(SceneLoader.ActiveIndex + 1);
    }
}
