using Trailhead.Content.Menu;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Content.Scenes;

/// <summary>Builds the menu scene (build index 1): see <see cref="MenuBuilder"/>.</summary>
internal static class MenuScene
{
    public static void Build(SceneBuildContext context)
    {
        MenuGroundwork.Finish();
        MenuBuilder.Build(context);
        StartupJitProfile.StartUpEnded();
    }
}
