namespace Trailhead.Game.Records;

/// <summary>
/// A number that changes whenever a level's file (or its mode's shared preamble) changes: a ghost keeps the one of
/// the level it was driven on, and a ghost of an edited level is stale. The level library registers where the
/// numbers come from; until then every level's is 0. Any thread.
/// </summary>
public static class LevelFingerprint
{
    private static Func<int, ulong>? _of;

    public static void Use(Func<int, ulong> of) => _of = of ?? throw new ArgumentNullException(nameof(of));

    public static ulong Of(int level) => _of?.Invoke(level) ?? 0;
}
