namespace Trailhead.Engine.Device;

/// <summary>What a path names on the disk, as far as the game's files care.</summary>
public enum PathKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file (a link to one counts).</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>Something that is neither: a pipe, a device, a socket. Reading it may block or never end.</summary>
    Other,
}

/// <summary>
/// The disk as the game's durable files (profile, settings, kit files) see it. <see cref="SystemDisk.Instance"/> is
/// the real one; tests wrap it to record what was synced or to make a step fail as a full disk would. Every method
/// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure, nothing else.
/// Thread-safe for different paths.
/// </summary>
public interface IDisk
{
    /// <summary>What <paramref name="path"/> names; a path that cannot be looked at throws.</summary>
    PathKind KindOf(string path);

    /// <summary>Size of the regular file at <paramref name="path"/> in bytes.</summary>
    long LengthOf(string path);

    /// <summary>The whole content of the regular file at <paramref name="path"/>.</summary>
    byte[] ReadAll(string path);

    /// <summary>Names of the entries of <paramref name="folder"/> that match <paramref name="pattern"/> ('*' wildcards), full paths.</summary>
    string[] List(string folder, string pattern);

    /// <summary>Creates <paramref name="folder"/> and its parents when missing.</summary>
    void CreateFolder(string folder);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> (replacing it, or only when it does not exist yet
    /// with <paramref name="createNew"/>: then an existing file throws <see cref="FileExistsException"/>). Not synced.
    /// </summary>
    void Write(string path, ReadOnlySpan<byte> bytes, bool createNew);

    /// <summary>Makes the content of the file at <paramref name="path"/> durable (fsync).</summary>
    void SyncFile(string path);

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step (a folder moves too).</summary>
    void Move(string from, string to);

    /// <summary>Makes the folder's entries (new names, renames) durable; nothing to do where the system does it itself.</summary>
    void SyncFolder(string folder);

    /// <summary>Removes the file at <paramref name="path"/>; a missing file is no error.</summary>
    void Delete(string path);
}

/// <summary>A file that was to be created new already exists.</summary>
public sealed class FileExistsException : IOException
{
    public FileExistsException(string path) : base($"{path} already exists") { }
    public FileExistsException() { }
    public FileExistsException(string message, Exception inner) : base(message, inner) { }
}
