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
    /// Takes the lock of <paramref name="folder"/> (made if missing), or returns null with the reason when another
    /// game holds it or the folder cannot hold a lock file.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new SaveFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another Trailhead is already running with the saves in {folder}: switch to its window, or close it " +
                      "first (to play a second game at the same time, give this one a profile of its own with --profile PATH)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {folder} cannot be used ({e.Message}); check that it exists and can be written, " +
                      "or give a profile elsewhere with --profile PATH";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
