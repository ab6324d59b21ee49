using Trailhead.Autopilot;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;

namespace Trailhead.Bench;

public sealed partial class GameBench
{
    private const int CappedFrames = 300;
    private const int FreeWarmup = 30;
    private const int FreeFrames = 600;

    private sealed record WindowResult(
        double CappedMedian, double CappedP99, double FreeMedian, double FreeP99, double BytesPerFrame, int AllocatingFrames,
        double UpdateMedian, double DrawMedian, double PresentMedian, int RenderersDrawn);

    /// <summary>
    /// The autopilot plays <paramref name="level"/> in a 1280×720 window from the game's start. Once it drives, frames
    /// are timed first at the game's own 60 FPS cap (what a player sees; <paramref name="cappedFrames"/> of them, none
    /// for a run that only counts bytes), then with the cap lifted (what a frame costs), each uncapped frame also split
    /// into update, drawing and buffer swap; the window closes when both are done. A screenshot of the last driving frame is saved for looking at.
    /// <paramref name="steady"/> says which frames count (driving unless given: the crane's work in a cargo level).
    /// </summary>
    private static WindowResult PlayInWindow(int level, AllocationProbe? probe = null, int cappedFrames = CappedFrames, Func<Pilot, bool>? steady = null)
    {
        steady ??= Driving;
        PrepareProfile(level);
        var pilot = new Pilot(level);
        var capped = new FrameLog(DrivingWarmup, cappedFrames);
        if (capped.Full) GameTime.TargetFrameRate = 0;
        // Without a capped stretch first, the free one skips the drive's first seconds itself (the jeep pulls away).
        var free = new FrameLog(capped.Full ? DrivingWarmup : FreeWarmup, FreeFrames);
        var shot = Path.Combine(Path.GetTempPath(), "trailhead-game-bench.png");
        File.Delete(shot);
        var drawn = 0;
        var options = new HostOptions { Width = 1280, Height = 720, Title = "game bench", MaxSeconds = 600 };
        using (var window = new WindowHost(GameScenes.BuildList(), options))
        {
            window.World.GetSystem<FrameStart>();
            var seat = window.World.GetSystem<PilotSeat>();
            seat.Pilot = pilot;
            seat.EachFrame = s =>
            {
                var driving = steady(pilot);
                if (!capped.Full)
                {
                    capped.Frame(driving, s);
                    if (capped.Full) GameTime.TargetFrameRate = 0;
                }
                else if (!free.Full)
                {
                    free.Frame(driving, s);
                }
                if (probe is not null) probe.Listening = driving && free.Count > 0 && !free.Full;
                if (driving) drawn = s.World.FindSystem<RenderSystem>()?.RenderersDrawn ?? 0;
                if (free.Full || pilot.Done)
                {
                    // This frame is drawn before the window closes; the PNG costs far more than a frame, so not earlier.
                    if (driving) s.ScreenshotPath = shot;
                    Application.Quit();
                }
            };
            window.Run();
        }
        if (probe is not null) probe.Listening = false;
        GameTime.TargetFrameRate = 60;
        if (!free.Full) Console.Error.WriteLine($"game bench: the window run ended early ({pilot.Outcome} {pilot.Problem}); {capped.Count} capped and {free.Count} free frames");
        if (File.Exists(shot)) Console.Error.WriteLine($"game bench: window screenshot of a driving frame: {shot}");
        var (cm, cp) = BenchOutput.Percentiles(capped.Milliseconds);
        var (fm, fp) = BenchOutput.Percentiles(free.Milliseconds);
        var bytes = free.Bytes;
        return new WindowResult(cm, cp, fm, fp, bytes.Length == 0 ? double.NaN : bytes.Sum() / (double)bytes.Length, bytes.Count(b => b > 0),
            BenchOutput.Percentiles(free.UpdateMs).Median, BenchOutput.Percentiles(free.DrawMs).Median, BenchOutput.Percentiles(free.PresentMs).Median, drawn);
    }
}
