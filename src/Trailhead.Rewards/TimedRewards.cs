using Trailhead.Engine.Core;

namespace Trailhead.Rewards;

/// <summary>
/// A free prize claimable once every <see cref="IntervalMinutes"/> minutes of real time (also while the game is
/// closed). The prizes of <see cref="Rewards"/> are handed out in turn. The one live component is
/// <see cref="Instance"/>; claiming raises <see cref="OnClaimPrize"/> with the prize's index. Frame thread only.
/// </summary>
public sealed class TimedRewards : Component
{
    /// <summary>Minutes between two claims.</summary>
    public float IntervalMinutes = 60f;

    /// <summary>The prizes, handed out in turn.</summary>
    public List<Prize> Rewards = new();

    /// <summary>The live timed-rewards component, or null when no scene holds one.</summary>
    public static TimedRewards? Instance { get; private set; }

    /// <summary>Raised when a prize is claimed, with its index in <see cref="Rewards"/>.</summary>
    public event Action<int>? OnClaimPrize;

    private TimeSpan Interval => TimeSpan.FromMinutes(Math.Max(0f, IntervalMinutes));

    /// <summary>True when a prize can be claimed now.</summary>
    public bool CanClaim => Rewards.Count > 0 && TimeUntilClaim == TimeSpan.Zero;

    /// <summary>How long until the next claim (zero when one is ready).</summary>
    public TimeSpan TimeUntilClaim
    {
        get
        {
            var last = RewardsStore.State.TimedLastClaimUtc;
            if (last is null) return TimeSpan.Zero;
            var now = RewardsClock.UtcNow();
            // A clock set back before the last claim must not lock the prize away for longer than one interval.
            if (now < last.Value) return Interval;
            var left = last.Value + Interval - now;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>Index of the prize the next claim hands out (−1 with an empty list).</summary>
    public int NextIndex => Rewards.Count == 0 ? -1 : (int)((uint)RewardsStore.State.TimedClaims % (uint)Rewards.Count);

    /// <summary>The prize at <paramref name="index"/>.</summary>
    public Prize GetReward(int index)
    {
        if (index < 0 || index >= Rewards.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"timed rewards have {Rewards.Count} prizes, not {index + 1}");
        return Rewards[index];
    }

    /// <summary>Claims the next prize when one is ready; false (nothing happens) otherwise.</summary>
    public bool ClaimPrize()
    {
        if (!CanClaim) return false;
        var index = NextIndex;
        var state = RewardsStore.State;
        state.TimedLastClaimUtc = RewardsClock.UtcNow();
        state.CountTimedClaim();
        RewardsStore.Save();
        OnClaimPrize?.Invoke(index);
        return true;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this && Instance.IsAlive)
        {
            Log.Warning("a second timed-rewards component was made; the first one stays live");
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
