using Trailhead.Engine;

namespace Trailhead.Content;

/// <summary>Builds the menu scene (build index 1): see <see cref="MenuBuilder"/>.</summary>
public static class MenuScene
{
    public static void Build(SceneBuildContext context) => MenuBuilder.Build(context);
}
