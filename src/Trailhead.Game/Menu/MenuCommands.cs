namespace Trailhead.Game.Menu;

/// <summary>
/// The command strings of the menu's buttons that <see cref="MainMenuManager.MainMenuManagerFunctions"/> runs, each
/// written once: the builders, the dispatcher, the back key, the autopilot and the tests name them from here. The
/// strings themselves are fixed; a lint test checks every button of the real menu against them.
/// </summary>
public static class MenuCommands
{
    public const string Play = "Play", BackMenu = "BackMenu", ModeBack = "ModeBack", LevelBack = "LevelBack";
    public const string ModeSelect1 = "ModeSelect1", ModeSelect2 = "ModeSelect2", ModeSelect3 = "ModeSelect3";
    public const string Quit = "Quit", QuitYes = "QuitYes", QuitNo = "QuitNo";
    public const string PP = "PP", Rate = "Rate", More = "More", CloseP = "CloseP";
    public const string Rewards = "Rewards", CloseRewards = "CloseRewards";
    public const string Tyre = "Tyre", Bont = "Bont", Roof = "Roof", BackTyre = "BackTyre", Body = "Body", OK = "OK";
    public const string NextJeep = "NextJeep", PreviousJeep = "PreviousJeep";

    /// <summary>Name of <see cref="MainMenuManager.MainMenuManagerFunctions"/> as a button's handler.</summary>
    public const string Handler = "Menu";

    /// <summary>The mode card's command for mode 1 (cargo), 2 (driving) or 3 (parking).</summary>
    public static string ModeSelect(int mode) => mode switch
    {
        1 => ModeSelect1, 2 => ModeSelect2, 3 => ModeSelect3,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 1 to 3"),
    };

    /// <summary>Every command the menu's dispatcher runs.</summary>
    public static IReadOnlySet<string> All { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        Play, BackMenu, ModeBack, LevelBack, ModeSelect1, ModeSelect2, ModeSelect3, Quit, QuitYes, QuitNo,
        PP, Rate, More, CloseP, Rewards, CloseRewards, Tyre, Bont, Roof, BackTyre, Body, OK, NextJeep, PreviousJeep,
    };
}
