/*
 * Finds by reflection which hooks a component type overrides and keeps the answer as flags per
 * type, so the lookup cost is not paid again for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Trailhead.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the world only calls the ones that do something.</summary>
[Flags]
internal enum ComponentHooks
{
    /// <summary>
    /// Values are powers of two so that hooks combine: Tick with PhysicsTick is 5.
    /// </summary>
    None = 0,
    Tick = 1,
    LateTick = 2,
    PhysicsTick = 4,
    Paused = 8,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.Tick))) hooks |= ComponentHooks.Tick;
        if (Overrides(t, nameof(Component.LateTick))) hooks |= ComponentHooks.LateTick;
        if (Overrides(t, nameof(Component.PhysicsTick))) hooks |= ComponentHooks.PhysicsTick;
        if (Overrides(t, nameof(Component.OnApplicationPaused))) hooks |= ComponentHooks.Paused;
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override's base definition is declared in Component while the method itself is
        // declared lower down, so the two types differ. An untouched hook is its own base
        // definition and gives false.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
