using System.Collections.Concurrent;
using System.Globalization;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Game.Records;

namespace Trailhead.Content.Ghosts;

/// <summary>
/// The trail master's runs that ship with the game, one per level ("levelN.ghost" in this folder, built into the
/// game): the autopilot's winning drive, recorded with "--record-ghosts". Each is a ghost to race and a time to beat.
/// A master run of a level that has changed since it was recorded is not used (a test keeps them current). Any thread.
/// </summary>
internal static class MasterGhosts
{
    public const string ResourcePrefix = "Trailhead.Content.Ghosts.";

    private static readonly ConcurrentDictionary<int, GhostTrack?> Read = new();

    /// <summary>The file name of level <paramref name="level"/>'s master run: "level7.ghost".</summary>
    public static string FileName(int level) => "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost";

    /// <summary>The master's run of <paramref name="level"/>, or null when none ships or it is stale or damaged.</summary>
    public static GhostTrack? Of(int level) => Read.GetOrAdd(level, Load);

    /// <summary>The master's clock time for <paramref name="level"/>, or null.</summary>
    public static float? TimeOf(int level) => Of(level) is { } t ? t.Duration : null;

    /// <summary>The bytes shipped for <paramref name="level"/>, or null.</summary>
    public static byte[]? BytesOf(int level)
    {
        using var stream = typeof(MasterGhosts).Assembly.GetManifestResourceStream(ResourcePrefix + FileName(level));
        if (stream is null) return null;
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    private static GhostTrack? Load(int level)
    {
        if (BytesOf(level) is not { } bytes) return null;
        var track = GhostFile.Decode(bytes, out var problem);
        if (track is null || track.Level != level)
        {
            Log.Warning($"ghosts: the trail master's run of level {level} cannot be read ({problem ?? "it is another level's"})");
            return null;
        }
        LevelLibrary.Register();
        if (track.LevelHash == LevelLibrary.Fingerprint(level)) return track;
        Log.Info($"ghosts: the trail master's run of level {level} was recorded before the level changed; it is not used");
        return null;
    }
}
