using Trailhead.Engine.Device;

namespace Trailhead;

/// <summary>
/// Checks of the command line against the disk, made before anything starts: a path given from outside must name
/// something the game can use, or the run ends at once with the reason (exit code 2) instead of crashing, hanging
/// on a pipe, or running for minutes to fail at the end.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>The first problem with <paramref name="cl"/>'s paths and pairings, or null when it can run.</summary>
    public static string? Problem(CommandLine cl, IDisk disk)
    {
        if (cl.ProfilePath is { } profile && FileProblem("--profile", profile, disk, "a profile file (it need not exist yet), e.g. ~/runs/a/profile.json") is { } p)
            return p;
        if (cl.ScreenshotPath is { } shot)
        {
            if (cl.Headless) return "--screenshot needs the window: a run with --headless draws no picture";
            if (cl.Frames == 0 && cl.Seconds == 0) return "--screenshot saves the last frame of a run that --frames N or --seconds S ends: give one of them";
            if (PictureProblem("--screenshot", shot, disk) is { } s) return s;
        }
        if (cl.IconPath is { } icon && PictureProblem("--write-icon", icon, disk) is { } i) return i;
        return null;
    }

    /// <summary>True when <paramref name="cl"/> asks for a run in the window, which needs a display (the ghost recorder always runs headless).</summary>
    public static bool OpensWindow(CommandLine cl)
    {
        ArgumentNullException.ThrowIfNull(cl);
        return !cl.Headless && cl.RecordGhosts is null;
    }

    /// <summary>Why <paramref name="path"/> cannot be a file the game writes, or null: a regular file or nothing, in a folder.</summary>
    public static string? FileProblem(string option, string path, IDisk disk, string example) =>
        WritePath.Problem(path, disk) is { } why ? $"{option} {path} {why}; give {example}" : null;

    /// <summary>The checks of a picture the run writes (--screenshot, --write-icon): a PNG file the folder takes.</summary>
    private static string? PictureProblem(string option, string path, IDisk disk)
    {
        if (FileProblem(option, path, disk, "a picture file, e.g. shots/menu.png") is { } p) return p;
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"{option} {path}: the picture is saved as PNG, so its name must end in .png (e.g. {Path.ChangeExtension(Path.GetFileName(path), ".png")})";
        return WriteProbe(path, disk) is { } w ? $"{option} {path}: its folder cannot be written ({w})" : null;
    }

    private static string? WriteProbe(string path, IDisk disk)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // A name of its own in the folder: the picture's name with more on it could be too long for the folder.
        var probe = Path.Combine(folder, ".trailhead-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            disk.CreateFolder(folder);
            disk.Write(probe, [], createNew: false);
            disk.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message;
        }
    }
}
