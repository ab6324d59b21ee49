using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// The automatic preset's hand on the frame budget. While <see cref="Automatic"/> is on and no preset is forced, it
/// watches the work of every window frame (<see cref="FrameTimer.LastWorkMs"/>, the frame cap's wait left out): when
/// most frames of the last <see cref="MissSeconds"/> missed the budget it steps down one rung (the next cheaper
/// preset, and below the cheapest a lower resolution scale, then a shorter draw distance, then no clouds); when nearly
/// every frame of the last <see cref="RoomSeconds"/> left plenty of room it steps back up one rung, never above the
/// automatic choice, and a step up that misses again is undone and waits twice as long before it is tried again.
/// Every step is logged. Off (a quality the player fixed in the settings), the automatic choice is left as it is.
/// Window frames only; frame thread; allocation-free once a rung's preset was made.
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

    // Below the cheapest preset: shares of its resolution and draw distance, and whether clouds stay.
    private static readonly (float Resolution, float Distance, bool Clouds)[] BelowCheapest =
    [
        (0.85f, 1f, true),
        (0.7f, 0.8f, true),
        (0.55f, 0.6f, false),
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

    private static GraphicsPreset? _madeFor;
    private static int _madeAt = -1;
    private static GraphicsPreset? _made;

    /// <summary>Whether the governor may change the rung (the automatic preset); false keeps rung 0.</summary>
    public static bool Automatic { get; set; } = true;

    /// <summary>How many rungs below the automatic choice the frame is drawn now (0: not at all).</summary>
    public static int Rung => Pinned ?? (Automatic ? _rung : 0);

    /// <summary>A rung held whatever the frames say (benchmarks that must draw the same picture on every run), or null.</summary>
    internal static int? Pinned { get; set; }

    /// <summary>The lowest rung below <paramref name="automatic"/>: every cheaper preset, then the reductions below the cheapest.</summary>
    public static int LowestRung(GraphicsPreset automatic)
    {
        var presets = 0;
        for (var p = automatic; p.Cheaper() != p; p = p.Cheaper()) presets++;
        return presets + BelowCheapest.Length;
    }

    /// <summary>The preset drawn at the rung in force, starting from the automatic choice <paramref name="automatic"/>.</summary>
    public static GraphicsPreset Adjust(GraphicsPreset automatic)
    {
        ArgumentNullException.ThrowIfNull(automatic);
        var rung = Rung;
        if (rung == 0) return automatic;
        if (ReferenceEquals(_madeFor, automatic) && _madeAt == rung) return _made!;
        var p = automatic;
        var below = 0;
        for (var i = 0; i < rung; i++)
        {
            var cheaper = p.Cheaper();
            if (cheaper != p) p = cheaper;
            else below = Math.Min(below + 1, BelowCheapest.Length);
        }
        if (below > 0)
        {
            var (res, distance, clouds) = BelowCheapest[below - 1];
            p = p with
            {
                Name = p.Name + string.Create(CultureInfo.InvariantCulture, $" at {res * 100:0} %"),
                ResolutionScale = p.ResolutionScale * res,
                DrawDistance = p.DrawDistance * distance,
                SkyClouds = p.SkyClouds && clouds,
            };
        }
        (_madeFor, _madeAt, _made) = (automatic, rung, p);
        return p;
    }

    /// <summary>Back to a fresh start: rung 0, nothing seen (a new window).</summary>
    public static void Reset()
    {
        _rung = 0;
        ForgetFrames();
        _upBackoff = RoomSeconds;
        _upTriedAgo = double.PositiveInfinity;
    }

    /// <summary>A window opened: the rung starts over from the automatic choice.</summary>
    public static void WindowOpened() => Reset();

    /// <summary>Looks at the frame that just ended (the window host calls this at the start of every frame).</summary>
    public static void Observe()
    {
        if (FrameTimer.FramesTimed > 0) Observe(FrameTimer.LastFrameMs, FrameTimer.LastWorkMs);
    }

    /// <summary>Looks at one frame that took <paramref name="frameMs"/> in all and worked <paramref name="workMs"/> of it.</summary>
    internal static void Observe(double frameMs, double workMs)
    {
        if (!Automatic || RenderSettings.PresetOverride is not null) return;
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
        var automatic = GraphicsPreset.Automatic(RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer);
        if (_rung < LowestRung(automatic) && _sinceChange >= MissSeconds)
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
        var from = RenderSettings.Preset;
        _rung = Math.Max(0, _rung + by);
        ForgetFrames();
        Log.Info($"quality: {why}; {(by > 0 ? "stepping down" : "stepping up")} from {Describe(from)} to {Describe(RenderSettings.Preset)}");
    }

    private static string Describe(GraphicsPreset p) => string.Create(CultureInfo.InvariantCulture,
        $"\"{p.Name}\" ({p.ResolutionScale * 100:0} % resolution, {p.DrawDistance:0} m{(p.SkyClouds ? "" : ", no clouds")})");

    private static void ForgetFrames()
    {
        _seen = _cursor = 0;
        _sinceChange = 0;
    }
}
