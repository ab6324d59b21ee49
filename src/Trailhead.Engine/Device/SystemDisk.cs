/*
 * Carries out the single disk steps that DurableFile, DamagedFile and SmallFile combine, through
 * .NET's file classes and, for folder syncs and file types, through libc calls in the nested
 * Native class. It holds no state between calls: each method opens what it needs and closes it
 * again. Write does not sync, so a durable replacement takes Write, SyncFile, Move and SyncFolder
 * in that order, as DurableFile does. KindOf comes before ReadAll, because merely opening a pipe
 * can block.
 */
using System.Runtime.InteropServices;

namespace Trailhead.Engine.Device;

/// <summary>The real disk, through the system's file calls.</summary>
public sealed class SystemDisk : IDisk
{
    /// <summary>The one instance.</summary>
    public static SystemDisk Instance { get; } = new();

    private SystemDisk() { }

    public PathKind KindOf(string path)
    {
        // Folders go first: File.Exists is false for a folder, so the next test would call it
        // Missing.
        if (Directory.Exists(path)) return PathKind.Folder;
        if (!File.Exists(path)) return PathKind.Missing;
        // The runtime reports pipes and devices as plain files; only the system's own answer tells them apart.
        return Native.IsRegularFile(path) is false ? PathKind.Other : PathKind.File;
    }

    public long LengthOf(string path) => new FileInfo(path).Length;

    public byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file");
        var bytes = new byte[stream.Length];
        // A file that shrank since its length was taken throws EndOfStreamException, an
        // IOException callers already handle.
        stream.ReadExactly(bytes);
        return bytes;
    }

    public string[] List(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, pattern) : [];

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void Write(string path, ReadOnlySpan<byte> bytes, bool createNew)
    {
        FileStream stream;
        try
        {
            // Buffer size 1 turns off FileStream's buffering, so a full disk fails inside Write
            // below, where the clean-up is, and not later in Dispose.
            stream = new FileStream(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException) when (createNew && (File.Exists(path) || Directory.Exists(path)))
        {
            throw new FileExistsException(path);
        }
        using (stream)
        {
            try
            {
                stream.Write(bytes);
            }
            catch (IOException) when (createNew)
            {
                // A copy made new that could not be finished (disk full) is removed, so it never stands for a good one.
                stream.Dispose();
                // The stream is closed first because Windows will not delete a file held open with
                // FileShare.None.
                Delete(path);
                throw;
            }
        }
    }

    public void SyncFile(string path)
    {
        // Write access is requested though nothing is written: Windows refuses to flush a
        // read-only handle.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.None);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to)
    {
        // Only the file branch replaces an existing target; Directory.Move throws, so MoveAside
        // looks for a free name first.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Native.open(folder, Native.O_RDONLY | Native.O_DIRECTORY);
        if (fd < 0) throw new IOException($"cannot open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // The errno is read before the finally block runs, since close would overwrite it.
            if (Native.fsync(fd) != 0)
                throw new IOException($"syncing folder {folder} failed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Native.close(fd);
        }
    }

    public void Delete(string path) => File.Delete(path);

    private static class Native
    {
        public const int O_RDONLY = 0;
        public static readonly int O_DIRECTORY = OperatingSystem.IsMacOS() ? 0x100000 : 0x10000;

        private const int AtFdCwd = -100;
        private const uint StatxType = 1;
        private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture
        private const int TypeMask = 0xF000, RegularType = 0x8000;

        /// <summary>True or false on Linux; null where the question cannot be asked (the caller assumes a file).</summary>
        public static bool? IsRegularFile(string path)
        {
            if (!OperatingSystem.IsLinux()) return null;
            Span<byte> buffer = stackalloc byte[256];
            try
            {
                // Flags of 0 follow links, so a link to a regular file counts as one. A failed
                // call gives null, which KindOf treats as a file.
                if (statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
            var mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
            // The top four bits hold the type: 0x81A4 (a file, rw-r--r--) gives 0x8000 and true, a
            // pipe's 0x11A4 gives 0x1000 and false.
            return (mode & TypeMask) == RegularType;
        }

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    }
}
