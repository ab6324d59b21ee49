using Trailhead.Engine.Core;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

/// <summary>
/// Pays claimed timed rewards into the profile: each claim adds the prize's amount to "MY_REWARD_KEY" and flushes.
/// Subscribed exactly while its object is active; claims made while it is inactive add nothing.
/// </summary>
public sealed class IntegrationTimedRewards : Component
{
    private ITimedRewards? _source;

    protected override void OnEnabled()
    {
        _source = Kits.Rewards.TimedRewards;
        if (_source is null)
        {
            Log.Warning("no timed rewards in this scene; claimed prizes will not be paid");
            return;
        }
        _source.OnClaimPrize += OnClaimPrizeTimedRewards;
    }

    protected override void OnDisabled()
    {
        if (_source is not null) _source.OnClaimPrize -= OnClaimPrizeTimedRewards;
        _source = null;
    }

    public void OnClaimPrizeTimedRewards(int index)
    {
        var source = _source ?? Kits.Rewards.TimedRewards;
        if (source is null) return;
        RewardPayout.Add(source.GetReward(index).reward);
    }
}
