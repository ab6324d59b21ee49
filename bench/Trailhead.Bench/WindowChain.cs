using System.Globalization;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Levels played one after another in the window (run under Xvfb), in a child process of their own, through the
/// game's own menu and the win panel's "Next", at the game's own pace (60 FPS cap, wall-clock frames). The child
/// prints a line per frame ("frame MS UPDATE DRAW SWAP RUNG", the last the quality governor's), one per scene switch ("switch FRAME SCENE"), where the memory is
/// at the first driving frame of each level ("level N" and <see cref="ProcessMemory.ToLine"/>), the peak resident memory and each
/// level's outcome; <see cref="Run"/> reads them back.
/// </summary>
internal static class WindowChain
{
    private const string ChildVariable = "TRAILHEAD_WINDOWCHAIN_CHILD";

    public sealed record Result(List<double> FrameMs, List<(double Update, double Draw, double Swap)> Phases, List<int> Rungs, List<(int Frame, int Scene)> Switches, List<(int Level, ProcessMemory Memory)> Levels, double PeakRssMb, List<string> Outcomes);

    /// <summary>True in the child process, which then plays and returns.</summary>
    public static bool RunIfChild()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is not { } request) return false;
        var p = request.Split(';');
        PlayChild(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
        return true;
    }

    public static Result Run(string bench, int first, int last)
    {
        var info = BenchGame.Self(bench, new Dictionary<string, string> { [ChildVariable] = string.Create(CultureInfo.InvariantCulture, $"{first};{last}") });
        var frames = new List<double>();
        var phases = new List<(double, double, double)>();
        var rungs = new List<int>();
        var switches = new List<(int, int)>();
        var levels = new List<(int, ProcessMemory)>();
        var outcomes = new List<string>();
        double peak = 0;
        foreach (var line in BenchGame.RunChild(info, $"the window chain of levels {first} to {last}"))
        {
            var w = line.Split(' ');
            switch (w[0])
            {
                case "frame":
                    frames.Add(Num(w[1]));
                    phases.Add((Num(w[2]), Num(w[3]), Num(w[4])));
                    rungs.Add((int)Num(w[5]));
                    break;
                case "switch": switches.Add(((int)Num(w[1]), (int)Num(w[2]))); break;
                case "level": levels.Add(((int)Num(w[1]), ProcessMemory.FromWords(w.AsSpan(2)))); break;
                case "peak": peak = Num(w[1]); break;
                case "outcome": outcomes.Add(line[8..]); break;
            }
        }
        return new Result(frames, phases, rungs, switches, levels, peak, outcomes);
    }

    private static void PlayChild(int first, int last)
    {
        var folder = BenchGame.TempFolder("window-chain");
        try
        {
            BenchGame.UseProfileIn(folder);
            BenchGame.PrepareProfile(first);
            var options = new HostOptions { Width = 1280, Height = 720, Title = "window chain", MaxSeconds = 3600 };
            using var window = new WindowHost(GameScenes.BuildList(), options);
            var frame = 0;
            var measured = new HashSet<int>();
            window.World.SceneLoaded += s => Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"switch {frame} {s.BuildIndex}"));
            var chain = window.World.GetSystem<LevelChain>();
            chain.Play(first, last);
            chain.EachFrame = c =>
            {
                if (frame > 0) Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {FrameTimer.LastFrameMs:0.###} {FrameTimer.LastUpdateMs:0.###} {FrameTimer.LastDrawMs:0.###} {FrameTimer.LastSwapMs:0.###} {QualityGovernor.Rung}"));
                frame++;
                if (c.Driving && measured.Add(c.Pilot.Level))
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {c.Pilot.Level} {ProcessMemory.Now().ToLine()}"));
                if (c.Done) Application.Quit();
            };
            window.Run();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {ProcessMemory.Status("VmHWM"):0.0}"));
            foreach (var f in chain.Finished) Console.Out.WriteLine($"outcome level {f.Level} {f.Outcome} {f.Problem}");
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
