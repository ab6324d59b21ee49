namespace Trailhead.Game.Platform.Testing;

/// <summary>A scripted rewards kit: the test sets the prize lists and raises claims with <see cref="FakeRewardSource.Claim"/>.</summary>
internal sealed class FakeRewards : IRewards
{
    public FakeRewardSource Timed { get; } = new();
    public FakeRewardSource Daily { get; } = new();

    /// <summary>Set false to play a scene without a live timed-rewards component.</summary>
    public bool HasTimed { get; set; } = true;

    /// <summary>Set false to play a scene without a live daily-rewards component.</summary>
    public bool HasDaily { get; set; } = true;

    public ITimedRewards? TimedRewards => HasTimed ? Timed : null;
    public IDailyRewards? DailyRewards => HasDaily ? Daily : null;
}

/// <summary>One scripted prize source (timed or daily).</summary>
internal sealed class FakeRewardSource : ITimedRewards, IDailyRewards
{
    /// <summary>Prize amounts by the number the claim reports.</summary>
    public Dictionary<int, int> Amounts { get; } = new();

    public event Action<int>? OnClaimPrize;

    /// <summary>Handlers subscribed right now.</summary>
    public int SubscriberCount => OnClaimPrize?.GetInvocationList().Length ?? 0;

    public RewardRecord GetReward(int index) =>
        Amounts.TryGetValue(index, out var amount) ? new RewardRecord($"prize {index}", amount) : new RewardRecord($"prize {index}", 0);

    /// <summary>Raises the claim event as the kit does when the player claims prize <paramref name="number"/>.</summary>
    public void Claim(int number) => OnClaimPrize?.Invoke(number);
}
