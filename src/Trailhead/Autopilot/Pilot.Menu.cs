/*
 * Takes the pilot from the menu to its level with the jeep on screen. Play runs ToLevelButton
 * first, unless the pilot was made not to press the level's button, and then IntoLevel. Both wait
 * through Until, which fails the run when its time is up. Scene index 1 is the menu and 2 the
 * level, so a change of index tells the routine that the game has moved on.
 */
using System.Collections;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Menu;

namespace Trailhead.Autopilot;

public sealed partial class Pilot
{
    // The menu's way to a level: play, take the jeep shown in the garage, pick the mode, press the level's button.
    private static readonly string[] PlayButtons = [MenuCommands.Play];
    private static readonly string[] GarageButtons = [ObjectNames.SelectJeep(1)];

    private string ModeButton => MenuCommands.ModeSelect(LevelInfo.ModeIndex(LevelInfo.ModeOf(Level)) + 1);

    private string[] LevelButtons() => [ObjectNames.LevelButton(Level)];

    private IEnumerator ToLevelButton()
    {
        Doing = "waiting for the menu";
        yield return Until(() => SceneLoader.ActiveIndex == 1, 120, "the main menu");
        Doing = "finding the level button";
        var end = Now + 60;
        while (SceneLoader.ActiveIndex == 1)
        {
            if (Now > end)
            {
                Fail("could not find the way to the level button; shown: " + ShownButtons());
                yield break;
            }
            if (ClickFirst(LevelButtons()))
            {
                Doing = "waiting for the level to load";
                yield break;
            }
            // Each pass clicks at most one button, trying the one nearest the level first: a click
            // that succeeds skips the rest, and the next pass looks again at what is shown. Asking
            // for play first could press it again while a later panel is up.
            if (!ClickFirst([ModeButton]) && !ClickFirst(GarageButtons)) ClickFirst(PlayButtons);
            // Panels slide in; give them a moment like a player's eye would.
            yield return Seconds(0.5);
        }
    }

    private IEnumerator IntoLevel()
    {
        Doing = "waiting for the level to load";
        yield return Until(() => SceneLoader.ActiveIndex == 2 && _sight.Jeep is not null, 60, "the level with the jeep");
    }

    private static bool ClickFirst(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (Shown(name))
            {
                UIAutomation.Click(name);
                return true;
            }
        return false;
    }

    private static string ShownButtons()
    {
        var list = UIAutomation.VisibleButtons();
        return list.Count == 0 ? "no buttons" : string.Join(", ", list.Select(b => $"'{b.Name}' (\"{b.Command}\")"));
    }
}
