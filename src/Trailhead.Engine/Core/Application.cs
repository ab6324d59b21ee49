namespace Trailhead.Engine.Core;

/// <summary>Application-wide services that are not tied to a scene: quitting and the game's folders.</summary>
public static class Application
{
    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Folder for the player's files (profile, kit files, settings). Set by the host from the command line.</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("quit requested");
    }

    internal static void Reset() => QuitRequested = false;

    /// <summary>$XDG_DATA_HOME/trailhead, else ~/.local/share/trailhead.</summary>
    public static string DefaultDataFolder() => XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_STATE_HOME/trailhead, else ~/.local/state/trailhead (logs).</summary>
    public static string DefaultStateFolder() => XdgFolder("XDG_STATE_HOME", Path.Combine(".local", "state"));

    /// <summary>$XDG_CACHE_HOME/trailhead, else ~/.cache/trailhead (what the game can make again: nothing of the player's).</summary>
    public static string DefaultCacheFolder() => XdgFolder("XDG_CACHE_HOME", ".cache");

    private static string XdgFolder(string variable, string homeRelative)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
        return Path.Combine(root, "trailhead");
    }
}
