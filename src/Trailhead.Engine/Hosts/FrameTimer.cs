using System.Diagnostics;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// What the window host's frames cost in wall time, phase by phase: the world's update (ticks, physics, sequences),
/// the drawing handed to the GPU (3D, UI, overlays) and the buffer swap, where a software renderer rasterises, and the
/// frame cap's wait. The host stamps the phases; the quality governor and the benchmarks read them. Headless frames
/// are not timed. Read at the start of a frame (a system's begin-frame hook), every figure describes the frame
/// before. Frame thread only; allocation-free.
/// </summary>
public static class FrameTimer
{
    private static long _frameStart;
    private static long _updated;
    private static long _drawn;
    private static double _waitMs;
    private static long _swapped;

    /// <summary>Frames timed since the window opened.</summary>
    public static long FramesTimed { get; private set; }

    /// <summary>Wall milliseconds of the last whole frame, from its start to the start of the next.</summary>
    public static double LastFrameMs { get; private set; }

    /// <summary>Wall milliseconds of the last frame's world update.</summary>
    public static double LastUpdateMs { get; private set; }

    /// <summary>Wall milliseconds the last frame spent issuing its draws.</summary>
    public static double LastDrawMs { get; private set; }

    /// <summary>Wall milliseconds of the last frame's buffer swap and frame-cap wait.</summary>
    public static double LastSwapMs { get; private set; }

    /// <summary>Wall milliseconds of the last frame's swap spent waiting for the frame cap.</summary>
    public static double LastWaitMs { get; private set; }

    /// <summary>Wall milliseconds the last frame worked: the whole frame without its frame-cap wait.</summary>
    public static double LastWorkMs => Math.Max(0, LastFrameMs - LastWaitMs);

    internal static void Reset()
    {
        FramesTimed = 0;
        _frameStart = _swapped = 0;
        LastFrameMs = LastUpdateMs = LastDrawMs = LastSwapMs = LastWaitMs = _waitMs = 0;
    }

    internal static void FrameBegins()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameStart != 0)
        {
            LastFrameMs = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
            LastSwapMs = _drawn != 0 ? Stopwatch.GetElapsedTime(_drawn, now).TotalMilliseconds : 0;
            LastWaitMs = _waitMs;
            FramesTimed++;
        }
        _frameStart = now;
        _updated = _drawn = 0;
        _waitMs = 0;
    }

    /// <summary>Wall milliseconds since the last frame's picture was swapped onto the screen (0 before the first).</summary>
    public static double MsSinceLastSwap => _swapped == 0 ? 0 : Stopwatch.GetElapsedTime(_swapped).TotalMilliseconds;

    /// <summary>The host swapped the frame's picture onto the screen.</summary>
    internal static void Swapped() => _swapped = Stopwatch.GetTimestamp();

    /// <summary>The host is about to wait <paramref name="seconds"/> for the frame cap.</summary>
    internal static void Waiting(double seconds) => _waitMs = seconds * 1000.0;

    internal static void Updated()
    {
        _updated = Stopwatch.GetTimestamp();
        LastUpdateMs = Stopwatch.GetElapsedTime(_frameStart, _updated).TotalMilliseconds;
    }

    internal static void Drawn()
    {
        _drawn = Stopwatch.GetTimestamp();
        LastDrawMs = _updated != 0 ? Stopwatch.GetElapsedTime(_updated, _drawn).TotalMilliseconds : 0;
    }
}
