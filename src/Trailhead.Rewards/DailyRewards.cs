using Trailhead.Engine.Core;

namespace Trailhead.Rewards;

/// <summary>
/// A prize per day of a streak: claiming on consecutive days walks through <see cref="Rewards"/> (day 1 to the
/// list's length, then the last day's prize again); a missed day starts the streak over at day 1. One claim per
/// local calendar day. The one live component is <see cref="Instance"/>; claiming raises <see cref="OnClaimPrize"/>
/// with the day (1-based). Frame thread only.
/// </summary>
public sealed class DailyRewards : Component
{
    /// <summary>The prize of each streak day; entry 0 is day 1.</summary>
    public List<Prize> Rewards = new();

    /// <summary>The live daily-rewards component, or null when no scene holds one.</summary>
    public static DailyRewards? Instance { get; private set; }

    /// <summary>Raised when a prize is claimed, with its streak day (1-based).</summary>
    public event Action<int>? OnClaimPrize;

    /// <summary>True when today's prize has not been claimed yet.</summary>
    public bool CanClaim
    {
        get
        {
            if (Rewards.Count == 0) return false;
            var last = RewardsStore.State.DailyLastClaimDay;
            // A claim dated after today (the clock was set back) does not lock today's prize.
            return last is null || last.Value != RewardsClock.Today;
        }
    }

    /// <summary>The day a claim today would be (or was) for, 1-based.</summary>
    public int NextDay
    {
        get
        {
            var state = RewardsStore.State;
            var today = RewardsClock.Today;
            if (state.DailyLastClaimDay is not { } last || last > today) return 1;
            // The streak is kept as a count of days; the list may be shorter than it (a file from a longer list).
            var days = Math.Max(1, Rewards.Count);
            if (last == today) return Math.Clamp(state.DailyStreak, 1, days);
            if (last.AddDays(1) == today) return (int)Math.Clamp((long)state.DailyStreak + 1, 1, days);
            return 1;
        }
    }

    /// <summary>The prize of streak day <paramref name="day"/> (1-based).</summary>
    public Prize GetReward(int day)
    {
        if (day < 1 || day > Rewards.Count)
            throw new ArgumentOutOfRangeException(nameof(day), $"daily rewards have {Rewards.Count} days, not day {day}");
        return Rewards[day - 1];
    }

    /// <summary>Claims today's prize; false (nothing happens) when it was already claimed.</summary>
    public bool ClaimPrize()
    {
        if (!CanClaim) return false;
        var day = NextDay;
        var state = RewardsStore.State;
        state.DailyLastClaimDay = RewardsClock.Today;
        state.DailyStreak = day;
        RewardsStore.Save();
        OnClaimPrize?.Invoke(day);
        return true;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this && Instance.IsAlive)
        {
            Log.Warning("a second daily-rewards component was made; the first one stays live");
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
