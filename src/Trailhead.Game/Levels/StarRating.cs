namespace Trailhead.Game.Levels;

/// <summary>How many stars a won level earns from the time left on its clock.</summary>
internal static class StarRating
{
    /// <summary>
    /// Stars for <paramref name="level"/> won with <paramref name="minutesLeft"/> whole minutes and
    /// <paramref name="secondsLeft"/> seconds left: 1 to 3, or 0 when the stars stay as the panel shows them
    /// (too little time, or a level number outside 1 to 30).
    /// </summary>
    public static int For(int level, int minutesLeft, int secondsLeft)
    {
        if (!LevelInfo.IsLevel(level)) return 0;
        var m = minutesLeft;
        switch (TierOf(level))
        {
            case Tier.Short:
                if (m >= 2) return 3;
                if (m == 1) return 2;
                return secondsLeft >= 51 ? 1 : 0;
            case Tier.Middle:
                if (m >= 3) return 3;
                if (m == 2) return 2;
                return m == 1 ? 1 : 0;
            default:
                if (m >= 4) return 3;
                if (m == 3) return 2;
                return m is 1 or 2 ? 1 : 0;
        }
    }

    private enum Tier { Short, Middle, Long }

    // The first two cargo and driving levels are short runs, the next three middle ones; the rest, and every
    // parking level, are long.
    private static Tier TierOf(int level)
    {
        if (LevelInfo.ModeOf(level) == LevelMode.Parking) return Tier.Long;
        return LevelInfo.NumberInModeOf(level) switch
        {
            <= 2 => Tier.Short,
            <= 5 => Tier.Middle,
            _ => Tier.Long,
        };
    }
}
