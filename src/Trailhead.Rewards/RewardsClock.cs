namespace Trailhead.Rewards;

/// <summary>
/// The wall clock the rewards run on (real time, also across runs). Tests replace <see cref="UtcNow"/> to travel in
/// time. Frame thread only.
/// </summary>
internal static class RewardsClock
{
    private static readonly Func<DateTime> System = static () => DateTime.UtcNow;

    /// <summary>Now, in UTC.</summary>
    public static Func<DateTime> UtcNow { get; set; } = System;

    /// <summary>The player's calendar day now (local time), for daily streaks.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(UtcNow().ToLocalTime());

    /// <summary>Back to the real clock.</summary>
    public static void Reset() => UtcNow = System;
}
