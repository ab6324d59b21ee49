using Trailhead.Engine.Core;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Game.Levels;

/// <summary>
/// Everything the game knows about one level, in one answer: the facts fixed for every level number (its mode, its
/// place in the mode, its time limit, its star thresholds, its scripted scene) from the game's tables, and the facts
/// the level itself chooses (its name, its cargo) from the header line of its file. Every place that asks what a
/// level is asks <see cref="Of"/> (or <see cref="Find"/>). Any thread.
/// </summary>
public sealed record LevelInfo
{
    public const int First = 1, Last = 30, PerMode = 10;

    /// <summary>How many modes the levels are split into, <see cref="PerMode"/> levels each.</summary>
    public const int Modes = (Last - First + 1) / PerMode;

    private static readonly object Gate = new();
    private static readonly LevelInfo?[] Known = new LevelInfo?[Last];
    private static Func<int, LevelHeader>? _headers;

    private LevelInfo(int number, LevelHeader header)
    {
        Number = number;
        Mode = ModeOf(number);
        Header = header;
    }

    /// <summary>The level number, 1 to 30.</summary>
    public int Number { get; }

    public LevelMode Mode { get; }

    /// <summary>The number within the mode, 1 to 10: what the level's label shows and what names its unlock key.</summary>
    public int NumberInMode => NumberInModeOf(Number);

    /// <summary>The clock's limit in seconds when the engine start ends.</summary>
    public int TimeLimitSeconds => LevelTimeTable.TryGetLimit(Number, out var m, out var s) ? m * 60 + s : 0;

    /// <summary>The scripted scene of the level's cut-scene volumes (levels 2 to 5), or null.</summary>
    public LevelScene? Scene => LevelScene.Of(Number);

    /// <summary>The level file's own facts (see <see cref="LevelHeader"/>).</summary>
    public LevelHeader Header { get; }

    public string Title => Header.Title;

    /// <summary>The cargo the crane loads, in cargo levels; null in the others.</summary>
    public CargoKind? Cargo => Header.Cargo;

    /// <summary>The cargo's colour as the header gives it, or null for the look's own.</summary>
    public Color? CargoColour => Header.CargoColour;

    /// <summary>Stars earned when the level is won with this much time left (see <see cref="StarRating"/>).</summary>
    public int StarsFor(int minutesLeft, int secondsLeft) => StarRating.For(Number, minutesLeft, secondsLeft);

    public static bool IsLevel(int level) => level is >= First and <= Last;

    /// <summary>The mode of a level number: 1-10 cargo, 11-20 driving, 21-30 parking.</summary>
    public static LevelMode ModeOf(int level)
    {
        if (!IsLevel(level)) throw new ArgumentOutOfRangeException(nameof(level), level, "levels are numbered 1 to 30");
        var mode = (LevelMode)((level - First) / PerMode);
        // A level count raised without a mode to hold the new levels must not turn into an unnamed mode.
        if (!Enum.IsDefined(mode)) throw new InvalidOperationException($"level {level} falls in no mode: {Modes} modes of {PerMode} levels hold levels {First} to {Last}");
        return mode;
    }

    /// <summary>The number of <paramref name="level"/> within its mode, 1 to <see cref="PerMode"/>.</summary>
    public static int NumberInModeOf(int level) => level - FirstOf(ModeOf(level)) + 1;

    /// <summary>The first level of <paramref name="mode"/>.</summary>
    public static int FirstOf(LevelMode mode) => First + ModeIndex(mode) * PerMode;

    /// <summary>The last level of <paramref name="mode"/>.</summary>
    public static int LastOf(LevelMode mode) => FirstOf(mode) + PerMode - 1;

    /// <summary>The level that is number <paramref name="numberInMode"/> (1 to <see cref="PerMode"/>) of <paramref name="mode"/>.</summary>
    public static int LevelOf(LevelMode mode, int numberInMode)
    {
        if (numberInMode is < 1 or > PerMode) throw new ArgumentOutOfRangeException(nameof(numberInMode), numberInMode, $"a mode's levels are numbered 1 to {PerMode}");
        return FirstOf(mode) + numberInMode - 1;
    }

    /// <summary>The mode's place in the menu, 0 for the first; an undefined mode is a fault of the caller.</summary>
    public static int ModeIndex(LevelMode mode)
    {
        if (!Enum.IsDefined(mode) || (int)mode >= Modes) throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such mode");
        return (int)mode;
    }

    /// <summary>
    /// Checks at start-up that the level count and the modes agree: every level falls in a defined mode and every
    /// mode holds levels. Throws with what disagrees, so a level added without its mode stops the game at once
    /// instead of playing as a mode nothing knows.
    /// </summary>
    public static void CheckModes()
    {
        var levels = Last - First + 1;
        var defined = Enum.GetValues<LevelMode>().Length;
        if (levels % PerMode != 0) throw new InvalidOperationException($"levels {First} to {Last} do not split into modes of {PerMode}");
        if (defined != Modes) throw new InvalidOperationException($"{defined} modes are defined but levels {First} to {Last} make {Modes}");
        for (var level = First; level <= Last; level++) ModeOf(level);
    }

    /// <summary>The facts of <paramref name="level"/>, 1 to 30; anything else is a fault of the caller.</summary>
    public static LevelInfo Of(int level) =>
        Find(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "levels are numbered 1 to 30");

    /// <summary>The facts of <paramref name="level"/>, or null when no level has that number (a damaged profile, say).</summary>
    public static LevelInfo? Find(int level)
    {
        if (!IsLevel(level)) return null;
        lock (Gate)
        {
            if (Known[level - 1] is { } known) return known;
            return Known[level - 1] = new LevelInfo(level, ReadHeader(level));
        }
    }

    /// <summary>True when the level's file cannot be played: the menu shows it broken and it does not start.</summary>
    public bool IsBroken => Header.Problem is not null;

    /// <summary>
    /// Marks <paramref name="level"/> broken for the rest of the run (its file failed as the level was built), so the
    /// menu shows it so instead of starting it again.
    /// </summary>
    public static void MarkBroken(int level, string problem)
    {
        if (!IsLevel(level)) return;
        Log.Error($"level {level} cannot be played and shows as broken in the menu: {problem}");
        lock (Gate)
        {
            // The name stays where the header could be read: the menu still says which level it is.
            var header = Known[level - 1]?.Header ?? LevelHeader.Unread(level);
            Known[level - 1] = new LevelInfo(level, header with { Problem = problem });
        }
    }

    // One level file that cannot be read must not stop the game: that level is broken, the others go on.
    private static LevelHeader ReadHeader(int level)
    {
        try
        {
            return _headers?.Invoke(level) ?? LevelHeader.Unread(level);
        }
        catch (LevelFormatException e)
        {
            Log.Error($"level {level} cannot be played and shows as broken in the menu: {e.Message}");
            return LevelHeader.Broken(level, e.Message);
        }
    }

    /// <summary>
    /// Where the level files' headers come from (the game's level library registers itself); until then a level's
    /// name is its number and it names no cargo. Replaces what was read before.
    /// </summary>
    public static void UseHeaders(Func<int, LevelHeader> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        lock (Gate)
        {
            _headers = headers;
            Array.Clear(Known);
        }
    }
}
