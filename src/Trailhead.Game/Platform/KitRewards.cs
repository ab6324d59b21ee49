/*
 * Gives the game access to whichever timed and daily rewards components are live in the kit. Each
 * property looks up the current instance on every read and wraps it in a small source object,
 * which passes subscriptions and prize lookups on to that component.
 */
using Kit = Trailhead.Rewards;

namespace Trailhead.Game.Platform;

/// <summary>The game's rewards interface over the real kit's live <see cref="Kit.TimedRewards"/> and <see cref="Kit.DailyRewards"/>.</summary>
internal sealed class KitRewards : IRewards
{
    private TimedSource? _timed;
    private DailySource? _daily;

    public ITimedRewards? TimedRewards
    {
        get
        {
            var live = Kit.TimedRewards.Instance;
            if (live is null) return null;
            // The wrapper is reused while the same component is live and replaced once another
            // takes its place. A wrapper kept from before still points to the old component, so
            // read the property again after a scene change.
            if (_timed is null || _timed.Live != live) _timed = new TimedSource(live);
            return _timed;
        }
    }

    public IDailyRewards? DailyRewards
    {
        get
        {
            var live = Kit.DailyRewards.Instance;
            if (live is null) return null;
            if (_daily is null || _daily.Live != live) _daily = new DailySource(live);
            return _daily;
        }
    }

    private sealed class TimedSource(Kit.TimedRewards live) : ITimedRewards
    {
        public Kit.TimedRewards Live { get; } = live;

        /// <summary>
        /// Handlers go directly onto the kit component and none are stored here, so a handler can
        /// be removed through any wrapper of the same component.
        /// </summary>
        public event Action<int>? OnClaimPrize
        {
            add => Live.OnClaimPrize += value;
            remove => Live.OnClaimPrize -= value;
        }

        public RewardRecord GetReward(int index)
        {
            var p = Live.GetReward(index);
            return new RewardRecord(p.Name, p.reward);
        }
    }

    private sealed class DailySource(Kit.DailyRewards live) : IDailyRewards
    {
        public Kit.DailyRewards Live { get; } = live;

        public event Action<int>? OnClaimPrize
        {
            add => Live.OnClaimPrize += value;
            remove => Live.OnClaimPrize -= value;
        }

        /// <summary>
        /// The day is passed on unchanged, still counted from 1.
        /// </summary>
        public RewardRecord GetReward(int day)
        {
            var p = Live.GetReward(day);
            return new RewardRecord(p.Name, p.reward);
        }
    }
}
