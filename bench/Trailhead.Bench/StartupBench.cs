using System.Diagnostics;
using System.Globalization;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Start-up in the window (run under Xvfb), each in a fresh process and in turns within one run: the game from its
/// process start to the end of its first frame and to a menu whose Play button can be pressed, and a plain raylib
/// window (bench/Trailhead.Replay --first-frame) from its process start to its first frame. The game's time in the
/// bootstrap scene is the start-up chain's own waits (the consent step's delay, the ad network's start, the advance
/// to the menu) and is reported apart, as is the rest of the way to the menu. The starts share a cache folder of their
/// own: the game's first has no compile profile from an earlier start (reported apart, as a first start after an
/// install or update is), the measured ones have the one the start before them left.
/// </summary>
public sealed class StartupBench : IBench
{
    private const string ChildVariable = "TRAILHEAD_STARTUP_CHILD";
    private const int Rounds = 5;
    private static readonly HashSet<string> Marks = new(StringComparer.Ordinal) { "clock", "first-frame", "bootstrap-started", "menu-requested", "menu-ready" };

    public string Name => "startup";

    /// <summary>True in a child this bench started: the process is the game's start-up, and runs nothing else.</summary>
    public static bool InChild => Environment.GetEnvironmentVariable(ChildVariable) is not null;

    public void Run(BenchOutput output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var first = new double[Rounds];
        var plain = new double[Rounds];
        var menu = new double[Rounds];
        var waits = new double[Rounds];
        var cache = BenchGame.TempFolder("startup-bench-cache");
        Dictionary<string, double> firstStart;
        try
        {
            var child = new Dictionary<string, string> { [ChildVariable] = "1", ["XDG_CACHE_HOME"] = cache };
            // The graphics driver keeps its compiled shaders in the same cache folder, so the plain window uses it
            // too. The driver's cache fills over the game's first two starts (a player's is full from then on): the
            // second is not measured either.
            var plainInfo = Replayer.StartInfo("--first-frame");
            plainInfo.Environment["XDG_CACHE_HOME"] = cache;
            firstStart = Time(BenchGame.Self(Name, child), "the game's first start-up");
            Time(BenchGame.Self(Name, child), "the game's second start-up");
            Time(plainInfo, "the plain window");
            for (var r = 0; r < Rounds; r++)
            {
                var marks = Time(BenchGame.Self(Name, child), "the game's start-up");
                first[r] = marks["first-frame"];
                menu[r] = marks["menu-ready"];
                waits[r] = marks["menu-requested"] - marks["bootstrap-started"];
                plain[r] = Time(plainInfo, "the plain window")["first-frame"];
            }
        }
        finally
        {
            BenchGame.DeleteFolder(cache);
        }
        Console.Error.WriteLine($"startup bench: game first frame {Join(first)} ms; plain first frame {Join(plain)} ms; game menu {Join(menu)} ms; bootstrap waits {Join(waits)} ms; first start (no compile profile yet) {BenchOutput.Format(firstStart["first-frame"])} ms to the first frame, {BenchOutput.Format(firstStart["menu-ready"])} ms to the menu");
        var (firstMedian, _) = BenchOutput.Percentiles(first);
        var (plainMedian, _) = BenchOutput.Percentiles(plain);
        var (menuMedian, _) = BenchOutput.Percentiles(menu);
        var (waitMedian, _) = BenchOutput.Percentiles(waits);
        output.Figure("first_start_first_frame_ms", firstStart["first-frame"], "ms");
        output.Figure("first_frame_ms", firstMedian, "ms", 400);
        output.Figure("plain_first_frame_ms", plainMedian, "ms");
        output.Figure("first_frame_to_plain", firstMedian / plainMedian, "ratio", 1.5);
        output.Figure("to_menu_ms", menuMedian, "ms");
        output.Figure("start_up_chain_waits_ms", waitMedian, "ms");
        output.Figure("to_menu_without_waits_ms", menuMedian - waitMedian, "ms", 1500);
    }

    private static string Join(double[] v) => string.Join(", ", v.Select(BenchOutput.Format));

    /// <summary>Starts a child and notes, for each "MARK" or "MARK MS" line it prints, the time since its start (ms; a given MS wins).</summary>
    private static Dictionary<string, double> Time(ProcessStartInfo info, string what)
    {
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {what}");
        var errors = p.StandardError.ReadToEndAsync();
        var marks = new Dictionary<string, double>(StringComparer.Ordinal);
        var startedAt = -1.0;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var w = line.Split(' ');
            var at = clock.Elapsed.TotalMilliseconds;
            if (!Marks.Contains(w[0])) continue; // the native library's own messages share the stream
            var given = w.Length > 1 && double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : -1;
            // A child that says when its own clock started (the game) has its in-process marks put on the parent's clock.
            if (w[0] == "clock") startedAt = at - given;
            else marks[w[0]] = given >= 0 && startedAt >= 0 ? startedAt + given : at;
        }
        p.WaitForExit();
        if (!marks.ContainsKey("first-frame")) throw new InvalidOperationException($"{what} never drew a frame: exit {p.ExitCode}, {errors.GetAwaiter().GetResult()}");
        return marks;
    }

    /// <summary>In the child: the game in its window; marks go to stdout as they happen.</summary>
    public static void RunChild()
    {
        // As the game's entry point does for its window.
        StartupJitProfile.Start("window.profile", untilStartUpEnds: true);
        var clock = Stopwatch.StartNew();
        var folder = BenchGame.TempFolder("startup-bench");
        try
        {
            BenchGame.UseProfileIn(folder);
            var options = new HostOptions { Title = "startup bench", MaxSeconds = 60 };
            using var window = new WindowHost(GameScenes.BuildList(), options);
            void Mark(string name, double msAgo) => Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {clock.Elapsed.TotalMilliseconds - msAgo:0.###}"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clock {clock.Elapsed.TotalMilliseconds:0.###}"));
            window.World.SceneLoaded += s =>
            {
                if (s.BuildIndex == GameScenes.Bootstrap) Mark("bootstrap-started", 0);
            };
            var watch = window.World.GetSystem<StartupWatch>();
            watch.Mark = Mark;
            window.Run();
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>Notes the first frame's end, the menu's load request and the first frame Play can be pressed.</summary>
    private sealed class StartupWatch : EngineSystem
    {
        private bool _menuAsked;

        /// <summary>Notes a mark: its name, and how many milliseconds before now it happened.</summary>
        public Action<string, double>? Mark { get; set; }

        public override int Order => 10_000;

        protected internal override void BeginFrame()
        {
            // The second frame begins once the first is drawn and swapped, the frame cap's wait is over and the
            // window's events are read: the first picture was up at the swap.
            if (GameTime.FrameCount == 2) Mark?.Invoke("first-frame", FrameTimer.MsSinceLastSwap);
        }

        protected internal override void SceneUnloading(Engine.Scenes.Scene scene)
        {
            if (_menuAsked || scene.BuildIndex != GameScenes.Bootstrap) return;
            _menuAsked = true;
            Mark?.Invoke("menu-requested", 0);
        }

        protected internal override void EndFrame()
        {
            if (!BenchGame.PlayClickable()) return;
            Mark?.Invoke("menu-ready", 0);
            Application.Quit();
        }
    }
}
