using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Scenes;

/// <summary>
/// What the gameplay scene's background load does while the menu's loading screen runs: on a worker, builds the
/// chosen level's template (kept by the level library) and its terrain's collision triangles (kept per height field);
/// then on the frame thread, a slice a frame, adds the terrain to the physics world (inert until the level's copy
/// takes it) and uploads the template's meshes and textures, which the copy shares. The frames that start the level
/// then only copy and draw.
/// </summary>
internal static class GamePlayPreparation
{
    // A slice of each loading-screen frame: about 2 ms of triangles and 2 ms of uploads on this machine (a menu frame
    // under a software renderer already takes most of the budget drawing).
    private const int TrianglesPerFrame = 2048;
    private const double UploadMsPerFrame = 2;

    private sealed class Ahead(SceneObject template)
    {
        public SceneObject Template { get; } = template;
        public TerrainCollider? Terrain;
        public UploadAhead? Uploads;
        public bool TerrainIn;
    }

    /// <summary>On the frame thread, when the load begins: reads the chosen level and returns the work for a worker thread.</summary>
    public static Func<object?> Begin()
    {
        var path = GameManager.LevelTemplatePath(LevelLibrary.Prefix, ProfileStore.GetInt(ProfileKeys.Levels));
        return () => Prepare(path);
    }

    /// <summary>On the frame thread, once a loading-screen frame, after the worker's part: true when all is in place.</summary>
    public static bool StepAhead(object? prepared)
    {
        if (prepared is not Ahead a) return true;
        if (a.Uploads is null)
        {
            a.Uploads = new UploadAhead(a.Template);
            foreach (var t in a.Template.GetComponentsInChildren<TerrainCollider>(includeInactive: true))
                if (t.Data is not null && a.Terrain is null) a.Terrain = t;
        }
        if (!a.TerrainIn)
            a.TerrainIn = a.Terrain is null || World.Current?.GetSystem<PhysicsSystem>() is not { } physics || physics.AddTerrainAhead(a.Terrain, TrianglesPerFrame);
        var uploaded = a.Uploads.Step(UploadMsPerFrame);
        return a.TerrainIn && uploaded;
    }

    private static object? Prepare(string path)
    {
        try
        {
            if (Resources.Load(path) is not { } template) return null;
            foreach (var terrain in template.GetComponentsInChildren<TerrainCollider>(includeInactive: true))
                if (terrain.Data is { } field) TerrainShapes.Prepare(field);
            return new Ahead(template);
        }
        catch (ResourceException)
        {
            // The level's own start reports an unusable template with its file and line, and goes back to the menu.
        }
        return null;
    }
}
