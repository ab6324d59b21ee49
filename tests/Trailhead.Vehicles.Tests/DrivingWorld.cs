using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Vehicles.Tests;

/// <summary>
/// A headless world with flat ground (top at y = 0) and whatever else a test builds, plus helpers to drive a jeep
/// in it: <see cref="AdvanceWorld"/> steps whole frames of 1/60 s.
/// </summary>
internal sealed class DrivingWorld : IDisposable
{
    private readonly HeadlessHost _host;

    private DrivingWorld(Action<SceneBuildContext> build)
    {
        Log.EchoToConsole = false;
        GameTime.TimeScale = 1f;
        _host = new HeadlessHost([new SceneDefinition("Drive", build)]);
        _host.World.CatchComponentErrors = false;
        _host.Start();
        _host.Step();
    }

    public World World => _host.World;

    /// <summary>Makes a world: flat ground, then <paramref name="extra"/> (ramps, walls, the jeep).</summary>
    public static DrivingWorld Create(Action<SceneBuildContext>? extra = null) => new(ctx =>
    {
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
        extra?.Invoke(ctx);
    });

    /// <summary>A static box (ground, ramp, wall) of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static SceneObject Ground(Vector3 centre, Vector3 size, Quaternion? rotation = null, string name = "Ground")
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Friction = 0.9f;
        return o;
    }

    /// <summary>A jeep resting on flat ground at <paramref name="x"/>, <paramref name="z"/>, facing −Z.</summary>
    public static JeepRig.Parts Jeep(JeepTuning tuning, float x = 0f, float z = 0f, float y = 1.05f, float yaw = 0f) =>
        JeepRig.Build("Jeep", tuning, new Vector3(x, y, z), yaw, new Color(0.8f, 0.5f, 0.1f));

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void AdvanceWorld(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++) _host.Step();
    }

    /// <summary>Runs frames while <paramref name="each"/> is called before every one; stops early when it returns false.</summary>
    public bool AdvanceWhile(float maxSeconds, Func<bool> each)
    {
        var frames = (int)MathF.Round(maxSeconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (!each()) return true;
            _host.Step();
        }
        return false;
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => _host.Step();

    public T Find<T>(string name) where T : Component =>
        SceneObject.FindByName(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public void Dispose()
    {
        VirtualInput.ReleaseAll();
        _host.Dispose();
    }
}
