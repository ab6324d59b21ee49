using Trailhead.Engine.Core;

namespace Trailhead.Game.Profile;

/// <summary>
/// Everything the game remembers between runs: named 32-bit integers, keys case-sensitive (all listed in
/// <see cref="ProfileKeys"/>). A key never written reads 0. A write is visible to every later read at once, also in
/// the next scene.
/// <para>
/// Storage: one JSON object of named integers at <see cref="LaunchOptions.ProfilePath"/>, else
/// <see cref="Application.DataFolder"/>/profile.json, opened on first use. Reads are dictionary lookups. Changes are
/// handed to a background writer at the end of the frame that made them and written durably (temporary file, sync,
/// rename, folder sync; the previous good file kept as profile.json.old); no frame waits for the disk. While
/// <see cref="WritesHeld"/> (the jeep is being driven) they wait in memory and go to the writer at the first frame
/// after it. <see cref="Save"/> writes durably before it returns. When the world ends (a normal quit) or the process
/// exits everything is written.
/// </para>
/// Threading: call from the frame thread only.
/// </summary>
public static class ProfileStore
{
    private static ProfileStorage? _storage;
    private static World? _hookedWorld;

    static ProfileStore()
    {
        // Last resort for an exit that skips the world's shutdown (the window closed by the system, Environment.Exit).
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => _storage?.Dispose();
    }

    /// <summary>
    /// While true, changes wait in memory instead of going to the writer at the end of each frame. The level play holds
    /// them while the jeep is driven: a durable write opens files and makes garbage on the writer thread, and nothing may
    /// do either mid-drive. A held change is delayed, never dropped: the first frame after the hold hands it over, and
    /// <see cref="Save"/>, the world's end and the process's exit write it at once, held or not.
    /// </summary>
    public static bool WritesHeld { get; set; }

    /// <summary>The open profile (opened at <see cref="DefaultPath"/> on first use).</summary>
    public static ProfileStorage Storage => _storage ?? Open();

    /// <summary>The open profile, or null when none was opened yet (never opens one).</summary>
    public static ProfileStorage? OpenStorage => _storage;

    /// <summary>Path of the profile file in use.</summary>
    public static string FilePath => Storage.FilePath;

    /// <summary>Why progress cannot be saved (a sentence for the player), or null while saving works.</summary>
    public static string? SaveProblem => Storage.SaveProblem;

    /// <summary>The path used when nothing is open: --profile, else the data folder's profile.json.</summary>
    public static string DefaultPath() =>
        LaunchOptions.ProfilePath ?? Path.Combine(Application.DataFolder, "profile.json");

    /// <summary>Read: the value of <paramref name="key"/>, 0 when it was never written.</summary>
    public static int GetInt(string key) => Storage.Get(key, 0);

    /// <summary>Read with default: the value of <paramref name="key"/>, <paramref name="defaultValue"/> when it was never written.</summary>
    public static int GetInt(string key, int defaultValue) => Storage.Get(key, defaultValue);

    /// <summary>Write: creates or replaces <paramref name="key"/>; it reaches the disk soon after this frame.</summary>
    public static void SetInt(string key, int value)
    {
        var s = Storage;
        s.Set(key, value);
        var world = World.Current;
        if (world is null) s.EndOfFrame(); // no frames run: hand the change to the writer now
        else if (!ReferenceEquals(world, _hookedWorld)) Hook(world);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to <paramref name="key"/> (read and written in the same step), stopping at the
    /// 32-bit bounds instead of wrapping round: a balance past the largest integer stays there.
    /// </summary>
    public static void AddInt(string key, int amount) =>
        SetInt(key, (int)Math.Clamp((long)GetInt(key) + amount, int.MinValue, int.MaxValue));

    /// <summary>Has-key: true when <paramref name="key"/> was ever written.</summary>
    public static bool HasKey(string key) => Storage.Has(key);

    /// <summary>
    /// Flush: writes every value durably now and returns once it is on disk. True on success; a failure is logged
    /// and shown through <see cref="SaveProblem"/> (the game's callers need not look at the result).
    /// </summary>
    public static bool Save() => Storage.Flush();

    /// <summary>Opens the profile at <paramref name="path"/> (default <see cref="DefaultPath"/>), saving and closing the one open.</summary>
    public static ProfileStorage Open(string? path = null)
    {
        Close();
        var storage = ProfileStorage.Open(path ?? DefaultPath());
        _storage = storage;
        if (World.Current is { } world) Hook(world);
        return storage;
    }

    /// <summary>
    /// Replaces the open profile with one in memory only (tests of the game's components use this so they never
    /// touch the player's file). Returns it so a test can look inside.
    /// </summary>
    public static ProfileStorage UseMemoryOnly()
    {
        Close();
        var storage = ProfileStorage.InMemory();
        _storage = storage;
        if (World.Current is { } world) Hook(world);
        return storage;
    }

    /// <summary>Saves and closes the open profile; the next use opens <see cref="DefaultPath"/> again.</summary>
    public static void Close()
    {
        var s = _storage;
        _storage = null;
        _hookedWorld = null;
        s?.Dispose();
    }

    private static void Hook(World world)
    {
        world.GetSystem<ProfileSystem>();
        _hookedWorld = world;
    }
}
