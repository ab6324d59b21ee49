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
    /// from the game's start, the process's start-up before it and the JIT's work included.
    /// </summary>
    private static void MeasureCommandLine(BenchOutput output)
    {
        var speeds = new List<double>();
        for (var i = 0; i < CommandLineRuns; i++)
        {
            var folder = BenchGame.TempFolder("sim-bench-command-line");
            try
            {
                var (sim, wall) = RunCommandLine(folder);
                speeds.Add(sim / wall);
            }
            finally
            {
                BenchGame.DeleteFolder(folder);
            }
        }
        speeds.Sort();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim bench: the command line's level {CommandLineLevel}: {string.Join(", ", speeds.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))}x"));
        output.Figure($"command_line_level{CommandLineLevel}_sim_speed", speeds[speeds.Count / 2], "sim s per wall s", 100);
    }

    private static (double Sim, double Wall) RunCommandLine(string folder)
    {
        var info = GameCommand.With("--headless", "--autoplay", CommandLineLevel.ToString(CultureInfo.InvariantCulture), "--consent", "accept", "--profile", Path.Combine(folder, "profile.json"));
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
