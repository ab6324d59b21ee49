namespace Trailhead.Game.Platform;

/// <summary>
/// The game's view of the rewards kit: its single live timed-rewards and daily-rewards components, each null when
/// no scene holds one. <see cref="Kits.Rewards"/> holds the implementation in use. Frame thread only.
/// </summary>
internal interface IRewards
{
    ITimedRewards? TimedRewards { get; }
    IDailyRewards? DailyRewards { get; }
}

/// <summary>One prize: its name and integer amount (<c>reward</c>).</summary>
internal readonly record struct RewardRecord(string Name, int reward);

/// <summary>A prize claimable every interval; claiming raises <see cref="OnClaimPrize"/> with the prize's index.</summary>
internal interface ITimedRewards
{
    event Action<int>? OnClaimPrize;

    /// <summary>The prize at <paramref name="index"/> (0-based).</summary>
    RewardRecord GetReward(int index);
}

/// <summary>A prize per day of a streak; claiming raises <see cref="OnClaimPrize"/> with the day (1-based).</summary>
internal interface IDailyRewards
{
    event Action<int>? OnClaimPrize;

    /// <summary>The prize of <paramref name="day"/> (1-based).</summary>
    RewardRecord GetReward(int day);
}
