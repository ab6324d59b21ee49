using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    /// <summary>
    /// "prop camera" [fov=55]: the view of a scripted scene. Put it in the level's cut-scene group: the scene hides
    /// the chase camera while the group is shown, so this camera is what the player sees then. Aim it with the
    /// line's turn (heading) and rot (x tilts: negative looks down).
    /// </summary>
    private static void SceneCamera(SceneObject prop, LevelNode line)
    {
        var camera = prop.AddComponent<Camera>();
        camera.FieldOfView = line.Number("fov", 55f);
        camera.Depth = 0f;
    }
}
