/*
 * Builds a copy of an object tree in passes whose order matters. CopyTree first duplicates the
 * objects and live components outside any world, filling a source-to-copy map and a pair list that
 * the later passes share. Remap then redirects component fields through the finished map, OnCloned
 * runs, and only then is the root placed and attached to the world.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Trailhead.Engine.Core;

/// <summary>
/// Copies an object tree with its components. Fields are copied by value; arrays and lists get their own copies;
/// references to objects, transforms or components inside the copied tree are pointed at their copies,
/// references outside it are kept. Components then get <see cref="Component.OnCloned"/> for their own resources.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, World world, SceneObject? parent, Vector3 position, Quaternion rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, null, map, pairs);
        // Waits until the whole tree is copied, since a component may refer to an object that
        // comes later in it.
        foreach (var (_, copy) in pairs) Remap(copy, map);
        // A separate loop, so each OnCloned sees fields already remapped on all the copies.
        foreach (var (source, copy) in pairs) copy.OnCloned(source);
        if (parent is not null) root.Transform.SetParent(parent.Transform, false);
        root.Transform.SetLocalPositionAndRotation(position, rotation);
        // Under a parent the pose counts as world space: with the parent unrotated and unscaled at
        // x = 10, position x = 12 ends as local x = 2.
        if (parent is not null) root.Transform.SetPositionAndRotation(position, rotation);
        world.AttachTree(root, parent);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateTemplate(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActive(src.ActiveSelf);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // A skipped component never enters the map, so fields that refer to it keep the
            // source's one.
            if (c.Destroyed) continue;
            var copy = c.CloneRaw();
            // Throws if CloneRaw returns a component whose SceneObject is still set.
            dst.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, dst, map, pairs);
        return dst;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            switch (value)
            {
                case SceneObject or Transform or Component:
                    if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
                    break;
                case Array array:
                    // The clone is shallow: mapped elements are swapped below, while other
                    // objects, nested arrays included, stay shared with the source.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                        if (newArray.GetValue(i) is { } e && map.TryGetValue(e, out var m)) newArray.SetValue(m, i);
                    f.SetValue(copy, newArray);
                    break;
                // Tests the declared type, so a list held in an interface field is not copied.
                case IList list when f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(f.FieldType, list.Count)!;
                    foreach (var e in list) newList.Add(e is not null && map.TryGetValue(e, out var m2) ? m2 : e);
                    f.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs level by level because GetFields omits private fields of base classes; stopping
        // at Component keeps its own fields out of the remapping.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) fields.Add(f);
        return fields.ToArray();
    });
}
