using Trailhead.Engine;

namespace Trailhead.Game;

/// <summary>
/// Everything the game remembers between runs: named 32-bit integers, keys case-sensitive (see <see cref="ProfileKeys"/>).
/// A key never written reads 0. Writes are visible to every later read at once, also in the next scene.
/// <para>
/// Storage: one JSON object of named integers at <see cref="LaunchOptions.ProfilePath"/>, else
/// <see cref="Application.DataFolder"/>/profile.json, opened on first use. Reads are memory lookups. Changes are written
/// durably by a background writer soon after the frame that made them (no frame waits for the disk);
/// <see cref="Save"/> writes durably before it returns; the end of the world (a normal quit) writes everything.
/// </para>
/// Threading: call from the frame thread only.
/// </summary>
public static class ProfileStore
{
    private static ProfileStorage? _storage;

    /// <summary>The open profile (opened at the default path on first use).</summary>
    public static ProfileStorage Storage => _storage ?? Open();

    /// <summary>Path of the profile file in use.</summary>
    public static string FilePath => Storage.FilePath;

    /// <summary>Why progress cannot be saved (shown once to the player), or null while saving works.</summary>
    public static string? SaveProblem => Storage.SaveProblem;

    /// <summary>The path the game uses when nothing is open: --profile, else the data folder's profile.json.</summary>
    public static string DefaultPath() =>
        LaunchOptions.ProfilePath ?? Path.Combine(Application.DataFolder, "profile.json");

    /// <summary>The value of <paramref name="key"/>, 0 when it was never written.</summary>
    public static int GetInt(string key) => Storage.Get(key, 0);

    /// <summary>The value of <paramref name="key"/>, <paramref name="defaultValue"/> when it was never written.</summary>
    public static int GetInt(string key, int defaultValue) => Storage.Get(key, defaultValue);

    /// <summary>Creates or replaces <paramref name="key"/>; stored durably soon after this frame.</summary>
    public static void SetInt(string key, int value) => Storage.Set(key, value);

    /// <summary>True when <paramref name="key"/> was ever written.</summary>
    public static bool HasKey(string key) => Storage.Has(key);

    /// <summary>
    /// Flush: writes every value durably now and returns when it is on disk. True on success; a failure is logged and
    /// reported through <see cref="SaveProblem"/> (the game's callers ignore the result).
    /// </summary>
    public static bool Save() => Storage.Flush();

    /// <summary>Opens the profile at <paramref name="path"/> (default: <see cref="DefaultPath"/>), closing (and saving) the one open.</summary>
    public static ProfileStorage Open(string? path = null)
    {
        Close();
        var storage = ProfileStorage.Open(path ?? DefaultPath());
        _storage = storage;
        return storage;
    }

    /// <summary>Saves and closes the open profile; the next use opens the default path again.</summary>
    public static void Close()
    {
        var s = _storage;
        _storage = null;
        s?.Dispose();
    }
}
