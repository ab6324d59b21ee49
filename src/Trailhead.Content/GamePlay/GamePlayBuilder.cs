using Trailhead.Content.GamePlay.Crane;
using Trailhead.Content.Levels;
using Trailhead.Content.Settings;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Records;

namespace Trailhead.Content.GamePlay;

/// <summary>
/// Builds "GamePlay": the level play's manager with every object it names — the three jeeps, the off-road and
/// parking worlds, cameras, crane, skies and sun, the HUD and every panel — and the music and sounds. The level
/// itself comes from its level file when the manager starts. Frame thread, inside the scene build.
/// </summary>
public static partial class GamePlayBuilder
{
    public static void Build(SceneBuildContext context)
    {
        _ = context;
        LevelLibrary.Register(); // with the level files comes the prop catalogue they name
        var gm = new GameManager { OffRoadLevelPath = LevelLibrary.Prefix };
        var chosen = ChosenJeep.ForLevelPlay();

        BuildWorld(gm);
        BuildJeeps(gm);
        // The parking finish's sparks go off round the player's jeep, wherever its bay is.
        gm.ParkingFinishParticels.Transform.SetParent(gm.Jeeps[chosen - 1].Transform, false);
        BuildCameras(gm, chosen);
        BuildSounds(gm);

        // While no panel is open the keys belong to the jeep and the crane; the focus ring lives in the panels.
        var gameCanvas = UIFactory.Canvas("GamePlayCanvas", 10);
        gameCanvas.FocusOnlyInModal = true;
        var canvas = gameCanvas.SceneObject;
        CraneRig.Install(gm, canvas);
        var lane = BuildHud(gm, canvas, chosen);
        BuildOffers(gm, canvas, lane);
        var settings = SettingsScreen.Build();
        settings.ControlSchemeChosen = gm.UseControlScheme;
        var help = ControlsOverlayScreen.Build();
        help.Opening = gm.PauseAtOnce;
        var replay = new RunReplay { Game = gm };
        BuildPanels(gm, canvas, settings, help, replay);
        BuildPanelStings(gm);

        var manager = new SceneObject("GameManager");
        manager.AddComponent(gm);
        BuildGhost(gm, manager);
        BuildReplay(replay, gameCanvas, manager);
    }

    /// <summary>Every click of <paramref name="button"/> sends its command to the level play's dispatcher.</summary>
    private static Button Sends(this Button button, GameManager gm)
    {
        button.Clicked += b => gm.GamePlayFunctions(b.Command);
        button.Handler = GamePlayCommands.Handler;
        return button;
    }

    private static SceneObject Child(string name, SceneObject? parent, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }
}
