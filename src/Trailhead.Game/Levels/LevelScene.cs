namespace Trailhead.Game.Levels;

/// <summary>
/// The scripted scene a cut-scene volume plays in levels 2 to 5: which hint image shows, how long the scene lasts,
/// whether the level's animals start to run, and whether the volume goes as the scene starts (else as it ends).
/// </summary>
public sealed record LevelScene(int Alert, float Seconds, bool Animals, bool HideAtStart)
{
    private static readonly LevelScene?[] ByLevel =
    [
        null,
        new(1, 9f, false, true),
        new(2, 6f, false, true),
        new(3, 5.5f, true, false),
        new(4, 5.5f, true, false),
    ];

    /// <summary>The scene of <paramref name="level"/>, or null when its cut-scene volumes play none.</summary>
    public static LevelScene? Of(int level) => level >= 1 && level <= ByLevel.Length ? ByLevel[level - 1] : null;
}
