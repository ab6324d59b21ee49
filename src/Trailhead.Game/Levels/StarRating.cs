namespace Trailhead.Game.Levels;

/// <summary>How many stars a won level earns from the time left on its clock.</summary>
public static class StarRating
{
    /// <summary>
    /// Stars for <paramref name="level"/> won with <paramref name="minutesLeft"/> whole minutes and
    /// <paramref name="secondsLeft"/> seconds left: 1 to 3, or 0 when the stars stay as the panel shows them
    /// (too little time, or a level number outside 1 to 30).
    /// </summary>
    public static int For(int level, int minutesLeft, int secondsLeft)
    {
        var m = minutesLeft;
        switch (level)
        {
            case 1 or 2 or 11 or 12:
                if (m >= 2) return 3;
                if (m == 1) return 2;
                return secondsLeft >= 51 ? 1 : 0;
            case 3 or 4 or 5 or 13 or 14 or 15:
                if (m >= 3) return 3;
                if (m == 2) return 2;
                return m == 1 ? 1 : 0;
            case (>= 6 and <= 10) or (>= 16 and <= 30):
                if (m >= 4) return 3;
                if (m == 3) return 2;
                return m is 1 or 2 ? 1 : 0;
            default:
                return 0;
        }
    }
}
