namespace Trailhead.Game.Platform;

/// <summary>
/// Which ad network and rewards kit the game talks to: the real kits unless something else was set. The game's
/// content sets the real kits at start-up; tests set scripted fakes (see the Testing folder) before they build a
/// scene, and <see cref="UseRealKits"/> afterwards. Frame thread only.
/// </summary>
internal static class Kits
{
    private static IAdNetwork? _ads;
    private static IRewards? _rewards;

    /// <summary>The ad network in use (the real kit by default).</summary>
    public static IAdNetwork Ads
    {
        get => _ads ??= new KitAdNetwork();
        set => _ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The rewards kit in use (the real kit by default).</summary>
    public static IRewards Rewards
    {
        get => _rewards ??= new KitRewards();
        set => _rewards = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to the real kits.</summary>
    public static void UseRealKits()
    {
        _ads = new KitAdNetwork();
        _rewards = new KitRewards();
    }
}
