using Trailhead.Game.Levels;

namespace Trailhead.Game.Play;

/// <summary>The three modes of ten levels each, by the names the menu and the level's HUD show.</summary>
public static class LevelModes
{
    /// <summary>The modes' names, in the order of <see cref="LevelMode"/> (levels 1 to 10 first).</summary>
    public static IReadOnlyList<string> Names { get; } = ["CARGO RUN", "TRAIL DRIVE", "PARKING"];

    /// <summary>The name of level <paramref name="level"/>'s mode, or "LEVEL" outside 1 to 30.</summary>
    public static string NameOf(int level) => LevelInfo.IsLevel(level) ? Names[(int)LevelInfo.ModeOf(level)] : "LEVEL";
}
