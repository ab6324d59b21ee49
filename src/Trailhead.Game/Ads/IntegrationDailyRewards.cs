using Trailhead.Engine.Core;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

/// <summary>
/// Pays claimed daily rewards into the profile: each claim adds the day's amount to "MY_REWARD_KEY" and flushes.
/// Subscribed exactly while its object is active; claims made while it is inactive add nothing.
/// </summary>
public sealed class IntegrationDailyRewards : Component
{
    private IDailyRewards? _source;

    protected override void OnEnabled()
    {
        _source = Kits.Rewards.DailyRewards;
        if (_source is null)
        {
            Log.Warning("no daily rewards in this scene; claimed prizes will not be paid");
            return;
        }
        _source.OnClaimPrize += OnClaimPrizeDailyRewards;
    }

    protected override void OnDisabled()
    {
        if (_source is not null) _source.OnClaimPrize -= OnClaimPrizeDailyRewards;
        _source = null;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        var source = _source ?? Kits.Rewards.DailyRewards;
        if (source is null) return;
        RewardPayout.Add(source.GetReward(day).reward);
    }
}
