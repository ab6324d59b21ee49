/*
 * Splits the text at commas, reads each entry as one number or a from-to range, and has one helper
 * check every number, so the first bad entry rejects the whole list.
 */
using System.Globalization;
using Trailhead.Game.Levels;

namespace Trailhead.Autopilot;

/// <summary>The levels asked for with --autoplay: "1-30", "4,7,12" or a mix ("1-3,21"), each 1 to 30, in the order given.</summary>
internal static class LevelList
{
    public const int First = LevelInfo.First;
    public const int Last = LevelInfo.Last;

    /// <summary>Parses <paramref name="text"/>; null and the reason in <paramref name="error"/> when it is not a level list.</summary>
    public static IReadOnlyList<int>? Parse(string text, out string? error)
    {
        error = null;
        var levels = new List<int>();
        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            // Empty text also splits into one empty entry, so a returned list holds at least one
            // level.
            if (part.Length == 0)
            {
                error = $"'{text}' has an empty entry";
                return null;
            }
            // Only the first dash splits: "1-2-3" leaves "2-3" as the end, which is no number and
            // fails.
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0)
            {
                if (!Level(part, out var n, out error)) return null;
                levels.Add(n);
                continue;
            }
            if (!Level(part[..dash], out var from, out error) || !Level(part[(dash + 1)..], out var to, out error)) return null;
            if (to < from)
            {
                error = $"the range '{part}' runs backwards";
                return null;
            }
            // Both ends count and repeats stay: "1-3,2" gives 1, 2, 3, 2.
            for (var n = from; n <= to; n++) levels.Add(n);
        }
        return levels;
    }

    private static bool Level(string s, out int n, out string? error)
    {
        error = null;
        // NumberStyles.None takes digits only, so signs fail; the trim allows "1 - 3".
        if (int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= First and <= Last) return true;
        error = $"'{s}' is not a level from {First} to {Last}";
        return false;
    }
}
