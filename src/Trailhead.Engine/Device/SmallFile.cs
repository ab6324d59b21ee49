using System.Globalization;

namespace Trailhead.Engine.Device;

/// <summary>
/// Reads one of the small files the game and its kits keep in the player's folder (settings, consent, reward timers)
/// without trusting what stands there: a pipe or a device is not read (it could block or never end), and a file far
/// too large is not loaded. <see cref="SavedJson"/> turns the bytes into text and JSON.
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
}
