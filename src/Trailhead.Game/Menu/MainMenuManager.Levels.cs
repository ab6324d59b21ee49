using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    /// <summary>Name of the level play's scene.</summary>
    public const string GamePlaySceneName = "GamePlay";

    /// <summary>Seconds the loading screen shows before "GamePlay" loads.</summary>
    public const float LoadingDelay = 3f;

    /// <summary>The background load of "GamePlay" once a level was chosen (the loading bar reads it).</summary>
    public SceneLoadOperation? GamePlayLoad { get; private set; }

    /// <summary>Unscaled time (s) at which the loading screen opened, for the loading bar; −1 while no level was chosen.</summary>
    public double LoadingStartedAt { get; private set; } = -1;

    /// <summary>
    /// A level button (or the next-level return): stores level <paramref name="Levels"/>, shows the loading screen
    /// (the mode 3 grid stays as it was) and lets "GamePlay", loading meanwhile, take over three seconds later.
    /// </summary>
    public void LevelSelectFunctions(int Levels)
    {
        if (LevelInfo.Find(Levels) is { IsBroken: true } broken)
        {
            // The next-level return can lead here too: the grid shows the level as broken and the others to play.
            Log.Warning($"level {Levels} is not started: {broken.Header.Problem}");
            return;
        }
        ProfileStore.SetInt(ProfileKeys.Levels, Levels);
        LevelSelectPanel.SetActive(false);
        LevelSelectPanel2.SetActive(false);
        LoadingPanels.SetActive(true);
        LoadingStartedAt = GameTime.UnscaledTime;
        // The level is prepared while the loading screen shows and takes over when its three seconds are up.
        GamePlayLoad = SceneLoader.LoadInBackground(GamePlaySceneName);
        GamePlayLoad.AllowSceneActivation = false;
        Invoke(nameof(GamePlayStart), LoadingDelay);
    }

    /// <summary>Lets the level play take over ("Check" goes to the log first).</summary>
    public void GamePlayStart()
    {
        Log.Info("Check");
        if (GamePlayLoad is { IsDone: false } load) load.AllowSceneActivation = true;
        else GamePlayLoad = SceneLoader.LoadInBackground(GamePlaySceneName);
    }

    /// <summary>
    /// The level play asked for the following level ("Next" = 1): levels 0 to 9, 11 to 19 and 21 to 29 go on to the
    /// next one; the end of a mode (10, 20, 30 and above) or a level below 0 lands on the main menu. "Next" is
    /// cleared either way; any other value of "Next" is left alone.
    /// </summary>
    private void NextLevelReturn()
    {
        if (ProfileStore.GetInt(ProfileKeys.Next) != 1) return;
        var last = ProfileStore.GetInt(ProfileKeys.Levels);
        if (NextLevelLogPrefix(last) is { } prefix)
        {
            var next = last + 1;
            LevelSelectFunctions(next);
            Log.Info(prefix + next.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            LevelSelectPanel.SetActive(false);
            LevelSelectPanel2.SetActive(false);
            MenuPanel.SetActive(true);
            JeepGerage.SetActive(false);
        }
        ProfileStore.SetInt(ProfileKeys.Next, 0);
    }

    /// <summary>The log prefix of the next-level return after level <paramref name="last"/>, or null when it leads to the main menu.</summary>
    public static string? NextLevelLogPrefix(int last) =>
        LevelInfo.Find(last + 1) is { } next && (last == 0 || LevelInfo.ModeOf(last) == next.Mode) ? ModeOrdinals[(int)next.Mode] : null;

    private static readonly string[] ModeOrdinals = ["1st ", "2nd ", "3rd "];
}
