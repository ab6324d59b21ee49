using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Records;

/// <summary>
/// The player's records, "records.json" beside the profile, and the ghosts of their best runs, "ghosts/levelN.ghost"
/// there. Read once on first use from the open profile's folder (again when another profile is opened); with a
/// profile that lives in memory only, the records do too. A record is written only when a run
/// beats it, durably (temporary file, sync, rename), with its ghost. A file that cannot be used is kept aside as
/// "NAME.corrupt-STAMP" and the game goes on without it: no records, or no ghost for that level. Nothing here throws
/// at the game. Frame thread only.
/// </summary>
public static class RecordsStore
{
    public const string FileName = "records.json";
    public const string GhostFolderName = "ghosts";

    private static readonly Dictionary<int, LevelRecord> Records = new();
    private static string? _folder;
    private static bool _opened;
    private static IDisk _disk = SystemDisk.Instance;

    /// <summary>False while runs that are not the player's are played (the autopilot): they set no records.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The records file in use, or null before the first use.</summary>
    public static string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>The best run of <paramref name="level"/>, or null when it has none yet.</summary>
    public static LevelRecord? Best(int level)
    {
        EnsureOpen();
        return Records.GetValueOrDefault(level);
    }

    /// <summary>
    /// A finished, won run of <paramref name="level"/>: when it used less clock time than the record (or there is
    /// none) it becomes the record and <paramref name="ghost"/> its ghost. Returns the record it beat (or null when
    /// there was none) and whether the run is the new record.
    /// </summary>
    public static (bool IsRecord, LevelRecord? Previous) Submit(int level, float timeUsed, float timeLeft, int stars, GhostTrack? ghost, DateOnly today)
    {
        EnsureOpen();
        var previous = Records.GetValueOrDefault(level);
        if (!Enabled || (previous is not null && !previous.IsBeatenBy(timeUsed))) return (false, previous);
        Records[level] = new LevelRecord(level, timeUsed, timeLeft, Math.Max(stars, previous?.Stars ?? 0), today);
        if (_folder is null) return (true, previous);
        Write(FilePath!, RecordsFile.Encode(Records.Values), "records");
        if (ghost is { Count: > 1 }) Write(GhostPath(level), GhostFile.Encode(ghost), "ghost");
        return (true, previous);
    }

    /// <summary>
    /// The ghost of the player's best run of <paramref name="level"/>, or null: none yet, damaged (kept aside), or
    /// driven on a level that has changed since (<paramref name="fingerprint"/> differs). Reads the disk: call it when
    /// the level loads, not while it is driven.
    /// </summary>
    public static GhostTrack? GhostOf(int level, ulong fingerprint)
    {
        EnsureOpen();
        if (_folder is null) return null;
        var path = GhostPath(level);
        var bytes = ReadFile(path, "ghost");
        if (bytes is null) return null;
        var track = GhostFile.Decode(bytes, out var problem);
        if (track is null || track.Level != level)
        {
            SetAside(path, bytes, problem ?? "it belongs to another level", "ghost");
            return null;
        }
        if (track.LevelHash != fingerprint)
        {
            Log.Info($"records: the ghost of level {level} was driven before the level changed; it is not shown");
            return null;
        }
        return track;
    }

    /// <summary>Forgets what was read (tests, or a new data folder); <paramref name="disk"/> replaces the real disk.</summary>
    public static void Close(IDisk? disk = null)
    {
        Records.Clear();
        _folder = null;
        _opened = false;
        _disk = disk ?? SystemDisk.Instance;
    }

    private static string GhostPath(int level) =>
        Path.Combine(_folder!, GhostFolderName, "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    private static void EnsureOpen()
    {
        var profile = ProfileStore.OpenStorage;
        var folder = profile is null || profile.IsMemoryOnly ? null : Path.GetDirectoryName(Path.GetFullPath(profile.FilePath));
        if (_opened && folder == _folder) return;
        Records.Clear();
        _folder = folder;
        _opened = true;
        if (folder is null) return;
        var path = FilePath!;
        if (ReadFile(path, "records") is not { } bytes) return;
        var read = RecordsFile.Decode(bytes, out var problem, out var dropped);
        if (read is null)
        {
            SetAside(path, bytes, problem!, "records");
            return;
        }
        foreach (var (level, r) in read) Records[level] = r;
        if (dropped.Count > 0) Log.Warning($"records: {path} has entries the game cannot use, left out: {string.Join(", ", dropped)}");
    }

    private static byte[]? ReadFile(string path, string what)
    {
        try
        {
            switch (_disk.KindOf(path))
            {
                case PathKind.Missing: return null;
                case PathKind.File:
                    if (_disk.LengthOf(path) <= SmallFile.MaxBytes) return _disk.ReadAll(path);
                    Log.Warning($"records: {path} is far too large for a {what} file; it is not read");
                    return null;
                default:
                    Log.Warning($"records: {path} is not a regular file; the game goes on without this {what} file");
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"records: {path} could not be read ({e.Message}); the game goes on without it");
            return null;
        }
    }

    private static void SetAside(string path, byte[] bytes, string reason, string what)
    {
        var aside = DamagedFile.KeepCopy(_disk, path, bytes, DateTime.UtcNow, out var problem);
        try { _disk.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem ??= e.Message; }
        Log.Warning($"records: the {what} file {path} cannot be used ({reason}); "
                    + (aside is null ? $"it could not be kept aside ({problem})" : $"kept aside as {aside}") + "; the game goes on without it");
    }

    private static void Write(string path, byte[] bytes, string what)
    {
        try
        {
            _disk.CreateFolder(Path.GetDirectoryName(path)!);
            DurableFile.Write(_disk, path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"records: the {what} file could not be written to {path} ({e.Message}); this run's record lasts until the game ends. Free some disk space or check the folder's permissions.");
        }
    }
}
