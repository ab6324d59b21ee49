using System.Globalization;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelFile
{
    /// <summary>No number in a level lies further out than this: the levels are a few hundred metres across.</summary>
    public const float MaxMagnitude = 10000f;

    // Settings whose every number must be above zero: a shape of no width or size is nothing, and divides by zero later.
    private static readonly HashSet<string> PositiveKeys = new(StringComparer.Ordinal) { "width", "radius", "size", "cells", "thick", "length" };

    // Settings with a bound of their own (the line's kind, the key, the largest value): each is work or height that
    // grows with the number (a terrain grid of cells², hills laid one by one, props scattered one by one).
    private static readonly (string Kind, string Key, float Max)[] Bounds =
    [
        ("terrain", "cells", 256f), ("terrain", "hills", 500f), ("terrain", "height", 100f), ("scatter", "count", 2000f), ("fence", "height", 20f),
    ];

    /// <summary>
    /// Checks every number of every line where it is read, before anything is made of it: finite, within
    /// <see cref="MaxMagnitude"/> and the bounds of its setting, above zero where a size is meant; a track of at least
    /// two points, none on the one before.
    /// </summary>
    private static void CheckNumbers(IEnumerable<LevelNode> lines)
    {
        foreach (var line in lines)
        {
            foreach (var (key, value) in line.Settings)
            {
                if (Numbers(value) is not { } numbers) continue;
                foreach (var n in numbers)
                {
                    if (!float.IsFinite(n) || MathF.Abs(n) > MaxMagnitude)
                        throw line.Error($"'{key}={value}' holds a number out of range (a level's numbers lie within ±{MaxMagnitude:0})");
                    // A fence of no height is nothing too; a terrain's height of 0 is flat ground, which is fine.
                    if (n <= 0f && (PositiveKeys.Contains(key) || (line.Kind, key) is ("fence", "height")))
                        throw line.Error($"'{key}={value}' must be positive: a {key} of nothing makes nothing");
                }
                foreach (var (kind, bounded, max) in Bounds)
                    if (line.Kind == kind && key == bounded && numbers.Max() > max)
                        throw line.Error(string.Create(CultureInfo.InvariantCulture, $"'{key}={value}' is more than a {kind} takes (at most {max})"));
            }
            if (line.Kind == "track" && line.Settings.TryGetValue("points", out var points)) CheckTrack(line, points);
            CheckNumbers(line.Children);
        }
    }

    private static void CheckTrack(LevelNode line, string points)
    {
        var list = points.Split(';');
        if (list.Length < 2) throw line.Error($"a track needs at least two points, x,z;x,z (found \"{points}\")");
        for (var i = 1; i < list.Length; i++)
            if (list[i].Trim() == list[i - 1].Trim())
                throw line.Error($"point {i + 1} of the track is the one before it: a part of no length");
    }

    /// <summary>The numbers of a value written as numbers ("12", "3,4", "1,2;3,4"), or null for any other value.</summary>
    private static float[]? Numbers(string value)
    {
        if (value.Length == 0 || value[0] == '#' || value[0] == '@') return null;
        var parts = value.Split([',', ';']);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }
}
