using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Scenes;

/// <summary>
/// What the gameplay scene's background load does while the menu's loading screen runs: builds the chosen level's
/// template (kept by the level library) and its terrain's collision triangles (kept per height field), so the frame
/// that starts the level only copies them instead of making them.
/// </summary>
public static class GamePlayPreparation
{
    /// <summary>On the frame thread, when the load begins: reads the chosen level and returns the work for a worker thread.</summary>
    public static Func<object?> Begin()
    {
        var path = GameManager.LevelTemplatePath(LevelLibrary.Prefix, ProfileStore.GetInt(ProfileKeys.Levels));
        return () => Prepare(path);
    }

    private static object? Prepare(string path)
    {
        try
        {
            if (Resources.Load(path) is not { } template) return null;
            foreach (var terrain in template.GetComponentsInChildren<TerrainCollider>(includeInactive: true))
                if (terrain.Data is { } field) TerrainShapes.Prepare(field);
        }
        catch (ResourceException)
        {
            // The level's own start reports an unusable template with its file and line, and goes back to the menu.
        }
        return null;
    }
}
