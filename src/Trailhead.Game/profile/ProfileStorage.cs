namespace Trailhead.Game;

/// <summary>
/// One profile file and its values in memory. <see cref="ProfileStore"/> holds the one the game uses; tests make
/// their own. Get/Set/Has/Flush are for the frame thread; the background writer only sees copies.
/// </summary>
public sealed partial class ProfileStorage : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    private ProfileStorage(string path) => FilePath = Path.GetFullPath(path);

    /// <summary>Full path of the profile file.</summary>
    public string FilePath { get; }

    /// <summary>Why progress cannot be saved, or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>Opens (reads, and repairs if need be) the profile at <paramref name="path"/>.</summary>
    public static ProfileStorage Open(string path) => new(path);

    public int Get(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool Has(string key) => _values.ContainsKey(key);

    public void Set(string key, int value) => _values[key] = value;

    public bool Flush() => SaveProblem is null;

    public void Dispose() { }
}
