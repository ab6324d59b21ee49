using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Profile;

public sealed partial class ProfileStorage
{
    private static readonly Comparer<KeyValuePair<string, int>> ByKey =
        Comparer<KeyValuePair<string, int>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    // Hand-over between the frame thread and the writer, guarded by _gate.
    private readonly object _gate = new();
    private KeyValuePair<string, int>[] _pending = new KeyValuePair<string, int>[64];
    private int _pendingCount;
    private long _pendingVersion;
    private long _takenVersion;
    private bool _stop;

    // One durable write at a time (writer thread or a flush), guarded by _ioGate.
    private readonly object _ioGate = new();
    private long _durableVersion;
    private byte[]? _lastGood;
    private byte[]? _backupHolds;
    private string? _lastFailure;

    private KeyValuePair<string, int>[] _writing = new KeyValuePair<string, int>[64];
    private KeyValuePair<string, int>[] _flushing = new KeyValuePair<string, int>[64];
    private Thread? _writer;
    private volatile string? _saveProblem;
    private IDisk _disk = SystemDisk.Instance;

    // Damaged copies that could not be kept aside at start (under _ioGate): kept before any write replaces them.
    private readonly List<(string Path, byte[] Bytes)> _unkept = new();

    /// <summary>Bound on waiting for a write in progress, on a flush and when the profile closes (tests shorten it).</summary>
    internal TimeSpan WriterJoinTimeout { get; set; } = TimeSpan.FromSeconds(10);

    private void StartWriter()
    {
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "profile writer" };
        _writer.Start();
    }

    private void StopWriter()
    {
        lock (_gate)
        {
            _stop = true;
            Monitor.Pulse(_gate);
        }
        if (_writer is { } t && t != Thread.CurrentThread && !t.Join(WriterJoinTimeout))
            Log.Error($"profile: {FilePath} was closed while its writer was still writing after {WriterJoinTimeout.TotalSeconds:0.#} s; "
                      + "the last changes may not be on disk");
    }

    private void HandToWriter()
    {
        lock (_gate)
        {
            _pendingCount = CopyValues(ref _pending);
            _pendingVersion = _version;
            Monitor.Pulse(_gate);
        }
    }

    private int CopyValues(ref KeyValuePair<string, int>[] into)
    {
        if (into.Length < _values.Count) into = new KeyValuePair<string, int>[_values.Count * 2];
        var i = 0;
        foreach (var pair in _values) into[i++] = pair;
        return i;
    }

    private void WriterLoop()
    {
        ProbeFolder();
        while (true)
        {
            int count;
            long version;
            lock (_gate)
            {
                while (_pendingVersion == _takenVersion && !_stop) Monitor.Wait(_gate);
                if (_pendingVersion == _takenVersion) return;
                (_pending, _writing) = (_writing, _pending);
                count = _pendingCount;
                version = _pendingVersion;
                _takenVersion = version;
            }
            lock (_ioGate)
            {
                if (version > Interlocked.Read(ref _durableVersion)) WriteDurably(_writing, count, version);
            }
        }
    }

    private bool WriteNowFromFrameThread()
    {
        var count = CopyValues(ref _flushing);
        var version = _version;
        // A writer stuck on a slow disk must not hold the game (or its exit) for good.
        if (!Monitor.TryEnter(_ioGate, WriterJoinTimeout))
        {
            Log.Error($"profile: {FilePath} is still being written after {WriterJoinTimeout.TotalSeconds:0.#} s; "
                      + "this flush gives up and the last changes may not be on disk");
            return false;
        }
        try
        {
            if (Interlocked.Read(ref _durableVersion) >= version) return true;
            return WriteDurably(_flushing, count, version);
        }
        finally
        {
            Monitor.Exit(_ioGate);
        }
    }

    /// <summary>Under _ioGate: backup of the last good file, then the new file, each durably.</summary>
    private bool WriteDurably(KeyValuePair<string, int>[] entries, int count, long version)
    {
        Array.Sort(entries, 0, count, ByKey);
        var bytes = ProfileJson.Serialize(entries, count);
        try
        {
            _disk.CreateFolder(Folder);
            KeepUnkeptCopies();
            if (_lastGood is not null && !ReferenceEquals(_backupHolds, _lastGood))
            {
                DurableFile.Write(_disk, BackupPath, _lastGood);
                _backupHolds = _lastGood;
            }
            DurableFile.Write(_disk, FilePath, bytes);
        }
        catch (Exception e)
        {
            // Anything else (a path the system refuses, a sync error of an odd kind) is a failed write too:
            // it must never escape the writer thread, which would end the game.
            ReportFailure("writing", e);
            return false;
        }
        _lastGood = bytes;
        Interlocked.Exchange(ref _durableVersion, version);
        if (_lastFailure is not null)
        {
            _lastFailure = null;
            _saveProblem = null;
            Log.Info($"profile: {FilePath} is being saved again");
        }
        return true;
    }

    /// <summary>Under _ioGate: a damaged file is never replaced before a copy of it is kept.</summary>
    private void KeepUnkeptCopies()
    {
        for (var i = _unkept.Count - 1; i >= 0; i--)
        {
            var (path, bytes) = _unkept[i];
            if (DamagedFile.KeepCopy(_disk, path, bytes, DateTime.UtcNow, out var problem) is not { } aside)
                throw new IOException($"the damaged {path} could not be kept aside before it is replaced ({problem})");
            Log.Info($"profile: the damaged {path} is kept aside as {aside} at last");
            _unkept.RemoveAt(i);
        }
    }

    /// <summary>Finds out at start-up, off the frame, whether the folder takes files, so the player hears of it early.</summary>
    private void ProbeFolder()
    {
        var probe = FilePath + ".probe";
        try
        {
            _disk.CreateFolder(Folder);
            _disk.Write(probe, [], createNew: false);
            _disk.Delete(probe);
        }
        catch (Exception e)
        {
            lock (_ioGate) ReportFailure("preparing the folder for", e);
        }
    }

    /// <summary>Under _ioGate. The failed write is not repeated: the next change or flush writes a fresh file.</summary>
    private void ReportFailure(string doing, Exception e)
    {
        _saveProblem = e is UnauthorizedAccessException
            ? "Progress will not be saved: the save folder cannot be written."
            : "Progress will not be saved: the save file cannot be written.";
        var reason = $"{e.GetType().Name}: {e.Message}";
        if (reason == _lastFailure) return;
        _lastFailure = reason;
        Log.Error($"profile: {doing} {FilePath} failed, the last good file stays as it was; progress is kept in memory only ({reason})");
    }
}
