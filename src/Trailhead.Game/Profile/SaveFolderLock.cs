namespace Trailhead.Game.Profile;

/// <summary>
/// One game at a time on a save folder. Two games on one profile would each keep their own copy of the progress in
/// memory and write it over the other's, so whichever closed last would lose what the other earned. The lock is the
/// operating system's own file lock on "trailhead.lock" in the folder: it goes with the process, so a game that
/// crashed or was killed never leaves the folder locked.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "trailhead.lock";

    private readonly FileStream _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing), or returns null with the reason: with
    /// <paramref name="heldByAnother"/> true when another game holds it, false when the folder cannot hold a lock file
    /// at all (the lock's name is taken by a folder or a pipe, the folder cannot be written).
    /// </summary>
    public static SaveFolderLock? TryTake(string folder, out string? problem, out bool heldByAnother)
    {
        var path = Path.Combine(folder, FileName);
        heldByAnother = false;
        if (Engine.Device.WritePath.Problem(path) is { } why)
        {
            problem = $"the save folder {folder} cannot hold the lock that keeps a second game off these saves: {path} {why}. "
                      + "Move it out of the way, or give a profile in another folder with --profile PATH";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new SaveFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            // The lock is the folder's, not the profile's: a second profile in the same folder shares it (and the
            // settings, rewards and log beside it), so only a folder of its own lets a second game run.
            problem = $"another Trailhead is already running with the saves in {folder}: switch to its window, or close it "
                      + "first. To play a second game at the same time, give it a profile in a folder of its own "
                      + "(--profile OTHER-FOLDER/profile.json): games in one folder share its lock, settings and log";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {folder} cannot be used ({e.Message}); check that it exists and can be written, " +
                      "or give a profile elsewhere with --profile PATH";
            return null;
        }
    }

    /// <summary>As <see cref="TryTake(string, out string?, out bool)"/>, for callers that need only the reason.</summary>
    public static SaveFolderLock? TryTake(string folder, out string? problem) => TryTake(folder, out problem, out _);

    public void Dispose() => _file.Dispose();
}
