using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// What a level file says about its level in its first line, <c>level 8 title="Timber Run" cargo=logs</c>: its
/// number, its name and, in the cargo levels, the cargo the crane loads (with a colour where the look takes one).
/// </summary>
public sealed record LevelHeader(int Number, string Title, CargoKind? Cargo = null, Color? CargoColour = null)
{
    /// <summary>Why the level's file cannot be played (the file, the line and the problem), or null for a good file.</summary>
    public string? Problem { get; init; }

    /// <summary>The header of a level whose file cannot be played: its number as its name, and the reason.</summary>
    public static LevelHeader Broken(int number, string problem) => new(number, DefaultTitle(number)) { Problem = problem };

    /// <summary>The header a level has when no file could be read for it: its number as its name, no cargo.</summary>
    public static LevelHeader Unread(int number) => new(number, DefaultTitle(number));

    internal static string DefaultTitle(int number) =>
        "Level " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
