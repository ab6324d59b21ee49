using System.Globalization;
using System.Text.Json;

namespace Trailhead.Bench;

public sealed partial class SimBench
{
    private const int CommandLineLevel = 11;
    private const int CommandLineRuns = 3;

    /// <summary>
    /// What a player's command line does: the game itself (beside this bench's build) started fresh for
    /// "--headless --autoplay 11", several times; its own result line says the simulated and wall seconds of the level
    /// from the game's start, the process's start-up before it and the JIT's work included. The runs share a cache
    /// folder of their own: the first start has no compile profile from an earlier run (reported apart, as a first
    /// run after an install or update is), the measured ones have the one the run before them left.
    /// </summary>
    private static void MeasureCommandLine(BenchOutput output)
    {
        var cache = BenchGame.TempFolder("sim-bench-cache");
        try
        {
            var first = RunFresh(cache);
            var speeds = new List<double>();
            for (var i = 0; i < CommandLineRuns; i++) speeds.Add(RunFresh(cache));
            speeds.Sort();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim bench: the command line's level {CommandLineLevel}: first start {first:0}x, then {string.Join(", ", speeds.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))}x"));
            output.Figure($"command_line_level{CommandLineLevel}_first_start_sim_speed", first, "sim s per wall s");
            output.Figure($"command_line_level{CommandLineLevel}_sim_speed", speeds[speeds.Count / 2], "sim s per wall s", 100);
        }
        finally
        {
            BenchGame.DeleteFolder(cache);
        }
    }

    /// <summary>One fresh process on a profile folder of its own: its simulated seconds per wall second.</summary>
    private static double RunFresh(string cache)
    {
        var folder = BenchGame.TempFolder("sim-bench-command-line");
        try
        {
            var (sim, wall) = RunCommandLine(folder, cache);
            return sim / wall;
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    private static (double Sim, double Wall) RunCommandLine(string folder, string cache)
    {
        var info = GameCommand.With("--headless", "--autoplay", CommandLineLevel.ToString(CultureInfo.InvariantCulture), "--consent", "accept", "--profile", Path.Combine(folder, "profile.json"));
        info.Environment["XDG_CACHE_HOME"] = cache;
        foreach (var line in BenchGame.RunChild(info, $"the game's --headless --autoplay {CommandLineLevel}"))
        {
            if (!line.StartsWith('{')) continue;
            using var json = JsonDocument.Parse(line);
            var r = json.RootElement;
            if (r.GetProperty("result").GetString() != "won") throw new InvalidOperationException($"the command line did not win level {CommandLineLevel}: {line}");
            return (r.GetProperty("simSeconds").GetDouble(), r.GetProperty("wallSeconds").GetDouble());
        }
        throw new InvalidOperationException($"the command line printed no result for level {CommandLineLevel}");
    }
}
