/*
 * Starts a host on a single scene whose content comes from the caller's delegate, so whatever the
 * delegate assigns is ready when Start returns. Tests then move time on with Step or Run and
 * dispose the bench at the end.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;

namespace Trailhead.Game.Tests.Levels;

/// <summary>A headless host around one scene built by the test, for components that need no level play.</summary>
internal sealed class Bench : IDisposable
{
    private Bench(Action build, float delta)
    {
        Log.EchoToConsole = false;
        GameTime.TimeScale = 1f;
        Host = new HeadlessHost([new SceneDefinition("Bench", _ => build())], new HostOptions { FixedDelta = delta });
        Host.Start(0);
    }

    public HeadlessHost Host { get; }

    public static Bench Start(Action build, float delta = 1f / 60f) => new(build, delta);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        // Held inputs and the time scale are static and would carry over into the next test.
        VirtualInput.ReleaseAll();
        Host.Dispose();
        GameTime.TimeScale = 1f;
    }

    public static SceneObject Obj(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }
}
