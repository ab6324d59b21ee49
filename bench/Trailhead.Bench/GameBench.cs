using System.Diagnostics;
using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// The whole game, as a player gets it: start-up to a menu whose Play button can be pressed (a fresh process,
/// headless and in the window), the load of "GamePlay" for a driving and a cargo level, headless simulation speed
/// while the autopilot plays a level from the game's start to the win panel (two driving levels, a parking level and
/// a cargo level), the managed bytes the process allocates per frame, on any thread, in steady driving and while the
/// crane is worked (the autopilot's own excluded), peak working set, and in the window (run under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24") the frame time of the gameplay scene while driving, at the game's 60 FPS
/// cap and uncapped, and the bytes per driving frame there, for a driving and a parking level, and per frame of the
/// crane worked in a cargo level. The window figures are
/// skipped when there is no display.
/// Set GAMEBENCH_PROBE=1 to print the types seen allocating in steady driving (sampled by the runtime), headless and
/// in the window, to stderr; the probe's listener then allocates on a thread of its own, which the byte figures count.
/// </summary>
public sealed partial class GameBench : IBench
{
    private const string ChildVariable = "TRAILHEAD_GAMEBENCH_CHILD";
    private const int DrivingLevel = 11;
    private const int SecondDrivingLevel = 15;
    private const int CargoLevel = 1;
    private const int ParkingLevel = 24;

    public string Name => "game";

    public void Run(BenchOutput output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-game-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var child = Environment.GetEnvironmentVariable(ChildVariable);
        try
        {
            UseProfileIn(folder);
            if (child is not null)
            {
                RunChild(child);
                return;
            }
            RunAll(output);
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RunAll(BenchOutput output)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        // A fresh process each, from its start to the Play button: what a player waits for.
        Put(output, "startup_to_menu_ms_headless", ChildStartup("headless"), "ms", 3000);
        if (hasDisplay) Put(output, "startup_to_menu_ms_window", ChildStartup("window"), "ms", 3000);

        ResetPeak();
        var cold = PlayHeadless(DrivingLevel);
        Console.Error.WriteLine($"game bench: level {DrivingLevel} (first play in the process) {Describe(cold)}");
        var (loadDrivingCold, _) = MeasureLoad(DrivingLevel, rounds: 1);
        var (loadDriving, hitchDriving) = MeasureLoad(DrivingLevel, rounds: 5);
        var (loadCargo, hitchCargo) = MeasureLoad(CargoLevel, rounds: 5);
        Put(output, $"scene_load_ms_level{DrivingLevel}_first", loadDrivingCold, "ms");
        Put(output, $"scene_load_ms_level{DrivingLevel}", loadDriving, "ms", 500);
        Put(output, $"scene_load_longest_frame_ms_level{DrivingLevel}", hitchDriving, "ms");
        Put(output, $"scene_load_ms_level{CargoLevel}", loadCargo, "ms", 500);
        Put(output, $"scene_load_longest_frame_ms_level{CargoLevel}", hitchCargo, "ms");

        using (var probe = Environment.GetEnvironmentVariable("GAMEBENCH_PROBE") == "1" ? new AllocationProbe() : null)
        {
            var run = PlayHeadless(DrivingLevel, probe);
            var second = PlayHeadless(SecondDrivingLevel);
            Console.Error.WriteLine($"game bench: level {DrivingLevel} {Describe(run)}; level {SecondDrivingLevel} {Describe(second)}");
            Put(output, $"sim_speed_level{DrivingLevel}", run.SimSeconds / run.WallSeconds, "sim s per wall s", 10);
            Put(output, $"sim_speed_driving_level{DrivingLevel}", run.DrivingSimSeconds / run.DrivingWallSeconds, "sim s per wall s", 10);
            Put(output, $"sim_speed_level{SecondDrivingLevel}", second.SimSeconds / second.WallSeconds, "sim s per wall s", 10);
            Put(output, "headless_frame_ms_median_driving", run.FrameMedian, "ms");
            Put(output, "headless_frame_ms_p99_driving", run.FrameP99, "ms");
            Put(output, "bytes_per_frame_driving", run.BytesPerFrame, "bytes", 0);
            Put(output, "allocating_frames_driving", run.AllocatingFrames, "frames", 0);
            Put(output, "measured_frames_driving", run.MeasuredFrames, "frames");
            Put(output, "gen0_collections_driving", run.Gen0, "count", 0);
            Put(output, "autopilot_bytes_per_frame", run.PilotBytesPerFrame, "bytes");
            Put(output, $"bytes_per_frame_driving_level{SecondDrivingLevel}", second.BytesPerFrame, "bytes", 0);
            probe?.Report(Console.Error);
        }
        var (menuBytes, menuAllocating) = MenuIdle(null);
        Put(output, "bytes_per_frame_menu", menuBytes, "bytes", 0);
        Put(output, "allocating_frames_menu", menuAllocating, "frames", 0);

        var parking = PlayHeadless(ParkingLevel);
        var crane = PlayHeadless(CargoLevel, Craning);
        Console.Error.WriteLine($"game bench: level {ParkingLevel} {Describe(parking)}; level {CargoLevel} (crane) {Describe(crane)}");
        Put(output, $"sim_speed_level{ParkingLevel}", parking.SimSeconds / parking.WallSeconds, "sim s per wall s", 10);
        Put(output, $"bytes_per_frame_driving_level{ParkingLevel}", parking.BytesPerFrame, "bytes", 0);
        Put(output, $"sim_speed_level{CargoLevel}", crane.SimSeconds / crane.WallSeconds, "sim s per wall s", 10);
        Put(output, $"bytes_per_frame_crane_level{CargoLevel}", crane.BytesPerFrame, "bytes", 0);
        Put(output, $"allocating_frames_crane_level{CargoLevel}", crane.AllocatingFrames, "frames", 0);
        Put(output, $"measured_frames_crane_level{CargoLevel}", crane.MeasuredFrames, "frames");
        Put(output, "peak_working_set_mb_headless", PeakWorkingSetMb(), "MiB", 1024);

        if (!hasDisplay)
        {
            Console.Error.WriteLine("game bench: no DISPLAY, window figures skipped (run under xvfb-run)");
            return;
        }
        ResetPeak();
        WindowResult window;
        using (var probe = Environment.GetEnvironmentVariable("GAMEBENCH_PROBE") == "1" ? new AllocationProbe() : null)
        {
            window = PlayInWindow(SecondDrivingLevel, probe);
            if (probe is not null) Console.Error.WriteLine("game bench: in the window:");
            probe?.Report(Console.Error);
        }
        Put(output, "window_frame_ms_median_driving_capped", window.CappedMedian, "ms", 16.7);
        Put(output, "window_frame_ms_p99_driving_capped", window.CappedP99, "ms", 25);
        Put(output, "window_frame_ms_median_driving", window.FreeMedian, "ms", 16.7);
        Put(output, "window_frame_ms_p99_driving", window.FreeP99, "ms", 25);
        Put(output, "window_update_ms_median_driving", window.UpdateMedian, "ms");
        Put(output, "window_draw_ms_median_driving", window.DrawMedian, "ms");
        Put(output, "window_swap_ms_median_driving", window.PresentMedian, "ms");
        Put(output, "window_renderers_drawn_driving", window.RenderersDrawn, "count");
        Put(output, $"window_bytes_per_frame_driving_level{SecondDrivingLevel}", window.BytesPerFrame, "bytes", 0);
        Put(output, $"window_allocating_frames_driving_level{SecondDrivingLevel}", window.AllocatingFrames, "frames", 0);
        Put(output, "peak_working_set_mb_window", PeakWorkingSetMb(), "MiB", 1024);

        // A level of the other mode in a window of its own: coins and sprays on tarmac. Its drive is short: uncapped from
        // the start, so that its 600 frames end before the parking finish.
        var parkingWindow = PlayInWindow(ParkingLevel, cappedFrames: 0);
        Put(output, $"window_bytes_per_frame_driving_level{ParkingLevel}", parkingWindow.BytesPerFrame, "bytes", 0);
        Put(output, $"window_allocating_frames_driving_level{ParkingLevel}", parkingWindow.AllocatingFrames, "frames", 0);

        // The cargo level's crane worked in the window: the boom, the hook and the load on its rope, uncapped.
        var craneWindow = PlayInWindow(CargoLevel, cappedFrames: 0, steady: Craning);
        Put(output, $"window_bytes_per_frame_crane_level{CargoLevel}", craneWindow.BytesPerFrame, "bytes", 0);
        Put(output, $"window_allocating_frames_crane_level{CargoLevel}", craneWindow.AllocatingFrames, "frames", 0);
    }

    /// <summary>Prints a figure; one that could not be measured (no frames of its kind, say) is named on stderr instead.</summary>
    private static void Put(BenchOutput output, string figure, double value, string unit, double? target = null)
    {
        if (double.IsFinite(value)) output.Figure(figure, value, unit, target);
        else Console.Error.WriteLine($"game bench: {figure} not measured");
    }

    private static void UseProfileIn(string folder) => BenchGame.UseProfileIn(folder);

    private static void PrepareProfile(int level) => BenchGame.PrepareProfile(level);

    private static bool PlayClickable() => BenchGame.PlayClickable();

    private static double PeakWorkingSetMb()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Starts the peak working set over from the current one (Linux; elsewhere the peak stays the process's).</summary>
    private static void ResetPeak()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Describe(PlayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Outcome}: {r.SimSeconds:0.0} sim s in {r.WallSeconds:0.00} wall s, driving {r.DrivingSimSeconds:0.0} sim s in {r.DrivingWallSeconds:0.00} s, {r.BytesPerFrame:0.#} bytes/frame over {r.MeasuredFrames} frames ({r.AllocatingFrames} allocating)");
}
