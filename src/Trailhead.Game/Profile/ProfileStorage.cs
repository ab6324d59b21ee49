using System.Runtime.InteropServices;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Profile;

/// <summary>
/// One profile file and its values in memory. <see cref="ProfileStore"/> holds the one the game uses; tests make
/// their own. <see cref="Get"/>, <see cref="Set"/>, <see cref="Has"/>, <see cref="EndOfFrame"/> and
/// <see cref="Flush"/> belong to the frame thread; a background writer thread turns the copies it is handed into
/// durable files, so reads are plain dictionary lookups and a write costs no disk time on the frame.
/// </summary>
public sealed partial class ProfileStorage : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Frame thread: bumped on every change; the version last handed to the writer (or flushed).
    private long _version;
    private long _handedVersion;
    private bool _disposed;
    private readonly bool _memoryOnly;

    private ProfileStorage(string path, bool memoryOnly = false)
    {
        _memoryOnly = memoryOnly;
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".old";
        Folder = Path.GetDirectoryName(FilePath) ?? throw new ArgumentException($"{path} has no folder", nameof(path));
    }

    /// <summary>Full path of the profile file.</summary>
    public string FilePath { get; }

    /// <summary>The previous good file, kept by every durable write: profile.json.old beside it.</summary>
    public string BackupPath { get; }

    /// <summary>The folder that holds the profile.</summary>
    public string Folder { get; }

    /// <summary>Why progress cannot be saved (for the player), or null while saving works. Any thread may read it.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>True when changes were made that are not yet on disk (frame thread).</summary>
    public bool HasUnsavedChanges => !_memoryOnly && _version != Interlocked.Read(ref _durableVersion);

    /// <summary>Opens the profile at <paramref name="path"/>: reads it, repairs it from the backup if need be, and starts its writer.</summary>
    public static ProfileStorage Open(string path) => Open(path, SystemDisk.Instance);

    /// <summary>
    /// A profile that lives in memory only and never touches the disk: for tests and tools that must not read or
    /// write the player's file. <see cref="Flush"/> returns true at once.
    /// </summary>
    /// <summary>True for a profile that lives in memory only (<see cref="InMemory"/>).</summary>
    public bool IsMemoryOnly => _memoryOnly;

    public static ProfileStorage InMemory() => new(Path.Combine(Path.GetTempPath(), "in-memory-profile.json"), memoryOnly: true);

    /// <summary>Opens the profile at <paramref name="path"/> on <paramref name="disk"/> (tests hand in one that records or fails).</summary>
    public static ProfileStorage Open(string path, IDisk disk)
    {
        ArgumentNullException.ThrowIfNull(disk);
        var s = new ProfileStorage(path) { _disk = disk };
        s.Load();
        s.StartWriter();
        s.EndOfFrame(); // a repaired profile is written at once
        return s;
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it was never written.</summary>
    public int Get(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>True when <paramref name="key"/> was ever written.</summary>
    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>Creates or replaces <paramref name="key"/>. A write of the value already held changes nothing.</summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot == value) return;
        slot = value;
        _version++;
    }

    /// <summary>
    /// Hands the changes made since the last call to the background writer and returns at once. The
    /// <see cref="ProfileSystem"/> calls it at the end of every frame; without a world the store calls it after each write.
    /// </summary>
    public void EndOfFrame()
    {
        if (_version == _handedVersion || _disposed || _memoryOnly) return;
        _handedVersion = _version;
        HandToWriter();
    }

    /// <summary>Writes every value durably and returns when it is on disk (or the write failed: false, logged).</summary>
    public bool Flush()
    {
        if (_disposed)
        {
            // Whoever still holds a closed profile would lose what they wrote: say so instead of pretending.
            Log.Error($"profile: a flush of {FilePath} after it was closed; nothing is written");
            return false;
        }
        if (_memoryOnly) return true;
        _handedVersion = _version;
        return WriteNowFromFrameThread();
    }

    /// <summary>Writes what is unsaved, stops the writer and closes the profile.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_memoryOnly)
        {
            _disposed = true;
            return;
        }
        if (HasUnsavedChanges) Flush();
        _disposed = true;
        StopWriter();
    }
}
