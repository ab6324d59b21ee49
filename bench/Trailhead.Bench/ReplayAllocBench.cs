using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Records;

namespace Trailhead.Bench;

/// <summary>
/// Managed allocation while the run just won is watched again, headless: the autopilot wins the first parking level,
/// then its replay plays for ten seconds in each way it can be watched (chase camera at 1x and 2x, orbit camera at 1x
/// and 2x), looping over the run's end, after a second of settling in. Reports the game's bytes per replay frame and
/// how many frames allocate at all; both should be 0 (the copy of the jeep and the bar's clock texts are made once, on
/// the first watch). The same figures for the win panel standing alone come first, as the floor the replay adds to.
/// </summary>
public sealed class ReplayAllocBench : IBench
{
    private const int Level = 21;
    private const int FramesPerWay = 600;

    public string Name => "replay-alloc";

    // Frames, bytes and allocating frames over the next `count` frames.
    private static (long Frames, long Bytes, long Allocating) Measure(HeadlessHost host, int count)
    {
        long bytes = 0, allocating = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += spent;
            if (spent > 0) allocating++;
        }
        return (count, bytes, allocating);
    }

    public void Run(BenchOutput output)
    {
        var folder = BenchGame.TempFolder("replay-bench");
        try
        {
            BenchGame.UseProfileIn(folder);
            var (host, chain) = LevelChain.Headless(Level, Level);
            using (host)
            {
                while (!chain.Done && !Application.QuitRequested) host.Step();
                if (chain.Finished.FirstOrDefault().Outcome != Autopilot.RunOutcome.Won) throw new InvalidOperationException($"level {Level} was not won");
                var replay = GameManager._ins?.GetComponent<RunReplay>() ?? throw new InvalidOperationException("the level play has no replay");
                host.RunSeconds(3);
                var (idleFrames, idleBytes, idleAllocating) = Measure(host, 4 * FramesPerWay);
                output.Figure("bytes_per_win_panel_frame", idleBytes / (double)idleFrames, "bytes");
                output.Figure("allocating_win_panel_frames", idleAllocating, "frames");
                UIAutomation.Click("Watch");
                host.RunSeconds(1);
                if (!replay.Watching) throw new InvalidOperationException("the replay did not start");

                long frames = 0, bytes = 0, allocating = 0;
                foreach (var (orbit, fast) in new[] { (false, false), (false, true), (true, false), (true, true) })
                {
                    if (replay.Orbiting != orbit) replay.ToggleCamera();
                    if (replay.Speed > 1f != fast) replay.ToggleSpeed();
                    host.Step(); // the switch itself may make its label's text
                    var (f, b, a) = Measure(host, FramesPerWay);
                    frames += f;
                    bytes += b;
                    allocating += a;
                }
                output.Figure("bytes_per_replay_frame", bytes / (double)frames, "bytes", 0);
                output.Figure("allocating_replay_frames", allocating, "frames", 0);
                output.Figure("replay_frames", frames, "frames");
            }
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }
}
