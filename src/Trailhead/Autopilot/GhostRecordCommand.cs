using System.Globalization;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Play;
using Trailhead.Game.Records;

namespace Trailhead.Autopilot;

/// <summary>
/// "--record-ghosts LEVELS [--ghost-out FOLDER]": the autopilot plays each level headless, as "--autoplay" does, and
/// each winning run becomes the trail master's ghost of that level, "levelN.ghost" in the folder (the game's own
/// ghost folder, src/Trailhead.Content/Ghosts, by default). Prints one line per level with the time and the size.
/// Exit code 0 when every level was won and written, 1 otherwise, 2 for a malformed level list.
/// </summary>
internal static class GhostRecordCommand
{
    public const string DefaultFolder = "src/Trailhead.Content/Ghosts";

    public static int Run(string levelsText, string? folder, HostOptions options, TextWriter output)
    {
        var levels = LevelList.Parse(levelsText, out var error);
        if (levels is null)
        {
            Console.Error.WriteLine($"trailhead: --record-ghosts: {error}");
            return 2;
        }
        AdNetwork.AdKitOptions.ConsentAnswer ??= "accept";
        AdNetwork.AdKitOptions.Unattended = true;
        Engine.Core.Log.EchoToConsole = false;
        RecordsStore.Enabled = false;
        folder = Path.GetFullPath(folder ?? DefaultFolder);
        Directory.CreateDirectory(folder);
        var allDone = true;
        foreach (var level in levels)
        {
            byte[]? bytes = null;
            var result = AutoplayCommand.PlayHeadless(level, options, () =>
            {
                if (GameManager._ins?.Recorder?.Track is { Count: > 1 } track) bytes = GhostFile.Encode(track);
            });
            if (result.Outcome != RunOutcome.Won || bytes is null)
            {
                Console.Error.WriteLine($"trailhead: --record-ghosts, level {level}: not won ({result.Problem ?? result.Outcome.ToString()}); its ghost is left as it was");
                allDone = false;
                continue;
            }
            var path = Path.Combine(folder, "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");
            DurableFile.Write(path, bytes);
            var track = GhostFile.Decode(bytes, out var problem) ?? throw new InvalidDataException($"the ghost of level {level} does not read back: {problem}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {LevelRecord.Clock(track.Duration)}, {track.Count} samples, {bytes.Length} bytes -> {path}"));
        }
        return allDone ? 0 : 1;
    }
}
