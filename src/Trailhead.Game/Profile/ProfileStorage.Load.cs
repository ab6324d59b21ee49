using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Profile;

public sealed partial class ProfileStorage
{
    /// <summary>A profile is a few hundred bytes; anything this large is not one and is not read into memory.</summary>
    private const long MaxFileBytes = 1 << 20;

    private enum FileState { Missing, Read, NotAFile, Unreadable }

    private readonly record struct FileContent(FileState State, byte[]? Bytes, string? Problem);

    private void Load()
    {
        var main = ReadFile(FilePath);
        var parsed = main.State == FileState.Read ? ProfileJson.Parse(main.Bytes) : null;
        if (parsed is { IsClean: true })
        {
            foreach (var pair in parsed.Values) _values[pair.Key] = pair.Value;
            _lastGood = main.Bytes;
            Log.Info($"profile: {_values.Count} keys read from {FilePath}");
            return;
        }
        var backup = ReadFile(BackupPath);
        if (main.State == FileState.Missing && backup.State == FileState.Missing)
        {
            Log.Info($"profile: no file at {FilePath} yet; starting a fresh profile");
            return;
        }
        Repair(main, parsed, backup);
    }

    /// <summary>
    /// Makes the best profile of every copy there is: the good values of the file (they are the newest), the rest
    /// from the backup. Damaged copies are kept aside before anything replaces them, and the result is written at once.
    /// </summary>
    private void Repair(FileContent main, ProfileJson.ReadResult? parsed, FileContent backup)
    {
        if (main.State == FileState.Missing)
            Log.Warning($"profile: {FilePath} is missing but its backup is there; the profile starts from {BackupPath}");
        else
        {
            var reason = main.Problem ?? parsed!.Unusable ?? Damage(parsed!);
            Log.Warning($"profile: {FilePath} cannot be used as it is ({reason}); {KeepAside(FilePath, main)}");
        }

        var fromBackup = backup.State == FileState.Read ? ProfileJson.Parse(backup.Bytes) : null;
        var backupUsable = fromBackup is { Unusable: null };
        if (backup.State != FileState.Missing && fromBackup is not { IsClean: true })
            Log.Warning($"profile: the backup {BackupPath} is damaged too ({backup.Problem ?? fromBackup?.Unusable ?? Damage(fromBackup!)}); {KeepAside(BackupPath, backup)}");
        if (fromBackup is { IsClean: true }) _lastGood = _backupHolds = backup.Bytes;

        var kept = new List<string>();
        var restored = new List<string>();
        var dropped = new List<string>();
        if (parsed is { Unusable: null, Check: ProfileCheck.Fails } && fromBackup is { IsClean: true })
        {
            // Changed by something other than the game: none of its values can be told right from wrong, so the
            // backup, one save older, is the profile. What the file held otherwise is named, and kept aside above.
            foreach (var pair in fromBackup.Values)
            {
                _values[pair.Key] = pair.Value;
                kept.Add(pair.Key);
            }
            var differed = parsed.Values.Where(p => !fromBackup.Values.TryGetValue(p.Key, out var v) || v != p.Value)
                .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}"))
                .Concat(parsed.Dropped.Select(d => $"{d.Key} ({d.Reason})"))
                .Concat(fromBackup.Values.Keys.Where(k => !parsed.Values.ContainsKey(k) && !parsed.Dropped.Exists(d => d.Key == k)).Select(k => $"{k} (missing)"))
                .ToList();
            Log.Warning($"profile: {FilePath} restarts from the backup {BackupPath} because its values were changed outside the game; "
                        + $"the file's values unlike the backup's, not used: {List(differed)}");
        }
        else if (parsed is { Unusable: null })
        {
            // Partly bad: the good values are newer than the backup's, so they stay; the bad ones come from the backup.
            foreach (var pair in parsed.Values)
            {
                _values[pair.Key] = pair.Value;
                kept.Add(pair.Key);
            }
            foreach (var (key, why) in parsed.Dropped)
            {
                if (backupUsable && fromBackup!.Values.TryGetValue(key, out var old))
                {
                    _values[key] = old;
                    restored.Add(string.Create(CultureInfo.InvariantCulture, $"{key}={old}"));
                }
                else dropped.Add($"{key} ({why})");
            }
            // The game never removes a key: one the backup has and the file lacks was lost with a damaged name.
            if (backupUsable)
                foreach (var (key, old) in fromBackup!.Values)
                    if (!_values.ContainsKey(key))
                    {
                        _values[key] = old;
                        restored.Add(string.Create(CultureInfo.InvariantCulture, $"{key}={old} (missing from the file)"));
                    }
            Log.Warning($"profile: {FilePath} repaired; kept from the file: {List(kept)}; taken from the backup: {List(restored)}; dropped: {List(dropped)}");
        }
        else if (backupUsable)
        {
            foreach (var pair in fromBackup!.Values)
            {
                _values[pair.Key] = pair.Value;
                kept.Add(pair.Key);
            }
            foreach (var (key, why) in fromBackup.Dropped) dropped.Add($"{key} ({why})");
            Log.Warning($"profile: {FilePath} restarts from the backup {BackupPath}; kept: {List(kept)}; dropped: {List(dropped)}");
        }
        else
        {
            Log.Warning($"profile: {FilePath} has no usable backup; starting a fresh profile (kept: none)");
        }
        // The repaired profile goes to disk at once, so the next start reads a good file instead of repairing again.
        _version++;
        _handedVersion = 0;
    }

    private static string Damage(ProfileJson.ReadResult read)
    {
        var parts = new List<string>();
        if (read.Dropped.Count > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{read.Dropped.Count} bad value(s)"));
        if (read.Repeated.Count > 0) parts.Add($"keys written twice: {string.Join(", ", read.Repeated)}");
        if (read.Check == ProfileCheck.Fails) parts.Add("its values do not match the check the game wrote with them: changed by something other than the game");
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Keeps a damaged copy where it can be found: a file is copied aside (the original is replaced only by the
    /// repaired write), anything else is moved aside. A copy that cannot be made now is tried again before the
    /// first write, which fails rather than destroy it.
    /// </summary>
    private string KeepAside(string path, FileContent content)
    {
        var now = DateTime.UtcNow;
        string? aside, problem;
        if (content.State == FileState.Read)
        {
            aside = DamagedFile.KeepCopy(_disk, path, content.Bytes, now, out problem);
            if (aside is null) _unkept.Add((path, content.Bytes!));
        }
        else aside = DamagedFile.MoveAside(_disk, path, now, out problem);
        if (aside is not null) return $"kept aside as {aside}";
        Log.Error($"profile: {path} could not be kept aside ({problem}); it is not replaced until it is");
        return "it could not be kept aside";
    }

    private FileContent ReadFile(string path)
    {
        try
        {
            switch (_disk.KindOf(path))
            {
                case PathKind.Missing: return new FileContent(FileState.Missing, null, null);
                case PathKind.Folder: return new FileContent(FileState.NotAFile, null, "it is a folder, not a file");
                case PathKind.Other: return new FileContent(FileState.NotAFile, null, "it is not a regular file but a pipe or a device");
            }
            var length = _disk.LengthOf(path);
            if (length > MaxFileBytes)
                return new FileContent(FileState.Unreadable, null, string.Create(CultureInfo.InvariantCulture, $"the file is {length} bytes, too large to be a profile"));
            return new FileContent(FileState.Read, _disk.ReadAll(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileContent(FileState.Unreadable, null, $"it cannot be read: {e.Message}");
        }
    }

    private static string List(List<string> items) => items.Count == 0 ? "none" : string.Join(", ", items);
}
