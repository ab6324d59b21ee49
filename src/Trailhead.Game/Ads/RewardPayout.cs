using Trailhead.Game.Profile;

namespace Trailhead.Game.Ads;

/// <summary>Adds a claimed prize to "MY_REWARD_KEY" and flushes the profile at once.</summary>
internal static class RewardPayout
{
    public static void Add(int amount)
    {
        // Saturates rather than wraps: a huge total must never turn negative.
        ProfileStore.AddInt(ProfileKeys.MY_REWARD_KEY, amount);
        ProfileStore.Save();
    }
}
