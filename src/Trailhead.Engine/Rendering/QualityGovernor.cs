using System.Globalization;

namespace Trailhead.Engine;

/// <summary>
/// The automatic preset's hand on the frame budget. While <see cref="Automatic"/> is on, it watches the work of every
/// window frame (<see cref="FrameTimer.LastWorkMs"/>, the frame cap's wait left out): when most frames of the last
/// <see cref="MissSeconds"/> missed the budget it steps down one rung (a lower resolution scale, which also leaves
/// multisampling out of the 3D, then a shorter draw distance, then no clouds); when nearly every frame of the last
/// <see cref="RoomSeconds"/> left plenty of room it steps back up one rung, and a step up that misses again is
/// undone and waits twice as long before it is tried again. A software renderer, seen or expected, starts one rung
/// down and opens the window without multisampling. Every step is logged. Off (a quality the player fixed in the
/// settings), the rung stays at 0. Window frames only; frame thread; allocation-free.
/// </summary>
public static class QualityGovernor
{
    /// <summary>The frame budget, ms (60 frames a second).</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>Seconds of mostly missed frames before a step down.</summary>
    public const double MissSeconds = 2.0;

    /// <summary>Seconds of roomy frames before a step up is tried.</summary>
    public const double RoomSeconds = 5.0;

    /// <summary>A frame leaves room when its work stays under this share of the budget (a rung up costs up to 1.7×).</summary>
    public const double RoomShare = 0.55;

    private static readonly Step[] Rungs =
    [
        new(1f, 1f, true, "full resolution"),
        new(0.85f, 1f, true, "85 % resolution, no multisampling"),
        new(0.7f, 0.8f, true, "70 % resolution, 80 % draw distance"),
        new(0.55f, 0.6f, false, "55 % resolution, 60 % draw distance, no clouds"),
    ];

    // The work of recent frames, newest at _cursor - 1: enough for several seconds at any frame rate worth judging.
    private const int Kept = 1024;
    private static readonly double[] Work = new double[Kept];
    private static readonly double[] Length = new double[Kept];
    private static int _seen;
    private static int _cursor;
    private static double _sinceChange;
    private static double _upBackoff = RoomSeconds;
    private static double _upTriedAgo = double.PositiveInfinity;
    private static int _rung;

    private readonly record struct Step(float ResolutionScale, float DrawDistance, bool Clouds, string Description);

    /// <summary>Whether the governor may change the rung (the automatic preset); false keeps rung 0.</summary>
    public static bool Automatic { get; set; } = true;

    /// <summary>True once the window's renderer was found to draw in software (or was expected to).</summary>
    public static bool SoftwareRenderer { get; private set; }

    /// <summary>How far below the quality level's own look the frame is drawn now: 0 (not at all) to <see cref="LowestRung"/>.</summary>
    public static int Rung => Pinned ?? (Automatic ? _rung : 0);

    /// <summary>A rung held whatever the frames say (benchmarks that must draw the same picture on every run), or null.</summary>
    internal static int? Pinned { get; set; }

    public static int LowestRung => Rungs.Length - 1;

    /// <summary>The quality level's resolution scale is multiplied by this.</summary>
    public static float ResolutionFactor => Rungs[Rung].ResolutionScale;

    /// <summary>The quality level's draw distance is multiplied by this.</summary>
    public static float DrawDistanceFactor => Rungs[Rung].DrawDistance;

    /// <summary>False on the last rung: the sky draws no clouds.</summary>
    public static bool Clouds => Rungs[Rung].Clouds;

    /// <summary>Whether the window should be opened without multisampling: a software renderer is expected and the preset is automatic.</summary>
    public static bool SkipMultisampling => Automatic && SoftwareExpected();

    /// <summary>Back to a fresh start: rung 0, nothing seen (a new window).</summary>
    public static void Reset()
    {
        _rung = 0;
        SoftwareRenderer = false;
        ForgetFrames();
        _upBackoff = RoomSeconds;
        _upTriedAgo = double.PositiveInfinity;
    }

    /// <summary>
    /// The window opened on <paramref name="renderer"/> (the GL renderer string, or null when unknown). A software
    /// renderer starts the automatic preset one rung down.
    /// </summary>
    public static void WindowOpened(string? renderer)
    {
        Reset();
        SoftwareRenderer = renderer is not null ? IsSoftware(renderer) : SoftwareExpected();
        var what = renderer ?? "unknown renderer";
        if (SoftwareRenderer && Automatic)
        {
            _rung = 1;
            Log.Info($"quality: {what} draws in software; the automatic preset starts at {Rungs[_rung].Description}");
        }
        else
        {
            Log.Info($"quality: renderer {what}{(Automatic ? "; the automatic preset watches the frame budget" : "; quality fixed by the settings")}");
        }
    }

    /// <summary>True for renderer names of Mesa's and others' software rasterisers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Before a window exists: software rendering is certain when Mesa is told to use it, or on Linux when the machine
    /// has no GPU render node at all (an X server without one, such as Xvfb, rasterises in software).
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } g && IsSoftware(g)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Looks at the frame that just ended (the window host calls this at the start of every frame).</summary>
    public static void Observe()
    {
        if (FrameTimer.FramesTimed > 0) Observe(FrameTimer.LastFrameMs, FrameTimer.LastWorkMs);
    }

    /// <summary>Looks at one frame that took <paramref name="frameMs"/> in all and worked <paramref name="workMs"/> of it.</summary>
    internal static void Observe(double frameMs, double workMs)
    {
        if (!Automatic) return;
        var work = workMs;
        var seconds = frameMs / 1000.0;
        _sinceChange += seconds;
        _upTriedAgo += seconds;
        // A frame of a scene switch or a stall says nothing about the steady cost of the look.
        if (frameMs > 250) return;
        Work[_cursor] = work;
        Length[_cursor] = seconds;
        _cursor = (_cursor + 1) % Kept;
        _seen = Math.Min(_seen + 1, Kept);
        if (_rung < LowestRung && _sinceChange >= MissSeconds)
        {
            var (frames, over) = CountBack(MissSeconds, BudgetMs * 1.05, above: true);
            if (frames >= 30 && over * 10 >= frames * 6)
            {
                // A step up that misses so soon is undone, and the next try waits twice as long.
                if (_upTriedAgo < RoomSeconds) _upBackoff = Math.Min(_upBackoff * 2, 120);
                Change(+1, string.Create(CultureInfo.InvariantCulture, $"{over} of the last {frames} frames worked over {BudgetMs:0.0} ms"));
                return;
            }
        }
        if (_rung > 0 && _sinceChange >= Math.Max(RoomSeconds, _upBackoff))
        {
            var (frames, under) = CountBack(RoomSeconds, BudgetMs * RoomShare, above: false);
            if (frames >= 60 && under * 100 >= frames * 95)
            {
                _upTriedAgo = 0;
                Change(-1, string.Create(CultureInfo.InvariantCulture, $"{under} of the last {frames} frames worked under {BudgetMs * RoomShare:0.0} ms"));
            }
        }
    }

    /// <summary>The frames of the last <paramref name="seconds"/> and how many of them worked above (or below) <paramref name="limitMs"/>.</summary>
    private static (int Frames, int Counted) CountBack(double seconds, double limitMs, bool above)
    {
        int frames = 0, counted = 0;
        var total = 0.0;
        for (var i = 1; i <= _seen && total < seconds; i++)
        {
            var k = (_cursor - i + Kept) % Kept;
            total += Length[k];
            frames++;
            if (above ? Work[k] > limitMs : Work[k] < limitMs) counted++;
        }
        return (frames, counted);
    }

    private static void Change(int by, string why)
    {
        var from = _rung;
        _rung = Math.Clamp(_rung + by, 0, LowestRung);
        ForgetFrames();
        Log.Info($"quality: {why}; {(by > 0 ? "stepping down" : "stepping up")} from {Rungs[from].Description} to {Rungs[_rung].Description}");
    }

    private static void ForgetFrames()
    {
        _seen = _cursor = 0;
        _sinceChange = 0;
    }
}
