using Trailhead.Content.GamePlay;
using Trailhead.Engine.Scenes;

namespace Trailhead.Content.Scenes;

/// <summary>Builds the GamePlay scene (build index 2): see <see cref="GamePlayBuilder"/>.</summary>
internal static class GamePlayScene
{
    public static void Build(SceneBuildContext context) => GamePlayBuilder.Build(context);
}
