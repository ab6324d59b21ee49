namespace Trailhead.Game.Play;

/// <summary>The three modes of ten levels each, by the names the menu and the level's HUD show.</summary>
public static class LevelModes
{
    /// <summary>The modes' names, mode 1 (levels 1 to 10) first.</summary>
    public static IReadOnlyList<string> Names { get; } = ["CARGO RUN", "TRAIL DRIVE", "PARKING"];

    /// <summary>The mode of level <paramref name="level"/>: 1 cargo, 2 driving, 3 parking; 0 outside 1 to 30.</summary>
    public static int ModeOf(int level) => level is >= 1 and <= 30 ? (level - 1) / 10 + 1 : 0;

    /// <summary>The name of level <paramref name="level"/>'s mode, or "LEVEL" outside 1 to 30.</summary>
    public static string NameOf(int level) => ModeOf(level) is var m and > 0 ? Names[m - 1] : "LEVEL";
}
