namespace Trailhead.Game.Levels;

/// <summary>The time limit of every level: minutes and seconds on the clock when the engine start ends.</summary>
internal static class LevelTimeTable
{
    // Index level − 1; seconds of the limit.
    private static readonly int[] Limits =
    [
        180, 220, 250, 255, 290, 300, 310, 340, 305, 315,
        195, 220, 250, 255, 290, 300, 310, 340, 305, 315,
        340, 305, 310, 330, 305, 335, 320, 303, 340, 360,
    ];

    /// <summary>The limit of <paramref name="level"/> in whole minutes and seconds; false outside 1 to 30.</summary>
    public static bool TryGetLimit(int level, out int minutes, out int seconds)
    {
        if (level < 1 || level > Limits.Length)
        {
            minutes = seconds = 0;
            return false;
        }
        var total = Limits[level - 1];
        minutes = total / 60;
        seconds = total % 60;
        return true;
    }
}
