using System.Globalization;
using System.Runtime;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Headless simulation speed, in one process from its first level: the autopilot plays the driving mode's ten levels
/// through the win panel's "Next", then two cargo levels (crane) and two parking levels, each as fast as the machine
/// allows. Reports simulated seconds per wall second of the first level (with and without the time the JIT spent
/// compiling during it), of the levels after it, and the slowest level; the JIT's compile time apart. Then the
/// game's own command line for its first level, which pays for the process's start and the JIT in that level.
/// </summary>
public sealed partial class SimBench : IBench
{
    public string Name => "sim";

    public void Run(BenchOutput output)
    {
        var folder = BenchGame.TempFolder("sim-bench");
        try
        {
            BenchGame.UseProfileIn(folder);
            var jitAtStart = JitInfo.GetCompilationTime();
            var runs = new List<(int Level, double Sim, double Wall, double JitMs)>();
            foreach (var (first, last) in new[] { (11, 20), (1, 2), (24, 25) }) Play(first, last, runs);
            var jitTotal = (JitInfo.GetCompilationTime() - jitAtStart).TotalMilliseconds;

            var firstRun = runs[0];
            output.Figure($"first_level{firstRun.Level}_sim_speed", firstRun.Sim / firstRun.Wall, "sim s per wall s", 100);
            output.Figure($"first_level{firstRun.Level}_sim_speed_without_jit", firstRun.Sim / Math.Max(1e-6, firstRun.Wall - firstRun.JitMs / 1000), "sim s per wall s", 100);
            output.Figure("first_level_jit_ms", firstRun.JitMs, "ms");
            var later = runs.Skip(1).ToList();
            output.Figure("later_levels_sim_speed", later.Sum(r => r.Sim) / later.Sum(r => r.Wall), "sim s per wall s", 100);
            var slowest = later.MinBy(r => r.Sim / r.Wall);
            output.Figure($"slowest_level{slowest.Level}_sim_speed", slowest.Sim / slowest.Wall, "sim s per wall s", 100);
            output.Figure("jit_ms_total", jitTotal, "ms");
            MeasureCommandLine(output);
            Console.Error.WriteLine($"sim bench: GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, pause {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, allocated {GC.GetTotalAllocatedBytes() / 1048576.0:0} MiB");
            foreach (var r in runs)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim bench: level {r.Level}: {r.Sim:0.0} sim s in {r.Wall:0.000} wall s ({r.Sim / r.Wall:0}x), JIT {r.JitMs:0} ms"));
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }

    private static void Play(int first, int last, List<(int, double, double, double)> runs)
    {
        var (host, chain) = LevelChain.Headless(first, last);
        var detail = Environment.GetEnvironmentVariable("SIMBENCH_DETAIL") == "1";
        var slow = new List<(double Ms, string Doing, int Scene)>();
        using (host)
        {
            var jit = JitInfo.GetCompilationTime();
            var seen = 0;
            while (!chain.Done && !Application.QuitRequested)
            {
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                if (detail) slow.Add((System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds, chain.Pilot.Doing, SceneLoader.ActiveIndex));
                if (chain.Finished.Count == seen) continue;
                if (detail)
                {
                    // Where the level's wall time went: frames by what the pilot was doing, and the longest frames.
                    foreach (var g in slow.GroupBy(x => x.Doing).OrderByDescending(g => g.Sum(x => x.Ms)))
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {g.Key}: {g.Count()} frames, {g.Sum(x => x.Ms):0} ms"));
                    foreach (var x in slow.OrderByDescending(x => x.Ms).Take(5))
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  longest: {x.Ms:0.0} ms while {x.Doing} in scene {x.Scene}"));
                    slow.Clear();
                }
                var now = JitInfo.GetCompilationTime();
                var f = chain.Finished[seen++];
                runs.Add((f.Level, f.SimSeconds, f.WallSeconds, (now - jit).TotalMilliseconds));
                jit = now;
                if (f.Outcome != Autopilot.RunOutcome.Won) throw new InvalidOperationException($"level {f.Level} was not won: {f.Outcome} {f.Problem}");
            }
        }
    }
}
