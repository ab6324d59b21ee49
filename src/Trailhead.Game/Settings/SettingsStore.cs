using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Settings;

/// <summary>
/// The player's settings file, "settings.json" beside the profile. Opening reads it once: a missing file means the
/// defaults; a file with a few bad values keeps the good ones (each bad one is logged); a file that cannot be used
/// at all is copied aside as "settings.json.corrupt-STAMP" (never lost) and the game starts on the defaults.
/// <see cref="Save"/> writes the whole file durably (temporary file, sync, rename); a failure is logged and the
/// settings stay in force for this run. Nothing here throws at the game. Frame thread only.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The settings in force. Change them through the settings panel, then <see cref="Save"/>.</summary>
    public static GameSettings Current { get; private set; } = new();

    /// <summary>The file the settings are read from and written to, or null before <see cref="Open"/>.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Why the last save failed, or null.</summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>The settings file beside the profile (in <see cref="Application.DataFolder"/>).</summary>
    public static string DefaultPath => Path.Combine(Application.DataFolder, FileName);

    /// <summary>Reads the settings from <paramref name="path"/> (see the class summary) and makes them current.</summary>
    public static GameSettings Open(string path)
    {
        SaveProblem = null;
        try
        {
            FilePath = Path.GetFullPath(path);
            Current = Read(FilePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The settings never stop a start: whatever went wrong, the game starts on the defaults and says why.
            Log.Error($"settings: {path} could not be read ({e.GetType().Name}: {e.Message}); using the defaults");
            Current = new GameSettings();
        }
        return Current;
    }

    /// <summary>Makes <paramref name="settings"/> the settings in force (not yet written).</summary>
    public static void Replace(GameSettings settings) => Current = settings;

    /// <summary>Writes the current settings durably; false (and a log line) when the disk refused.</summary>
    public static bool Save()
    {
        FilePath ??= Path.GetFullPath(DefaultPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            DurableFile.Write(FilePath, SettingsJson.Write(Current));
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = e.Message;
            Log.Error($"settings: could not be written to {FilePath} ({e.Message}); they stay in force until the game ends. Free some disk space or check the folder's permissions.");
            return false;
        }
    }

    /// <summary>Forgets the file and goes back to the defaults (tests).</summary>
    public static void Close()
    {
        Current = new GameSettings();
        FilePath = null;
        SaveProblem = null;
    }

    private static GameSettings Read(string path)
    {
        // A pipe or a device would block the start (or never end): it is moved out of the way unread.
        var bytes = SmallFile.ReadBytes(path, out var problem);
        if (bytes is null)
        {
            if (problem is not null) return Unusable(path, problem, null);
            Log.Info($"settings: no file at {path} yet; using the defaults");
            return new GameSettings();
        }
        var read = SettingsJson.Parse(bytes);
        if (read.Unusable is not null) return Unusable(path, read.Unusable, bytes);
        if (read.Problems.Count > 0)
            Log.Warning($"settings: {path} has values the game cannot use, each left at its default: {string.Join("; ", read.Problems)}");
        else Log.Info($"settings: read from {path}");
        return read.Settings;
    }

    // A file read whole is copied aside (the next save replaces it); anything else is moved out of the way.
    private static GameSettings Unusable(string path, string reason, byte[]? content)
    {
        var now = DateTime.UtcNow;
        var aside = content is not null
            ? DamagedFile.KeepCopy(SystemDisk.Instance, path, content, now, out var problem)
            : DamagedFile.MoveAside(SystemDisk.Instance, path, now, out problem);
        Log.Warning($"settings: {path} cannot be used ({reason}); "
                    + (aside is null ? $"it could not be set aside ({problem})" : $"set aside as {aside}") + "; using the defaults");
        return new GameSettings();
    }
}
