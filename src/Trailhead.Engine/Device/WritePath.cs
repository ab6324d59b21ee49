using System.Text;

namespace Trailhead.Engine.Device;

/// <summary>
/// Checks a path the game is about to write (the log and its marker, an icon, a screenshot) by what stands there
/// before anything opens it: opening a pipe for writing waits for a reader that never comes, a device swallows the
/// file or fails in odd ways, and a folder, a link to nothing or a loop of links, a file where a folder must be, or a
/// name longer than the system takes each fail late with a message about something else.
/// </summary>
public static class WritePath
{
    /// <summary>The longest file name (in UTF-8 bytes) the usual file systems take.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>
    /// Why a regular file cannot be written at <paramref name="path"/> (a phrase that follows the path: "is a
    /// folder"), or null when a regular file or nothing stands there in a folder that is, or can be, made. Never throws.
    /// </summary>
    public static string? Problem(string path, IDisk? disk = null)
    {
        disk ??= SystemDisk.Instance;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable path ({e.Message})";
        }
        if (Path.EndsInDirectorySeparator(path) || Path.GetDirectoryName(full) is null) return "names a folder";
        if (Encoding.UTF8.GetByteCount(Path.GetFileName(full)) > MaxNameBytes)
            return $"has a file name longer than the {MaxNameBytes} bytes a file system takes";
        try
        {
            // A link to nothing reads as a file to some of the system's calls and as nothing to others: looked at first.
            if (LinkProblem(full) is { } link) return link;
            switch (disk.KindOf(full))
            {
                case PathKind.Folder: return "is a folder";
                case PathKind.Other: return "is not a regular file but a pipe or a device";
            }
            // The nearest part of the path that exists must be a folder, or nothing can be made below it.
            for (var up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
            {
                var kind = disk.KindOf(up);
                if (kind == PathKind.Missing) continue;
                return kind == PathKind.Folder ? null : $"cannot be made: {up} is a file, not a folder";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"cannot be looked at ({e.Message})";
        }
        return null;
    }

    // A link that leads nowhere reads as nothing there; writing through it would make a file somewhere else, or fail.
    private static string? LinkProblem(string full)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget is not { } target) return null;
        try
        {
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final is null || !final.Exists ? $"is a link to {target}, which does not exist" : null;
        }
        catch (IOException)
        {
            return "is a link in a loop of links";
        }
    }
}
