using Trailhead.Engine;

namespace Trailhead.Content;

/// <summary>Builds the Menu scene.</summary>
public static class MenuScene
{
    public static void Build(SceneBuildContext context)
    {
        _ = context;
    }
}
