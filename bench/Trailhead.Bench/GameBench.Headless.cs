using System.Diagnostics;
using Trailhead.Autopilot;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Bench;

public sealed partial class GameBench
{
    // Steady driving: the first two seconds of the drive are skipped (the jeep pulls away, the HUD settles).
    private const int DrivingWarmup = 120;
    private const int DrivingFrames = 600;

    private sealed record PlayResult(
        string Outcome, double SimSeconds, double WallSeconds, double DrivingSimSeconds, double DrivingWallSeconds,
        int MeasuredFrames, double BytesPerFrame, int AllocatingFrames, int Gen0, double PilotBytesPerFrame,
        double FrameMedian, double FrameP99);

    /// <summary>
    /// The autopilot plays <paramref name="level"/> headless from the game's start (bootstrap, menu, level button) to
    /// the win panel, as fast as the machine allows; steady driving frames are logged.
    /// </summary>
    private static PlayResult PlayHeadless(int level, AllocationProbe? probe = null) => PlayHeadless(level, Driving, probe);

    /// <summary>Steady driving: the autopilot drives and the jeep is not frozen (no paint offer, scripted scene or finish).</summary>
    private static bool Driving(Pilot pilot) => pilot.Doing == "driving" && pilot.Jeep is { IsFrozen: false };

    /// <summary>Working the crane in a cargo level, from the first hold to the load set on the jeep.</summary>
    private static bool Craning(Pilot pilot) => pilot.Doing.Contains("cargo", StringComparison.Ordinal);

    private static PlayResult PlayHeadless(int level, Func<Pilot, bool> steady, AllocationProbe? probe = null)
    {
        PrepareProfile(level);
        var pilot = new Pilot(level);
        var log = new FrameLog(DrivingWarmup, DrivingFrames);
        long pilotAtStart = -1, pilotAtEnd = -1;
        double drivingWallStart = -1, drivingSimStart = -1, drivingWall = 0, drivingSim = 0;
        var clock = Stopwatch.StartNew();
        using (var host = new HeadlessHost(GameScenes.BuildList()))
        {
            host.World.CatchComponentErrors = true;
            var seat = host.World.GetSystem<PilotSeat>();
            seat.Pilot = pilot;
            seat.EachFrame = s =>
            {
                var driving = steady(pilot);
                log.Frame(driving, s.PilotBytes);
                if (driving && drivingWallStart < 0)
                {
                    drivingWallStart = clock.Elapsed.TotalSeconds;
                    drivingSimStart = GameTime.UnscaledTime;
                }
                if (log.Count == 1 && pilotAtStart < 0) pilotAtStart = s.PilotBytes;
                if (log.Full && pilotAtEnd < 0) pilotAtEnd = s.PilotBytes;
                if (probe is not null) probe.Listening = driving && log.Count > 0 && !log.Full;
            };
            host.Start(GameScenes.Bootstrap);
            while (!pilot.Done && !Application.QuitRequested) host.Step();
            if (drivingWallStart >= 0)
            {
                drivingWall = clock.Elapsed.TotalSeconds - drivingWallStart;
                drivingSim = GameTime.UnscaledTime - drivingSimStart;
            }
            if (probe is not null) probe.Listening = false;
        }
        clock.Stop();
        if (pilot.Outcome != RunOutcome.Won)
            Console.Error.WriteLine($"game bench: the autopilot did not win level {level}: {pilot.Outcome} {pilot.Problem}");

        var bytes = log.Bytes;
        var ms = log.Milliseconds;
        var (median, p99) = BenchOutput.Percentiles(ms);
        var pilotBytes = pilotAtEnd >= 0 && pilotAtStart >= 0 ? pilotAtEnd - pilotAtStart : 0;
        return new PlayResult(
            pilot.Outcome?.ToString() ?? "none", pilot.SimSeconds, clock.Elapsed.TotalSeconds, drivingSim, drivingWall,
            bytes.Length, bytes.Length == 0 ? double.NaN : bytes.Sum() / (double)bytes.Length, bytes.Count(b => b > 0),
            log.Gen0Collections, bytes.Length == 0 ? 0 : pilotBytes / (double)bytes.Length, median, p99);
    }

    /// <summary>The main menu standing open (showroom turntable, music, banner): managed bytes per frame and allocating frames.</summary>
    private static (double BytesPerFrame, int AllocatingFrames) MenuIdle(AllocationProbe? probe)
    {
        PrepareProfile(DrivingLevel);
        using var host = new HeadlessHost(GameScenes.BuildList());
        host.World.CatchComponentErrors = true;
        host.Start(GameScenes.Bootstrap);
        if (!host.RunUntil(PlayClickable, 60)) throw new InvalidOperationException("the menu's Play button never became clickable");
        var log = new FrameLog(DrivingWarmup, DrivingFrames);
        host.World.GetSystem<PilotSeat>().EachFrame = s =>
        {
            log.Frame(true, 0);
            if (probe is not null) probe.Listening = log.Count > 0 && !log.Full;
        };
        while (!log.Full) host.Step();
        if (probe is not null) probe.Listening = false;
        var bytes = log.Bytes;
        return (bytes.Sum() / (double)bytes.Length, bytes.Count(b => b > 0));
    }

    /// <summary>
    /// Loads "GamePlay" for <paramref name="level"/> from the menu <paramref name="rounds"/> times (each time from a
    /// fresh menu). The load counts from the request to the end of the level's first frame: the frame the scene is
    /// built in, the next one where every object starts and the level file's copy is made, and one more for the
    /// copy's own starts. Returns the median load and the longest single frame seen in any load, ms.
    /// </summary>
    private static (double LoadMs, double LongestFrameMs) MeasureLoad(int level, int rounds)
    {
        var loads = new double[rounds];
        var longest = 0.0;
        for (var r = 0; r < rounds; r++)
        {
            PrepareProfile(level);
            using var host = new HeadlessHost(GameScenes.BuildList());
            host.World.CatchComponentErrors = true;
            host.Start(GameScenes.Bootstrap);
            if (!host.RunUntil(PlayClickable, 60)) throw new InvalidOperationException("the menu's Play button never became clickable");
            host.RunFrames(30);
            var start = Stopwatch.GetTimestamp();
            SceneLoader.Load(GameScenes.GamePlayName);
            var after = -1;
            while (after < 2)
            {
                var frame = Stopwatch.GetTimestamp();
                host.Step();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
                if (after >= 0 || SceneLoader.ActiveIndex == GameScenes.GamePlay) after++;
            }
            loads[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (World.Current?.ActiveScene?.BuildIndex != GameScenes.GamePlay) throw new InvalidOperationException($"level {level} did not stay loaded");
        }
        Console.Error.WriteLine($"game bench: loads of level {level}: {string.Join(", ", loads.Select(BenchOutput.Format))} ms");
        return (BenchOutput.Percentiles(loads).Median, longest);
    }
}
