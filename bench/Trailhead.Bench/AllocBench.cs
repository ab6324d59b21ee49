using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Managed allocation over a long drive in one process, headless: the autopilot plays the driving mode's ten levels
/// through the win panel's "Next" and on into the parking mode from the main menu (about ten minutes of game time).
/// Reports the game's bytes per frame in steady driving (the pilot's own excluded), how many driving frames allocate
/// at all, and the frames that belong to a run of three or more allocating frames in a row: an event (a checkpoint,
/// a coin, an ad) allocates in the frame it happens and perhaps the next, where its objects settle into the physics;
/// a longer run is a cost that repeats per frame. Also the Gen0 collections in driving frames after the first level.
/// ALLOCBENCH_PROBE=1 also prints the types the runtime saw allocated while driving (sampled, about one per 100 KB).
/// </summary>
public sealed class AllocBench : IBench
{
    private const int FirstLevel = 11;
    private const int LastLevel = 23;
    private const int RepeatRun = 3;

    public string Name => "alloc";

    public void Run(BenchOutput output)
    {
        var folder = BenchGame.TempFolder("alloc-bench");
        using var probe = Environment.GetEnvironmentVariable("ALLOCBENCH_PROBE") == "1" ? new AllocationProbe() : null;
        try
        {
            BenchGame.UseProfileIn(folder);
            var (host, chain) = LevelChain.Headless(FirstLevel, LastLevel);
            long drivingFrames = 0, allocatingFrames = 0, repeatedFrames = 0, drivingBytes = 0;
            var run = 0;
            var longestRun = 0;
            var gen0Driving = 0;
            var gen0All = GC.CollectionCount(0);
            long lastBytes = GC.GetAllocatedBytesForCurrentThread(), lastPilot = 0;
            var lastGen0 = GC.CollectionCount(0);
            var lastAllocated = false;
            var byLevel = new Dictionary<int, (long Frames, long Bytes, long Allocating)>();
            var simStart = GameTime.UnscaledTime;
            using (host)
            {
                chain.EachFrame = c =>
                {
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var gen0 = GC.CollectionCount(0);
                    var game = bytes - lastBytes - (c.PilotBytes - lastPilot);
                    if (c.Driving)
                    {
                        drivingFrames++;
                        drivingBytes += game;
                        var level = c.Pilot.Level;
                        byLevel.TryGetValue(level, out var l);
                        byLevel[level] = (l.Frames + 1, l.Bytes + game, l.Allocating + (game > 0 ? 1 : 0));
                        if (game > 0)
                        {
                            allocatingFrames++;
                            run = lastAllocated ? run + 1 : 1;
                            longestRun = Math.Max(longestRun, run);
                            // The third frame of a run counts the whole run so far; later ones count themselves.
                            if (run == RepeatRun) repeatedFrames += RepeatRun;
                            else if (run > RepeatRun) repeatedFrames++;
                        }
                        if (gen0 != lastGen0 && level != FirstLevel) gen0Driving += gen0 - lastGen0;
                        lastAllocated = game > 0;
                    }
                    else
                    {
                        lastAllocated = false;
                    }
                    if (probe is not null) probe.Listening = c.Driving;
                    lastBytes = GC.GetAllocatedBytesForCurrentThread();
                    lastPilot = c.PilotBytes;
                    lastGen0 = gen0;
                };
                while (!chain.Done && !Application.QuitRequested) host.Step();
            }
            if (probe is not null) probe.Listening = false;
            var lost = chain.Finished.FirstOrDefault(f => f.Outcome != Autopilot.RunOutcome.Won);
            if (lost.Level != 0) Console.Error.WriteLine($"alloc bench: level {lost.Level} was not won: {lost.Outcome} {lost.Problem}");
            output.Figure("game_minutes_played", (GameTime.UnscaledTime - simStart) / 60, "min");
            output.Figure("bytes_per_frame_driving_events_included", drivingBytes / (double)Math.Max(1, drivingFrames), "bytes");
            output.Figure("driving_frames", drivingFrames, "frames");
            output.Figure("allocating_driving_frames", allocatingFrames, "frames");
            output.Figure("frames_in_allocating_runs_of_3_or_more", repeatedFrames, "frames", 0);
            output.Figure("longest_allocating_run", longestRun, "frames");
            output.Figure("gen0_in_driving_after_first_level", gen0Driving, "count", 0);
            output.Figure("gen0_whole_run", GC.CollectionCount(0) - gen0All, "count");
            foreach (var (level, l) in byLevel.OrderBy(p => p.Key))
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc bench: level {level}: {l.Frames} driving frames, {l.Bytes} bytes in {l.Allocating} of them"));
            probe?.Report(Console.Error);
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }
}
