using System.Globalization;

namespace Trailhead.Engine.Device;

/// <summary>
/// Keeps a damaged file where the player (or whoever helps them) can find it before the game repairs it:
/// NAME.corrupt-TIMESTAMP beside it, never over an existing copy. Bounded: a few names are tried, the same damage
/// seen again at the next start is not copied twice, and only the newest <see cref="MaxCopies"/> copies of a file
/// are kept. A copy that cannot be made completely (a full disk) leaves nothing behind, and the caller hears why.
/// Blocking I/O, like <see cref="DurableFile"/>.
/// </summary>
public static class DamagedFile
{
    /// <summary>What comes between the file's name and the time stamp of a kept copy.</summary>
    public const string Marker = ".corrupt-";

    /// <summary>Copies of one file kept at most; the oldest goes when a new one is made.</summary>
    public const int MaxCopies = 10;

    private const int NamesTried = 8;

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static string[] CopiesOf(IDisk disk, string path)
    {
        var full = Path.GetFullPath(path);
        var copies = disk.List(Path.GetDirectoryName(full)!, Path.GetFileName(full) + Marker + "*");
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    /// <summary>
    /// Keeps <paramref name="content"/>, the bytes read from the damaged file at <paramref name="path"/>, as a new
    /// copy beside it. Returns the copy's path (an earlier copy of the same bytes counts), or null with the reason in
    /// <paramref name="problem"/>.
    /// </summary>
    public static string? KeepCopy(IDisk disk, string path, ReadOnlySpan<byte> content, DateTime utcNow, out string? problem)
    {
        problem = null;
        try
        {
            var copies = CopiesOf(disk, path);
            foreach (var copy in copies)
                if (SameContent(disk, copy, content)) return copy;
            MakeRoom(disk, copies);
            foreach (var target in Names(path, utcNow))
            {
                try
                {
                    DurableFile.WriteNew(disk, target, content);
                    return target;
                }
                catch (FileExistsException)
                {
                    // Taken a moment ago (another run, the same second): the next name.
                }
            }
            problem = $"no free name for a copy after {NamesTried} tries";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>
    /// Moves what stands at <paramref name="path"/> (a folder, a pipe: anything that is not a file to copy) aside
    /// under a new name. Returns the new path, or null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static string? MoveAside(IDisk disk, string path, DateTime utcNow, out string? problem)
    {
        problem = null;
        try
        {
            MakeRoom(disk, CopiesOf(disk, path));
            foreach (var target in Names(path, utcNow))
            {
                if (disk.KindOf(target) != PathKind.Missing) continue;
                disk.Move(path, target);
                disk.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                return target;
            }
            problem = $"no free name after {NamesTried} tries";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }

    private static IEnumerable<string> Names(string path, DateTime utcNow)
    {
        var full = Path.GetFullPath(path);
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        yield return full + Marker + stamp;
        for (var i = 2; i <= NamesTried; i++) yield return string.Create(CultureInfo.InvariantCulture, $"{full}{Marker}{stamp}-{i}");
    }

    private static bool SameContent(IDisk disk, string copy, ReadOnlySpan<byte> content)
    {
        try
        {
            return disk.KindOf(copy) == PathKind.File && disk.LengthOf(copy) == content.Length && content.SequenceEqual(disk.ReadAll(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void MakeRoom(IDisk disk, string[] oldestFirst)
    {
        for (var i = 0; i <= oldestFirst.Length - MaxCopies; i++)
        {
            try
            {
                if (disk.KindOf(oldestFirst[i]) == PathKind.File) disk.Delete(oldestFirst[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy that will not go only means one more is kept.
            }
        }
    }
}
