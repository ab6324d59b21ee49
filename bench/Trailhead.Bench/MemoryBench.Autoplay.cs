using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Trailhead.Bench;

public sealed partial class MemoryBench
{
    private const int SampleMs = 200;

    /// <summary>
    /// The game's own "--autoplay 11-20" in one window, in a process of its own: its peak resident memory, read from
    /// the kernel's high-water mark (/proc/PID/status, VmHWM) every <see cref="SampleMs"/> ms until it exits (the
    /// last read is at most that long before the window closes), and its resident memory when each level's result
    /// comes. Throws when a level is not won: the peak of a run that stopped early is not the peak of ten levels.
    /// </summary>
    private static (double PeakMb, List<(int Level, double ResidentMb)> AtResults) OneWindowAutoplay(int first, int last)
    {
        var folder = BenchGame.TempFolder("memory-autoplay");
        try
        {
            var levels = string.Create(CultureInfo.InvariantCulture, $"{first}-{last}");
            var info = GameCommand.With("--autoplay", levels, "--consent", "accept", "--profile", Path.Combine(folder, "profile.json"));
            using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
            var errors = p.StandardError.ReadToEndAsync();
            var atResults = new List<(int, double)>();
            var problems = new List<string>();
            var reader = Task.Run(() =>
            {
                while (p.StandardOutput.ReadLine() is { } line)
                {
                    if (!line.StartsWith('{')) continue;
                    using var json = JsonDocument.Parse(line);
                    var r = json.RootElement;
                    var level = r.GetProperty("level").GetInt32();
                    lock (atResults) atResults.Add((level, ProcessMemory.Status("VmRSS", p.Id)));
                    if (r.GetProperty("result").GetString() != "won") lock (problems) problems.Add(line);
                }
            });
            double peak = 0;
            while (!p.WaitForExit(SampleMs)) peak = Math.Max(peak, ProcessMemory.Status("VmHWM", p.Id));
            reader.GetAwaiter().GetResult();
            if (p.ExitCode != 0 || problems.Count > 0 || atResults.Count != last - first + 1)
                throw new InvalidOperationException($"the game's --autoplay {levels} in one window did not win every level (exit {p.ExitCode}): {string.Join("; ", problems)} {errors.GetAwaiter().GetResult()}");
            return (peak, atResults);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }
}
