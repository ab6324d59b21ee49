namespace Trailhead.Engine.Device;

/// <summary>
/// Where the desktop keeps the user's pictures: $XDG_PICTURES_DIR when set, else the XDG_PICTURES_DIR line of the
/// user's folder list ($XDG_CONFIG_HOME/user-dirs.dirs, else ~/.config/user-dirs.dirs), as long as that folder exists.
/// </summary>
internal static class PicturesFolder
{
    /// <summary>The pictures folder, or null when the desktop names none that exists.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same, with the environment and home folder given (tests).</summary>
    public static string? Find(Func<string, string?> environment, string home)
    {
        var direct = Expand(environment("XDG_PICTURES_DIR"), home);
        if (direct is not null && Directory.Exists(direct)) return direct;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var listed = FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        return listed is not null && Directory.Exists(listed) ? listed : null;
    }

    // Lines read XDG_PICTURES_DIR="$HOME/Pictures"; only $HOME is expanded, as the desktop's own tools do.
    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            return Expand(line["XDG_PICTURES_DIR=".Length..].Trim('"'), home);
        }
        return null;
    }

    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
        // A pictures folder that is the home folder itself means the desktop has none of its own.
        if (!Path.IsPathRooted(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
        return value;
    }
}
