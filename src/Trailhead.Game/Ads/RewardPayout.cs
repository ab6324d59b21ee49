using Trailhead.Game.Profile;

namespace Trailhead.Game.Ads;

/// <summary>Adds a claimed prize to "MY_REWARD_KEY" and flushes the profile at once.</summary>
internal static class RewardPayout
{
    public static void Add(int amount)
    {
        var total = ProfileStore.GetInt(ProfileKeys.MY_REWARD_KEY);
        // Saturate rather than wrap: a huge total must never turn negative.
        ProfileStore.SetInt(ProfileKeys.MY_REWARD_KEY, (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue));
        ProfileStore.Save();
    }
}
