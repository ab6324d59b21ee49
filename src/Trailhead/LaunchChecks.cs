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
            if (FileProblem("--screenshot", shot, disk, "a picture file, e.g. shots/menu.png") is { } s) return s;
            if (WriteProbe(shot, disk) is { } w) return $"--screenshot {shot}: its folder cannot be written ({w})";
        }
        return null;
    }

    /// <summary>Why <paramref name="path"/> cannot be a file the game writes, or null: a regular file or nothing, in a folder.</summary>
    public static string? FileProblem(string option, string path, IDisk disk, string example)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path} is not a usable path ({e.Message}); give {example}";
        }
        if (Path.EndsInDirectorySeparator(path) || Path.GetDirectoryName(full) is null)
            return $"{option} {path} names a folder; give {example}";
        try
        {
            switch (disk.KindOf(full))
            {
                case PathKind.Folder: return $"{option} {path} is a folder; give {example}";
                case PathKind.Other: return $"{option} {path} is not a regular file but a pipe or a device; give {example}";
            }
            // The nearest part of the path that exists must be a folder, or nothing can be made below it.
            for (var up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
            {
                var kind = disk.KindOf(up);
                if (kind == PathKind.Missing) continue;
                return kind == PathKind.Folder ? null : $"{option} {path}: {up} is a file, not a folder; give {example}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be looked at ({e.Message})";
        }
        return null;
    }

    private static string? WriteProbe(string path, IDisk disk)
    {
        var full = Path.GetFullPath(path);
        var probe = full + ".probe";
        try
        {
            disk.CreateFolder(Path.GetDirectoryName(full)!);
            disk.Write(probe, [], createNew: false);
            disk.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
