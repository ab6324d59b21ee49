using System.Globalization;

namespace Trailhead.Rewards;

/// <summary>What the rewards kit remembers between runs.</summary>
public sealed class RewardsState
{
    /// <summary>When the timed prize was last claimed (UTC), or null when never.</summary>
    public DateTime? TimedLastClaimUtc { get; set; }

    /// <summary>Timed prizes claimed so far (the next prize is this count modulo the list length).</summary>
    public int TimedClaims { get; set; }

    /// <summary>The local day of the last daily claim, or null when never.</summary>
    public DateOnly? DailyLastClaimDay { get; set; }

    /// <summary>Day of the streak that was claimed last (1-based; 0 before the first claim).</summary>
    public int DailyStreak { get; set; }

    /// <summary>
    /// Puts right what a file (damaged, edited, or from a clock set wrong) may hold but a run never writes: negative
    /// counts, and claims dated after now, which would lock a prize away until that day. Returns what was put right.
    /// </summary>
    public List<string> Validate(DateTime utcNow, DateOnly today)
    {
        var problems = new List<string>();
        if (TimedClaims < 0)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"timedClaims {TimedClaims} is negative; counted from 0"));
            TimedClaims = 0;
        }
        if (DailyStreak < 0)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"dailyStreak {DailyStreak} is negative; the streak starts over"));
            DailyStreak = 0;
        }
        if (DailyLastClaimDay is { } day && day > today)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"the last daily claim is dated {day:yyyy-MM-dd}, after today; today's prize is open"));
            DailyLastClaimDay = null;
            DailyStreak = 0;
        }
        if (TimedLastClaimUtc is { } at && at.ToUniversalTime() > utcNow)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"the last timed claim is dated {at:u}, after now; the next prize waits one interval from now at most"));
            TimedLastClaimUtc = utcNow;
        }
        return problems;
    }

    /// <summary>One more timed claim; past the largest count the order of prizes starts over rather than turning negative.</summary>
    internal void CountTimedClaim() => TimedClaims = TimedClaims == int.MaxValue ? 0 : TimedClaims + 1;
}
