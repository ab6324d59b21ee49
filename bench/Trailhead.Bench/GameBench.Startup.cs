using System.Diagnostics;
using System.Globalization;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Bench;

public sealed partial class GameBench
{
    private const string ReadyLine = "game-bench-menu-ready";
    private const int StartupRounds = 3;

    /// <summary>
    /// Start-up as a player waits for it: this bench program started again in a fresh process that only starts the
    /// game (headless or in the window) and says when the menu's Play button can be pressed. Returns the median over
    /// a few starts of the time from the process's start to that line, ms; prints the child's own host-start figure.
    /// </summary>
    private static double ChildStartup(string mode)
    {
        var total = new double[StartupRounds];
        var host = new double[StartupRounds];
        for (var r = 0; r < StartupRounds; r++)
        {
            var (t, h) = StartChild(mode);
            total[r] = t;
            host[r] = h;
        }
        Console.Error.WriteLine($"game bench: start-up ({mode}), process start to Play: {string.Join(", ", total.Select(BenchOutput.Format))} ms; host start to Play: {string.Join(", ", host.Select(BenchOutput.Format))} ms");
        return BenchOutput.Percentiles(total).Median;
    }

    private static (double TotalMs, double HostMs) StartChild(string mode)
    {
        var info = BenchGame.Self("game", new Dictionary<string, string> { [ChildVariable] = mode });
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the bench could not start itself");
        var errors = p.StandardError.ReadToEndAsync();
        double total = -1, hostMs = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(ReadyLine, StringComparison.Ordinal)) continue;
            total = clock.Elapsed.TotalMilliseconds;
            hostMs = double.Parse(line.AsSpan(ReadyLine.Length + 1), CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (total < 0) throw new InvalidOperationException($"start-up ({mode}) never reached the menu: exit {p.ExitCode}, {errors.GetAwaiter().GetResult()}");
        return (total, hostMs);
    }

    /// <summary>In the child process: start the game, print the ready line once Play can be pressed, and end.</summary>
    private static void RunChild(string mode)
    {
        var clock = Stopwatch.StartNew();
        if (mode == "window")
        {
            var options = new HostOptions { Title = "game bench start-up", MaxSeconds = 60 };
            using var window = new WindowHost(GameScenes.BuildList(), options);
            window.World.GetSystem<PilotSeat>().EachFrame = _ =>
            {
                if (!PlayClickable()) return;
                Ready(clock);
                Application.Quit();
            };
            window.Run();
            return;
        }
        using var host = new HeadlessHost(GameScenes.BuildList());
        host.World.CatchComponentErrors = true;
        host.Start(GameScenes.Bootstrap);
        if (host.RunUntil(PlayClickable, 60)) Ready(clock);
    }

    private static void Ready(Stopwatch clock)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ReadyLine} {clock.Elapsed.TotalMilliseconds:0.###}"));
        Console.Out.Flush();
    }
}
