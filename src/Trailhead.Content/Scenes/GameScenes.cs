using Trailhead.Engine.Scenes;

namespace Trailhead.Content.Scenes;

/// <summary>The build list: 0 bootstrap, 1 menu, 2 "GamePlay" (loaded by name and by index, so it stays at 2).</summary>
public static class GameScenes
{
    public const int Bootstrap = 0;
    public const int Menu = 1;
    public const int GamePlay = 2;
    public const string GamePlayName = "GamePlay";

    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition("Bootstrap", BootstrapScene.Build, BootstrapScene.Prepare),
        new SceneDefinition("MainMenu", MenuScene.Build),
        new SceneDefinition(GamePlayName, GamePlayScene.Build) { BeginPrepare = GamePlayPreparation.Begin, StepAhead = GamePlayPreparation.StepAhead },
    ];
}
