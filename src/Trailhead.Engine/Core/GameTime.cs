namespace Trailhead.Engine.Core;

/// <summary>
/// The one source of time for the game. Process-wide: the time scale survives scene loads.
/// All members are read and written on the frame thread only.
/// </summary>
public static class GameTime
{
    private static float _timeScale = 1f;
    private static float _deltaTime;

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Most physics steps taken in one frame; a long frame drops the rest rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Global time scale (0 stops scaled time, physics, timed sequences and deferred calls). Never negative.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the last frame; inside a physics step, the step's length.</summary>
    public static float DeltaTime
    {
        // Inside a physics step the step is what passed: a long frame runs several, each of one step's length.
        get => InFixedStep ? FixedDeltaTime : _deltaTime;
        private set => _deltaTime = value;
    }

    /// <summary>Real seconds since the last frame, unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public static double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Frames run since the world started; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True while a fixed physics step runs; <see cref="DeltaTime"/> then holds the step length.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>Back to the state of a fresh process (hosts call this when they start).</summary>
    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        Time = UnscaledTime = 0;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }
}
