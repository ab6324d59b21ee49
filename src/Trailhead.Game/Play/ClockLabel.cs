using System.Globalization;

namespace Trailhead.Game.Play;

/// <summary>
/// The level clock's text: minutes and seconds each in the numeric format "0 0" (two digit places with a space
/// between them), joined by " : ", so four minutes and seven seconds read "0 4 : 0 7". The texts of 0 to 9 minutes
/// are kept once made (and made ahead for the level's limit when the clock starts), so a running clock allocates nothing.
/// </summary>
internal static class ClockLabel
{
    /// <summary>What the clock shows when it ran out.</summary>
    public const string RunOut = "0 0 : 0 0";

    private const int CachedMinutes = 10;
    private static readonly string?[] Cache = new string?[CachedMinutes * 60];

    /// <summary>The text for <paramref name="minutes"/> and <paramref name="seconds"/>.</summary>
    public static string Format(int minutes, int seconds)
    {
        if (minutes is >= 0 and < CachedMinutes && seconds is >= 0 and < 60)
        {
            var i = minutes * 60 + seconds;
            return Cache[i] ??= Make(minutes, seconds);
        }
        return Make(minutes, seconds);
    }

    /// <summary>
    /// Makes the texts of every whole second from <paramref name="totalSeconds"/> down to zero (within the kept range)
    /// now, when the clock starts, so its first run down makes no garbage either.
    /// </summary>
    public static void Prepare(int totalSeconds)
    {
        var last = Math.Min(totalSeconds, CachedMinutes * 60 - 1);
        for (var i = 0; i <= last; i++) Cache[i] ??= Make(i / 60, i % 60);
    }

    private static string Make(int minutes, int seconds) =>
        string.Concat(
            minutes.ToString("0 0", CultureInfo.InvariantCulture),
            " : ",
            seconds.ToString("0 0", CultureInfo.InvariantCulture));
}
