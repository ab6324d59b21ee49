namespace Trailhead.Game.Platform;

/// <summary>
/// Which ad network and rewards kit the game talks to. The game's content sets the real kits at start-up; tests set
/// scripted fakes (see the Testing folder) before they build a scene. Frame thread only.
/// </summary>
public static class Platform
{
    private static IAdNetwork? _ads;
    private static IRewards? _rewards;

    /// <summary>The ad network in use. Reading it before anything was set is a clear error.</summary>
    public static IAdNetwork Ads
    {
        get => _ads ?? throw new InvalidOperationException("No ad network was chosen: set Platform.Ads at start-up (the real kit) or in the test (a fake).");
        set => _ads = value;
    }

    /// <summary>The rewards kit in use. Reading it before anything was set is a clear error.</summary>
    public static IRewards Rewards
    {
        get => _rewards ?? throw new InvalidOperationException("No rewards kit was chosen: set Platform.Rewards at start-up (the real kit) or in the test (a fake).");
        set => _rewards = value;
    }

    /// <summary>True once an ad network was chosen.</summary>
    public static bool HasAds => _ads is not null;

    /// <summary>True once a rewards kit was chosen.</summary>
    public static bool HasRewards => _rewards is not null;
}
