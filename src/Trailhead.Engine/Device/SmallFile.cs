using System.Globalization;
using System.Text;

namespace Trailhead.Engine.Device;

/// <summary>
/// Reads one of the small files the game and its kits keep in the player's folder (settings, consent, reward timers)
/// without trusting what stands there: a pipe or a device is not read (it could block or never end), a file far too
/// large is not loaded, and a byte-order mark that another tool wrote (UTF-8 or UTF-16) is understood.
/// </summary>
public static class SmallFile
{
    /// <summary>The largest file read; these files are a few hundred bytes.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, or null: with <paramref name="problem"/> null when nothing is
    /// there, else with the reason it cannot be read. Never throws.
    /// </summary>
    public static byte[]? ReadBytes(string path, out string? problem, IDisk? disk = null)
    {
        disk ??= SystemDisk.Instance;
        problem = null;
        try
        {
            switch (disk.KindOf(path))
            {
                case PathKind.Missing: return null;
                case PathKind.Folder: problem = "it is a folder, not a file"; return null;
                case PathKind.Other: problem = "it is not a regular file but a pipe or a device"; return null;
            }
            var length = disk.LengthOf(path);
            if (length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is {length} bytes, far too large");
                return null;
            }
            return disk.ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/>, or null: with <paramref name="problem"/> null when nothing is
    /// there, else with the reason it cannot be read.
    /// </summary>
    public static string? ReadText(string path, out string? problem, IDisk? disk = null)
    {
        var bytes = ReadBytes(path, out problem, disk);
        if (bytes is null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
