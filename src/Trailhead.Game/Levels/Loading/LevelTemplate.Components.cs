/*
 * Turns a "component" line of a level file into a component on an object. AttachComponent finds
 * the type by name, creates an instance, fills its public fields from the line's settings and then
 * adds it to the target. FindComponentType searches the loaded assemblies by reflection and
 * remembers the answer, while Convert turns a setting's text into the field's type and calls
 * itself for the items of lists and arrays. References are looked up in context.Named, so the
 * objects they name must be registered there first. Input that does not fit raises the line's own
 * error.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// Locked on itself while in use. A null value records a name that was searched for and not
    /// found, so a type from an assembly loaded later stays unknown once its name has been asked
    /// for.
    /// </summary>
    private static readonly Dictionary<string, Type?> ComponentTypes = new(StringComparer.Ordinal);

    /// <summary>
    /// "component Type field=value ...": attaches the game's component <c>Type</c> to the object of the enclosing line
    /// and sets its public fields by name. Values: <c>@Name</c> (an object of the file, or its transform or a
    /// component on it, as the field wants), <c>@A,@B</c> for lists, numbers, x,y,z, #colours, words for enum values,
    /// yes/no, quoted text.
    /// </summary>
    private static void AttachComponent(BuildContext context, LevelNode line, SceneObject target)
    {
        var typeName = line.Name ?? throw line.Error("a component line needs the component's name: component LevelsScripts ...");
        if (line.Children.Count > 0) throw line.Children[0].Error("nothing can be nested under a component line");
        var type = FindComponentType(typeName) ?? throw line.Error($"the game has no component called '{typeName}'");
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw line.Error($"'{typeName}' cannot be made from a level file"));
        foreach (var (key, value) in line.Settings)
        {
            // The settings here are field names, not a fixed vocabulary, so each counts as used as
            // soon as it is met; the field check below reports the ones that do not exist.
            line.MarkUsed(key);
            var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
            // The lookup covers public instance fields, so static fields and properties are
            // refused along with readonly ones. Names are case-sensitive.
            if (field is null || field.IsInitOnly)
                throw line.Error($"'{typeName}' has no field '{key}' to set");
            field.SetValue(component, Convert(context, line, key, value, field.FieldType));
        }
        // Added last, so the component joins the object with its fields filled in, and a failed
        // conversion leaves the target without a half-set component.
        target.AddComponent(component);
    }

    /// <summary>
    /// Matches the bare class name, without its namespace and with exact case. The first match in
    /// assembly order wins, so two component classes should not share a name.
    /// </summary>
    private static Type? FindComponentType(string name)
    {
        lock (ComponentTypes)
        {
            if (ComponentTypes.TryGetValue(name, out var known)) return known;
            Type? found = null;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic || assembly.GetName().Name is not { } an || !an.StartsWith("Trailhead", StringComparison.Ordinal)) continue;
                Type[] types;
                // GetTypes throws when some types of an assembly cannot load; the exception still
                // carries those that did, with nulls in place of the rest.
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(static t => t is not null).ToArray()!; }
                foreach (var t in types)
                    if (t.Name == name && t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                    {
                        found = t;
                        break;
                    }
                if (found is not null) break;
            }
            ComponentTypes[name] = found;
            return found;
        }
    }

    private static object? Convert(BuildContext context, LevelNode line, string key, string value, Type type)
    {
        if (type == typeof(string)) return value;
        if (type == typeof(int))
            return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw Wrong("a whole number");
        if (type == typeof(float))
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw Wrong("a number");
        if (type == typeof(bool))
            return value switch { "yes" or "true" or "" => true, "no" or "false" => false, _ => throw Wrong("yes or no") };
        if (type == typeof(Vector3))
        {
            var p = value.Split(',');
            if (p.Length == 3 && float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                && float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
                return new Vector3(x, y, z);
            throw Wrong("x,y,z");
        }
        if (type == typeof(Color))
            return LevelValues.TryParseColour(value, out var c) ? c : throw Wrong("a colour like #5a8f3c");
        if (type.IsEnum)
            return Enum.TryParse(type, value, false, out var e) ? e : throw Wrong($"one of {string.Join(", ", Enum.GetNames(type))}");
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
                list.Add(Convert(context, line, key, item, itemType));
            return list;
        }
        if (type.IsArray && type.GetElementType() is { } elementType)
        {
            var items = value.Split(',', StringSplitOptions.RemoveEmptyEntries);
            var array = Array.CreateInstance(elementType, items.Length);
            for (var k = 0; k < items.Length; k++) array.SetValue(Convert(context, line, key, items[k], elementType), k);
            return array;
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            if (value == "none") return null;
            if (value.Length < 2 || value[0] != '@') throw Wrong("a reference like @Name");
            var name = value[1..];
            if (!context.Named.TryGetValue(name, out var target))
                throw line.Error($"'{key}' refers to @{name}, but no line of the file is named {name}");
            if (type == typeof(SceneObject)) return target.Obj;
            if (type == typeof(Transform)) return target.Obj.Transform;
            // Takes the first component that is of the field's type or derives from it, in the
            // order the object holds them.
            foreach (var comp in target.Obj.Components)
                if (type.IsInstanceOfType(comp)) return comp;
            throw line.Error($"'{key}' wants a {type.Name}, and @{name} has none");
        }
        throw line.Error($"'{key}' is of a kind a level file cannot set ({type.Name})");

        // Builds the error without throwing it, so callers can write "throw Wrong(...)" inside an
        // expression.
        LevelFormatException Wrong(string expected) => line.Error($"'{key}' needs {expected} (found \"{value}\")");
    }
}
