using System.Globalization;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Profile;

public sealed partial class ProfileStorage
{
    /// <summary>A profile is a few hundred bytes; anything this large is not one and is not read into memory.</summary>
    private const long MaxFileBytes = 1 << 20;

    private enum FileState { Missing, Read, Folder, Unreadable }

    private readonly record struct FileContent(FileState State, byte[]? Bytes, string? Problem);

    private void Load()
    {
        var main = ReadFile(FilePath);
        if (main.State == FileState.Missing)
        {
            Log.Info($"profile: no file at {FilePath} yet; starting a fresh profile");
            return;
        }
        var parsed = main.State == FileState.Read ? ProfileJson.Parse(main.Bytes) : null;
        if (parsed is { IsClean: true })
        {
            foreach (var pair in parsed.Values) _values[pair.Key] = pair.Value;
            _lastGood = main.Bytes;
            Log.Info($"profile: {_values.Count} keys read from {FilePath}");
            return;
        }
        Repair(main, parsed);
    }

    private void Repair(FileContent main, ProfileJson.ReadResult? parsed)
    {
        var reason = main.Problem ?? parsed!.Unusable ?? $"{parsed!.Dropped.Count} bad value(s)";
        var aside = SetAside(FilePath, main.State == FileState.Folder);
        Log.Warning($"profile: {FilePath} cannot be used as it is ({reason}); "
                    + (aside is null ? "it could not be set aside" : $"set aside as {aside}"));

        var backup = ReadFile(BackupPath);
        var fromBackup = backup.State == FileState.Read ? ProfileJson.Parse(backup.Bytes) : null;
        var backupUsable = fromBackup is { Unusable: null };
        if (backup.State != FileState.Missing && fromBackup is not { IsClean: true })
        {
            var backupAside = SetAside(BackupPath, backup.State == FileState.Folder);
            Log.Warning($"profile: the backup {BackupPath} is damaged too ({backup.Problem ?? fromBackup?.Unusable ?? "bad values"})"
                        + (backupAside is null ? "" : $"; set aside as {backupAside}"));
        }
        if (fromBackup is { IsClean: true }) _lastGood = _backupHolds = backup.Bytes;

        var kept = new List<string>();
        var restored = new List<string>();
        var dropped = new List<string>();
        if (parsed is { Unusable: null })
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
        // The repaired profile goes to disk soon, so the next start reads a good file.
        _version++;
        _handedVersion = 0;
    }

    private static FileContent ReadFile(string path)
    {
        try
        {
            if (Directory.Exists(path)) return new FileContent(FileState.Folder, null, "it is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) return new FileContent(FileState.Missing, null, null);
            if (info.Length > MaxFileBytes)
                return new FileContent(FileState.Unreadable, null, $"the file is {info.Length} bytes, too large to be a profile");
            return new FileContent(FileState.Read, File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileContent(FileState.Unreadable, null, $"it cannot be read: {e.Message}");
        }
    }

    /// <summary>Copies a damaged file (moves a folder) to NAME.corrupt-TIMESTAMP, never over an existing one.</summary>
    private static string? SetAside(string path, bool isFolder)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var i = 1; i < 1000; i++)
        {
            var target = i == 1 ? $"{path}.corrupt-{stamp}" : string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{stamp}-{i}");
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (isFolder) Directory.Move(path, target);
                else File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Another run took this name a moment ago: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"profile: {path} could not be set aside as {target}: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static string List(List<string> items) => items.Count == 0 ? "none" : string.Join(", ", items);
}
