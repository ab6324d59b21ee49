using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// One line of a level file: its kind, an optional name, its settings and the lines nested under it.
/// Settings are read through the typed getters, which report a wrong value with the file and line.
/// </summary>
public sealed class LevelNode
{
    private readonly Dictionary<string, string> _settings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    internal LevelNode(string file, int line, string kind, string? name, LevelNode? parent)
    {
        File = file;
        Line = line;
        Kind = kind;
        Name = name;
        Parent = parent;
    }

    public string File { get; }
    public int Line { get; }
    public string Kind { get; }

    /// <summary>The word after the kind, when the line gives one.</summary>
    public string? Name { get; }

    public LevelNode? Parent { get; private set; }

    public List<LevelNode> Children { get; } = new();

    /// <summary>Every setting as written, in no particular order (component fields read them all).</summary>
    public IReadOnlyDictionary<string, string> Settings => _settings;

    internal bool TryAdd(string key, string value) => _settings.TryAdd(key, value);

    /// <summary>Sets a setting of a line made by the loader itself (an expanding line's result); returns the line.</summary>
    internal LevelNode With(string key, string value)
    {
        _settings[key] = value;
        return this;
    }

    /// <summary>Moves <paramref name="child"/> under this line (an expanding line hands its nested lines on).</summary>
    internal void Adopt(LevelNode child)
    {
        child.Parent = this;
        Children.Add(child);
    }

    /// <summary>A problem with this line, as an exception to throw.</summary>
    public LevelFormatException Error(string problem) => new(File, Line, problem);

    public bool Has(string key) => _settings.ContainsKey(key);

    /// <summary>A flag: present without a value (or "yes"/"true").</summary>
    public bool Flag(string key)
    {
        if (!_settings.TryGetValue(key, out var v)) return false;
        _used.Add(key);
        return v is "" or "yes" or "true" ? true
            : v is "no" or "false" ? false
            : throw Error($"'{key}' is a flag: write it alone, or {key}=yes / {key}=no (found \"{v}\")");
    }

    public string Text(string key, string? fallback = null)
    {
        if (_settings.TryGetValue(key, out var v))
        {
            _used.Add(key);
            return v;
        }
        return fallback ?? throw Error($"'{key}=' is missing");
    }

    public float Number(string key, float? fallback = null)
    {
        if (!_settings.TryGetValue(key, out var v))
            return fallback ?? throw Error($"'{key}=' is missing");
        _used.Add(key);
        return ParseNumber(v, key);
    }

    public int Integer(string key, int? fallback = null)
    {
        if (!_settings.TryGetValue(key, out var v))
            return fallback ?? throw Error($"'{key}=' is missing");
        _used.Add(key);
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            ? i
            : throw Error($"'{key}' needs a whole number (found \"{v}\")");
    }

    /// <summary>Two or three numbers separated by commas ("x,z" or "x,y,z"); the count is returned too.</summary>
    public float[] Numbers(string key, int min, int max)
    {
        var v = Text(key);
        var parts = v.Split(',');
        if (parts.Length < min || parts.Length > max)
            throw Error(min == max
                ? $"'{key}' needs {min} numbers separated by commas (found \"{v}\")"
                : $"'{key}' needs {min} to {max} numbers separated by commas (found \"{v}\")");
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseNumber(parts[i], key);
        return result;
    }

    public Vector3 Vector(string key, Vector3? fallback = null)
    {
        if (!Has(key)) return fallback ?? throw Error($"'{key}=' is missing");
        var n = Numbers(key, 3, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public Color Colour(string key, Color fallback)
    {
        if (!Has(key)) return fallback;
        var v = Text(key);
        if (LevelValues.TryParseColour(v, out var c)) return c;
        throw Error($"'{key}' needs a colour like #5a8f3c (found \"{v}\")");
    }

    /// <summary>Settings given on the line that nothing read: almost always a misspelt key.</summary>
    public string? FirstUnusedSetting()
    {
        foreach (var key in _settings.Keys)
            if (!_used.Contains(key)) return key;
        return null;
    }

    internal void MarkUsed(string key) => _used.Add(key);

    private float ParseNumber(string v, string key) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw Error($"'{key}' needs a number (found \"{v}\")");

    public override string ToString() => $"{Kind} {Name} ({File} line {Line})";
}
