using System.Globalization;
using Trailhead.Game.Play;

namespace Trailhead.Bench;

/// <summary>
/// The game's frame against the floor, in the window (run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"). For a
/// level of each mode, at day and in a thunderstorm, the autopilot plays the level once while its draws are recorded
/// (meshes, materials, matrices, cameras, uniforms, HUD shapes and texts); then, in turns within one run, the game
/// plays the same drive again (timed) and a plain raylib program with no engine in it (bench/Trailhead.Replay) draws
/// the recorded frames (timed), so a busy machine slows both alike. Reports per drive the median and p99 of both
/// sides, their ratio, the game's worst frame, and its frame split into update, draw submission and buffer swap. The
/// game runs at the automatic preset (held at the rung it was recorded at); one drive is also measured at each forced
/// graphics preset. Every side runs uncapped, each frame standing for 1/60 s, on the same six processors (taskset),
/// with no sound on either side, once as the machine is and once beside a load the bench starts itself (see
/// FrameBench.Seat.cs: FRAMEBENCH_CPUS, FRAMEBENCH_LOADS, FRAMEBENCH_AUDIO). FRAMEBENCH_QUICK=1 measures one drive
/// (once, unless FRAMEBENCH_ROUNDS=N sets the turns per drive; 3 otherwise); FRAMEBENCH_DRIVES="11:day,1:thunder:low"
/// names the drives instead (level, weather and, optionally, a forced preset, or "rungN" for the automatic preset's
/// ladder held at rung N from the start: "11:day:rung3").
/// </summary>
public sealed partial class FrameBench : IBench
{
    private const string ChildVariable = "TRAILHEAD_FRAMEBENCH_CHILD";
    private const int DriveFrames = 600;

    public string Name => "frame";

    /// <summary>One measured drive: a level, its weather, and the graphics preset forced (null: the automatic preset).</summary>
    private sealed record Drive(int Level, WeatherPreset Weather, string? Preset, int? Rung = null)
    {
        public string Key => string.Create(CultureInfo.InvariantCulture,
            $"level{Level}_{Weather.ToString().ToLowerInvariant()}_{Preset ?? "auto"}");

        public string Encode(bool record, string path) => string.Create(CultureInfo.InvariantCulture,
            $"{Level};{(int)Weather};{Preset ?? "auto"};{(record ? "record" : "time")};{path};{DriveFrames};{Rung ?? -1}");

        public static (Drive Drive, bool Record, string Path, int Frames) Decode(string s)
        {
            var p = s.Split(';');
            var quality = p[2] == "auto" ? null : p[2];
            var rung = int.Parse(p[6], CultureInfo.InvariantCulture);
            return (new Drive(int.Parse(p[0], CultureInfo.InvariantCulture), (WeatherPreset)int.Parse(p[1], CultureInfo.InvariantCulture), quality, rung < 0 ? null : rung),
                p[3] == "record", p[4], int.Parse(p[5], CultureInfo.InvariantCulture));
        }
    }

    public void Run(BenchOutput output)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { } child)
        {
            var (drive, record, path, frames) = Drive.Decode(child);
            RunGameChild(drive, record, path, frames);
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var quick = Environment.GetEnvironmentVariable("FRAMEBENCH_QUICK") == "1";
        var only = Environment.GetEnvironmentVariable("FRAMEBENCH_DRIVES");
        Drive[] drives = only is not null ? ParseDrives(only)
            : quick
            ? [new(11, WeatherPreset.Day, null)]
            :
            [
                new(1, WeatherPreset.Day, null), new(1, WeatherPreset.Thunder, null),
                new(11, WeatherPreset.Day, null), new(11, WeatherPreset.Thunder, null),
                new(24, WeatherPreset.Day, null), new(24, WeatherPreset.Thunder, null),
                new(11, WeatherPreset.Day, "low"), new(11, WeatherPreset.Day, "medium"), new(11, WeatherPreset.Day, "high"),
            ];
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("FRAMEBENCH_ROUNDS"), out var n) && n > 0 ? n : quick ? 1 : 3;
        var folder = BenchGame.TempFolder("frame-bench-recordings");
        try
        {
            foreach (var d in drives) Measure(output, d, rounds, folder);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>"11:day,1:thunder:low": level, weather and, optionally, a forced preset per drive.</summary>
    private static Drive[] ParseDrives(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(d => d.Split(':'))
        .Select(p => new Drive(int.Parse(p[0], CultureInfo.InvariantCulture), Enum.Parse<WeatherPreset>(p[1], ignoreCase: true), p.Length > 2 ? p[2] : null))
        .ToArray();

    private static void Measure(BenchOutput output, Drive drive, int rounds, string folder)
    {
        var path = Path.Combine(folder, drive.Key + ".draws");
        var recorded = RunGame(drive, record: true, path);
        Console.Error.WriteLine($"frame bench: {drive.Key} recorded ({recorded.Config}), {new FileInfo(path).Length / (1024 * 1024)} MiB");
        var msaa = recorded.Config.Contains("msaa=1", StringComparison.Ordinal);
        var rungText = recorded.Config.Split(' ').FirstOrDefault(w => w.StartsWith("rung=", StringComparison.Ordinal))?[5..] ?? "0";
        drive = drive with { Rung = int.Parse(rungText, CultureInfo.InvariantCulture) };
        output.Figure($"{drive.Key}_rung", drive.Rung ?? 0, "rung");
        foreach (var load in Loads())
        {
            var game = new List<FrameSample>();
            var plain = new List<FrameSample>();
            using (new BackgroundLoad(load))
            {
                for (var r = 0; r < rounds; r++)
                {
                    game.AddRange(RunGame(drive, record: false, path).Frames);
                    plain.AddRange(RunPlain(path, msaa));
                }
            }
            Report(output, $"{drive.Key}_load{load}", drive.Preset is null, game, plain);
        }
    }

    private static void Report(BenchOutput output, string k, bool automatic, List<FrameSample> game, List<FrameSample> plain)
    {
        var (gm, gp) = BenchOutput.Percentiles(game.Select(f => f.Total).ToArray());
        var (pm, pp) = BenchOutput.Percentiles(plain.Select(f => f.Total).ToArray());
        output.Figure($"{k}_game_ms_median", gm, "ms", automatic ? 16.7 : null);
        output.Figure($"{k}_game_ms_p99", gp, "ms", automatic ? 25 : null);
        // The share the quality governor judges a step up by.
        var sorted = game.Select(f => f.Total).Order().ToArray();
        output.Figure($"{k}_game_ms_p90", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.9))], "ms");
        output.Figure($"{k}_game_ms_max", game.Max(f => f.Total), "ms", automatic ? 100 : null);
        output.Figure($"{k}_plain_ms_median", pm, "ms");
        output.Figure($"{k}_plain_ms_p99", pp, "ms");
        output.Figure($"{k}_game_to_plain_median", gm / pm, "ratio", 1.05);
        output.Figure($"{k}_game_update_ms_median", BenchOutput.Percentiles(game.Select(f => f.Update).ToArray()).Median, "ms");
        output.Figure($"{k}_game_draw_ms_median", BenchOutput.Percentiles(game.Select(f => f.Draw).ToArray()).Median, "ms");
        output.Figure($"{k}_game_swap_ms_median", BenchOutput.Percentiles(game.Select(f => f.Swap).ToArray()).Median, "ms");
        output.Figure($"{k}_plain_submit_ms_median", BenchOutput.Percentiles(plain.Select(f => f.Draw).ToArray()).Median, "ms");
        output.Figure($"{k}_plain_swap_ms_median", BenchOutput.Percentiles(plain.Select(f => f.Swap).ToArray()).Median, "ms");
        output.Figure($"{k}_game_draws_median", BenchOutput.Percentiles(game.Select(f => (double)f.Draws).ToArray()).Median, "count");
        output.Figure($"{k}_plain_draws_median", BenchOutput.Percentiles(plain.Select(f => (double)f.Draws).ToArray()).Median, "count");
    }
}
