using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// The chase camera's weight, on a stand-in jeep the test moves by hand (no physics, so every path is exact), at a
/// smooth 60 frames a second and at a poor 8.
/// </summary>
[Collection("World")]
public sealed class CameraInertiaTests
{
    private const float Distance = 6f;

    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _host;
        public SceneObject Target = null!;
        public CarCamera Camera = null!;
        public readonly float Dt;

        public Rig(float dt)
        {
            Dt = dt;
            Log.EchoToConsole = false;
            GameTime.TimeScale = 1f;
            _host = new HeadlessHost([new SceneDefinition("Follow", _ =>
            {
                Target = new SceneObject("Jeep");
                Camera = (CarCamera)new SceneObject("RccCamera").AddComponent(new CarCamera { Target = Target, Distance = Distance, Height = 2f, PitchAngle = 0f });
            })], new HostOptions { FixedDelta = dt });
            _host.World.CatchComponentErrors = false;
            _host.Start();
            _host.Step();
        }

        public void Step() => _host.Step();

        /// <summary>The camera's distance from the jeep over the ground.</summary>
        public float GroundDistance
        {
            get
            {
                var d = Camera.Transform.Position - Target.Transform.Position;
                return new Vector2(d.X, d.Z).Length();
            }
        }

        /// <summary>Which way the camera looks over the ground, degrees (0 along −Z, as the jeep's heading is counted).</summary>
        public float CameraHeading
        {
            get
            {
                var f = Camera.Transform.Forward;
                return MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
            }
        }

        public void Dispose() => _host.Dispose();
    }

    public static TheoryData<float> FrameLengths => new() { 1f / 60f, 1f / 8f };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void ItTrailsAJeepThatPullsAwayByNoMoreThanItsLagAndClosesInWithoutPassingItWhenItStops(float dt)
    {
        using var rig = new Rig(dt);
        var cam = rig.Camera;
        Assert.Equal(Distance, rig.GroundDistance, 2);

        // Two seconds pulling away at 3 m/s², then two at a steady 6 m/s, all along −Z.
        var speed = 0f;
        var most = 0f;
        for (var t = 0f; t < 4f; t += dt)
        {
            speed = MathF.Min(6f, speed + 3f * dt);
            rig.Target.Transform.Position += new Vector3(0f, 0f, -speed * dt);
            rig.Step();
            most = MathF.Max(most, rig.GroundDistance);
        }
        var trailing = rig.GroundDistance;
        Assert.True(trailing > Distance + 0.2f, $"at a steady 6 m/s the camera is {trailing:0.00} m back: it does not trail");
        Assert.True(most <= Distance + cam.MaxLag + 1e-3f, $"it fell {most - Distance:0.00} m behind its place, more than its {cam.MaxLag} m");

        // The jeep stops dead: the camera closes in step by step to its place and never swings past it.
        var last = trailing;
        for (var t = 0f; t < 2f; t += dt)
        {
            rig.Step();
            var now = rig.GroundDistance;
            Assert.True(now <= last + 1e-4f, $"closing in it moved back out, {last:0.000} → {now:0.000} m");
            Assert.True(now >= Distance - 1e-3f, $"it swung in to {now:0.000} m, past its place at {Distance} m");
            last = now;
        }
        Assert.Equal(Distance, last, 1);
        // And it still looks straight along the jeep's way.
        Assert.Equal(0f, rig.CameraHeading, 0);
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void ItSwingsRoundAfterAJeepThatTurnsAndSettlesBehindItWithoutSwingingPast(float dt)
    {
        using var rig = new Rig(dt);
        // A quarter turn to the right over half a second, then the jeep stands.
        const float turn = -90f;
        var steps = (int)MathF.Ceiling(0.5f / dt);
        for (var i = 1; i <= steps; i++)
        {
            rig.Target.Transform.Rotation = MathX.Euler(0f, turn * i / steps, 0f);
            rig.Step();
        }
        var last = rig.CameraHeading;
        Assert.True(last > turn + 5f, $"the camera already looks along {last:0.0}°: it turned with the jeep at once");
        for (var t = 0f; t < 3f; t += dt)
        {
            rig.Step();
            var now = rig.CameraHeading;
            Assert.True(now <= last + 1e-3f, $"swinging round it turned back, {last:0.00}° → {now:0.00}°");
            Assert.True(now >= turn - 1e-3f, $"it swung past the jeep's heading to {now:0.00}°");
            last = now;
        }
        Assert.Equal(turn, last, 0);
        // Behind the jeep again: the camera stands off its tail, at its distance.
        var behind = -rig.Target.Transform.Forward;
        var offset = rig.Camera.Transform.Position - rig.Target.Transform.Position;
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(offset.X, offset.Z)), Vector2.Normalize(new Vector2(behind.X, behind.Z))) > 0.999f);
        Assert.Equal(Distance, rig.GroundDistance, 1);
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void TheHoodViewRidesOnTheJeepWithNoLagAtAll(float dt)
    {
        using var rig = new Rig(dt);
        rig.Camera.ViewMode = 1;
        for (var t = 0f; t < 1.5f; t += dt)
        {
            // A fast jeep weaving: the hood eye must be on the hood every frame all the same.
            rig.Target.Transform.SetPositionAndRotation(rig.Target.Transform.Position + new Vector3(2f * MathF.Sin(t * 4f), 0f, -25f) * dt, MathX.Euler(0f, 30f * MathF.Sin(t * 3f), 0f));
            rig.Step();
            var hood = rig.Target.Transform.TransformPoint(rig.Camera.HoodOffset);
            Assert.True(Vector3.Distance(hood, rig.Camera.Transform.Position) < 1e-3f, $"the hood eye is {Vector3.Distance(hood, rig.Camera.Transform.Position):0.000} m off the hood");
            Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, rig.Target.Transform.Forward) > 0.9999f);
        }
    }
}
