namespace Trailhead.Game.Play;

/// <summary>
/// The live instances of the level's own components that the level play reaches: the player's jeep and the pointer
/// guidance. Each registers itself when it becomes its class's live instance; a destroyed one reads as null, so a new
/// scene never sees the previous level's objects.
/// </summary>
public static class LevelLinks
{
    private static ILevelJeep? _jeep;
    private static IGuidance? _pointer;

    /// <summary>The live jeep component, or null.</summary>
    public static ILevelJeep? Jeep
    {
        get => _jeep is { IsAlive: true } ? _jeep : null;
        set => _jeep = value;
    }

    /// <summary>The live pointer guidance, or null.</summary>
    public static IGuidance? Pointer
    {
        get => _pointer is { IsAlive: true } ? _pointer : null;
        set => _pointer = value;
    }
}
