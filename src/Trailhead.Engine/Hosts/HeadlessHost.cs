using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// Runs a world without a window or GPU: every frame stands for the same fixed delta, so runs are deterministic.
/// Tests, the autopilot and the benchmarks use it. Frame thread is the caller's thread.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(IReadOnlyList<SceneDefinition> buildList, HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        World = new World(buildList, headless: true);
        World.MakeCurrent();
        Focus = new WindowFocus(World);
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>
    /// The focus of the window this host stands in for: tests report focus loss, minimising and return through it,
    /// just as the window host reports what its window says.
    /// </summary>
    public WindowFocus Focus { get; }

    /// <summary>Loads the first scene (at once) — call before stepping, unless the test builds its own objects.</summary>
    public HeadlessHost Start(int firstScene = 0)
    {
        World.LoadSceneNow(firstScene);
        return this;
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => World.RunFrame(Options.FixedDelta);

    /// <summary>Runs <paramref name="frames"/> frames (stops early when the game quits).</summary>
    public void RunFrames(long frames)
    {
        for (long i = 0; i < frames && !Application.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> real (unscaled) seconds have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = GameTime.UnscaledTime + seconds - 1e-9;
        while (GameTime.UnscaledTime < end && !Application.QuitRequested) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = GameTime.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (GameTime.UnscaledTime >= end || Application.QuitRequested) return false;
            Step();
        }
        return true;
    }

    /// <summary>Runs as the command line asked: until quit, or the frame or time limit.</summary>
    public int Run()
    {
        while (!Application.QuitRequested)
        {
            if (Options.MaxFrames > 0 && GameTime.FrameCount >= Options.MaxFrames) break;
            if (Options.MaxSeconds > 0 && GameTime.UnscaledTime >= Options.MaxSeconds) break;
            Step();
        }
        return 0;
    }

    public void Dispose() => World.Shutdown();
}
