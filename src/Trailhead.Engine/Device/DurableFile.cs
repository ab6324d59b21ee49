namespace Trailhead.Engine.Device;

/// <summary>
/// Writes small files so that a crash or power cut at any moment leaves either the old content or the new one,
/// complete: a temporary file beside the target is written and synced to disk, renamed over the target, and the
/// folder is synced so the rename itself is on disk. Blocking I/O: call it off the frame loop (or at a flush point).
/// Thread-safe for different paths; callers serialise writes to the same path.
/// </summary>
public static class DurableFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> durably. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when any step fails (disk full, sync error, permission); the
    /// target is then untouched, or already replaced by the complete new content when only the folder sync failed.
    /// A failed sync is never repeated on the same file: a later attempt writes a fresh temporary file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(SystemDisk.Instance, path, bytes);

    /// <inheritdoc cref="Write(string, ReadOnlySpan{byte})"/>
    public static void Write(IDisk disk, string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder");
        var temp = full + TempSuffix;
        try
        {
            disk.Write(temp, bytes, createNew: false);
            disk.SyncFile(temp);
            disk.Move(temp, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(disk, temp);
            throw;
        }
        disk.SyncFolder(folder);
    }

    /// <summary>
    /// Writes a file that must not exist yet (a copy kept aside), durably. Throws <see cref="FileExistsException"/>
    /// when the name is taken; a copy that could not be finished is removed.
    /// </summary>
    public static void WriteNew(IDisk disk, string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        disk.Write(full, bytes, createNew: true);
        try
        {
            disk.SyncFile(full);
            disk.SyncFolder(Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(disk, full);
            throw;
        }
    }

    private static void TryDelete(IDisk disk, string path)
    {
        try { disk.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
