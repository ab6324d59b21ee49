using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// The automatic preset's hand on the frame budget. While <see cref="Automatic"/> is on and no preset is forced, it
/// watches the work of every window frame (<see cref="FrameTimer.LastWorkMs"/>, the frame cap's wait left out) and
/// moves one rung at a time on <see cref="QualityLadder"/>, starting from the automatic choice: down when most frames
/// of the last <see cref="MissSeconds"/> missed the budget, up (past the automatic choice too, as far as the top)
/// when nearly every frame of the last <see cref="RoomSeconds"/> would still fit the budget with room to spare at the
/// richer rung's expected cost. The gap between the two keeps it from swinging; a step up that misses all the same is
/// undone and the next try waits twice as long. What a step up really cost is measured and used in place of the
/// ladder's guess from then on (<see cref="GrowthAbove"/>), so a rung the machine cannot hold is not tried again
/// while the frames below it cost what they did. Every step is logged. Off (a quality the player fixed in the
/// settings), the automatic choice is drawn and the rung starts over when it is turned back on.
/// Window frames only; frame thread; allocation-free.
/// </summary>
public static partial class QualityGovernor
{
    /// <summary>The frame budget, ms (60 frames a second).</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>A frame misses the budget when its work is over this share of it (a little jitter is no miss).</summary>
    public const double MissTolerance = 1.05;

    /// <summary>Seconds looked back over before a step down.</summary>
    public const double MissSeconds = 2.0;

    /// <summary>Share of the frames of the last <see cref="MissSeconds"/> that must miss for a step down.</summary>
    public const double DownShare = 0.6;

    /// <summary>Seconds looked back over before a step up.</summary>
    public const double RoomSeconds = 5.0;

    /// <summary>Share of the frames of the last <see cref="RoomSeconds"/> that must fit the richer rung for a step up.</summary>
    public const double UpShare = 0.95;

    /// <summary>Share of the budget a frame may come to at the richer rung and still count as fitting it.</summary>
    public const double UpFraction = 0.85;

    /// <summary>Frames longer than this are a stall (a scene load, a window drag), not the steady cost of the look.</summary>
    public const double StallMs = 250;

    /// <summary>The longest wait between tries up after tries that failed, s.</summary>
    public const double LongestBackoff = 120;

    // The work of recent frames, newest at _cursor - 1: enough for the longer window at any frame rate worth judging.
    private const int Kept = 1024;
    private static readonly double[] Work = new double[Kept];
    private static readonly double[] Length = new double[Kept];
    private static int _seen;
    private static int _cursor;
    private static double _sinceChange;
    private static double _upBackoff = RoomSeconds;
    private static double _upTriedAgo = double.PositiveInfinity;
    private static int _offset;
    private static bool _automatic = true;

    /// <summary>
    /// Whether the governor may move the rung (the automatic preset). Turning it off puts the rung back on the
    /// automatic choice: a rung reached before the player fixed a quality is not where the automatic preset resumes.
    /// </summary>
    public static bool Automatic
    {
        get => _automatic;
        set
        {
            if (value == _automatic) return;
            _automatic = value;
            Reset();
        }
    }

    /// <summary>The automatic choice's rung on <see cref="QualityLadder"/> for this machine.</summary>
    public static int StartRung => QualityLadder.IndexOf(GraphicsPreset.Automatic(RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer));

    /// <summary>The rung on <see cref="QualityLadder"/> the frame is drawn at now (0 the richest).</summary>
    public static int Rung => Pinned ?? (Automatic ? Math.Clamp(StartRung + _offset, 0, QualityLadder.Lowest) : StartRung);

    /// <summary>A rung held whatever the frames say (benchmarks that must draw the same picture on every run), or null.</summary>
    internal static int? Pinned { get; set; }

    /// <summary>The preset drawn now when no preset is forced.</summary>
    public static GraphicsPreset Current => QualityLadder.Rungs[Rung];

    /// <summary>Back to a fresh start: the automatic choice, nothing seen (a new window).</summary>
    public static void Reset()
    {
        _offset = 0;
        ForgetMeasuredGrowth();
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
        if (!Automatic || RenderSettings.PresetOverride is not null || Pinned is not null) return;
        var seconds = frameMs / 1000.0;
        _sinceChange += seconds;
        _upTriedAgo += seconds;
        if (frameMs > StallMs) return;
        Work[_cursor] = workMs;
        Length[_cursor] = seconds;
        _cursor = (_cursor + 1) % Kept;
        _seen = Math.Min(_seen + 1, Kept);
        var rung = Rung;
        if (_sinceChange >= MissSeconds) MeasureStepUp(rung);
        if (rung < QualityLadder.Lowest && _sinceChange >= MissSeconds)
        {
            var (frames, over) = CountBack(MissSeconds, BudgetMs * MissTolerance, above: true);
            if (frames > 0 && over >= frames * DownShare)
            {
                // A step up that misses so soon is undone, and the next try waits twice as long.
                if (_upTriedAgo < RoomSeconds) _upBackoff = Math.Min(_upBackoff * 2, LongestBackoff);
                Change(+1, string.Create(CultureInfo.InvariantCulture, $"{over} of the last {frames} frames worked over {BudgetMs * MissTolerance:0.0} ms"));
                return;
            }
        }
        if (rung > 0 && _sinceChange >= Math.Max(RoomSeconds, _upBackoff))
        {
            var fits = BudgetMs * UpFraction / GrowthAbove(rung);
            var (frames, under) = CountBack(RoomSeconds, fits, above: false);
            if (frames > 0 && under >= frames * UpShare)
            {
                _upTriedAgo = 0;
                BeginStepUp(rung);
                Change(-1, string.Create(CultureInfo.InvariantCulture, $"{under} of the last {frames} frames worked under {fits:0.0} ms"));
            }
        }
    }

    /// <summary>
    /// How many frames the last <paramref name="seconds"/> held and how many of them worked above (or below)
    /// <paramref name="limitMs"/>; no frames when what was seen since the last change covers less than that.
    /// </summary>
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
        // A window mostly made of stalls has too little in it to judge.
        return total < seconds * 0.5 ? (0, 0) : (frames, counted);
    }

    private static void Change(int by, string why)
    {
        var from = Current;
        _offset += by;
        ForgetFrames();
        Log.Info($"quality: {why}; {(by > 0 ? "stepping down" : "stepping up")} from {Describe(from)} to {Describe(Current)}");
    }

    private static string Describe(GraphicsPreset p) => string.Create(CultureInfo.InvariantCulture,
        $"\"{p.Name}\" ({p.ResolutionScale * 100:0} % resolution, {p.DrawDistance:0} m{(p.SkyClouds ? "" : ", no clouds")}{(p.SunShadows ? ", sun shadows" : "")})");

    private static void ForgetFrames()
    {
        _seen = _cursor = 0;
        _sinceChange = 0;
    }
}
