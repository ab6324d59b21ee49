using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// Models a level file can place by name beyond the format's own shapes: machinery, animals, spinning props, houses
/// with doors. A line "prop taillift at=... key=L" looks its name up here; the builder makes the model's parts (and
/// components) under the prop's object and reads its own settings from the line. Any thread; builders run while a
/// level template is built.
/// </summary>
public static class PropCatalog
{
    /// <summary>Builds a model under <paramref name="prop"/> from the settings of <paramref name="line"/>.</summary>
    public delegate void Builder(SceneObject prop, LevelNode line);

    private static readonly Dictionary<string, Builder> Builders = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Adds (or replaces) the builder of <paramref name="kind"/>.</summary>
    public static void Register(string kind, Builder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate) Builders[kind] = builder;
    }

    /// <summary>The registered kinds, sorted.</summary>
    public static IReadOnlyList<string> Kinds
    {
        get
        {
            lock (Gate) return Builders.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>Builds a <paramref name="kind"/> model into <paramref name="prop"/>; false when the catalogue has no such kind.</summary>
    public static bool TryBuild(string kind, SceneObject prop, LevelNode line)
    {
        Builder? builder;
        lock (Gate) Builders.TryGetValue(kind, out builder);
        if (builder is null) return false;
        builder(prop, line);
        return true;
    }
}
