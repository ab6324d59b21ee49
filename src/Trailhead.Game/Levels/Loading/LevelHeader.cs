using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// What a level file says about its level in its first line, <c>level 8 title="Timber Run" cargo=logs</c>: its
/// number, its name and, in the cargo levels, the cargo the crane loads (with a colour where the look takes one).
/// </summary>
public sealed record LevelHeader(int Number, string Title, CargoKind? Cargo = null, Color? CargoColour = null)
{
    /// <summary>The header a level has when no file could be read for it: its number as its name, no cargo.</summary>
    public static LevelHeader Unread(int number) => new(number, DefaultTitle(number));

    internal static string DefaultTitle(int number) =>
        "Level " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
