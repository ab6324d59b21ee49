using Trailhead.Engine;

namespace Trailhead.Content;

/// <summary>Builds the GamePlay scene.</summary>
public static class GamePlayScene
{
    public static void Build(SceneBuildContext context)
    {
        _ = context;
    }
}
