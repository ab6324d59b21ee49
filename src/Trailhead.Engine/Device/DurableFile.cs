using System.Runtime.InteropServices;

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
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder");
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>
    /// Syncs a folder's entries (renames, new files) to disk. Throws <see cref="IOException"/> when the sync fails.
    /// Does nothing on Windows, where the rename is made durable by the file system itself.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Native.open(folder, Native.O_RDONLY | Native.O_DIRECTORY);
        if (fd < 0) throw new IOException($"cannot open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0)
                throw new IOException($"syncing folder {folder} failed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Native.close(fd);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static class Native
    {
        public const int O_RDONLY = 0;
        public static readonly int O_DIRECTORY = OperatingSystem.IsMacOS() ? 0x100000 : 0x10000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
