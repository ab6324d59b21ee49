/*
 * Runs a ParticleEmitter in a headless host and judges it by its child objects, which form a fixed
 * pool where an active child is a living particle. Start builds the host, configures the emitter
 * and hands both back; the caller owns the host and disposes it. Time passes only through
 * RunFrames and RunSeconds, so positions, counts and alpha can be compared with worked values.
 * Where a figure has to be predictable, the test sets the jitter, spread or tumble that would
 * disturb it to zero.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Start(Action<ParticleEmitter> setup, bool active = true)
    {
        // The time scale is static and outlives a host, so a test that failed while paused would
        // otherwise freeze the next one.
        GameTime.TimeScale = 1f;
        var host = TestScenes.Host(_ => { });
        host.Start();
        var o = new SceneObject("Effect");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        var e = new ParticleEmitter();
        // Settings go in before the emitter is attached, so the capacity, seed and burst are
        // already in place when it is enabled.
        setup(e);
        o.AddComponent(e);
        o.SetActive(active);
        return (host, e);
    }

    /// <summary>
    /// Lists living particles in child order, so two lists can be compared item by item as long as
    /// none is born or dies in between.
    /// </summary>
    private static List<SceneObject> Shown(ParticleEmitter e) =>
        Enumerable.Range(0, e.Transform.ChildCount).Select(i => e.Transform.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToList();

    [Fact]
    public void ABurstFliesUpFallsBackFadesAndIsGoneAfterItsLifeAndComesAgainWhenShownAgain()
    {
        // With no jitter or spread the twelve particles fly alike and all end at 1.5 s.
        var (host, e) = Start(e => { e.BurstOnEnable = 12; e.Lifetime = 1.5f; e.LifetimeJitter = 0f; e.Velocity = new Vector3(0f, 8f, 0f); e.SpeedJitter = 0f; e.Spread = 0f; e.Tumble = 0f; });
        using (host)
        {
            host.RunFrames(2);
            Assert.Equal(12, e.AliveCount);
            var first = Shown(e);
            Assert.Equal(12, first.Count);

            host.RunSeconds(0.5);
            var high = first.Max(p => p.Transform.Position.Y);
            // Starting at y = 2, half a second at 8 m/s would reach 6 m with nothing slowing the
            // particles; the bound of 4 leaves room for gravity.
            Assert.True(high > 4f, $"particles thrown up at 8 m/s reached only {high} m");
            var alpha = first[0].GetComponent<MeshRenderer>()!.Material.Color.A;
            Assert.InRange(alpha, 0.4f, 0.9f);

            // About 1.2 s in, still short of the 1.5 s life, so the particles are falling but
            // present; the next half second takes them past it.
            host.RunSeconds(0.7);
            Assert.True(first.Max(p => p.Transform.Position.Y) < high, "gravity pulls them back down");

            host.RunSeconds(0.5);
            Assert.Equal(0, e.AliveCount);
            Assert.Empty(Shown(e));

            // The burst belongs to being enabled, so the object is hidden for a frame and shown
            // again to set off a second one.
            e.SceneObject.SetActive(false);
            host.RunFrames(1);
            e.SceneObject.SetActive(true);
            host.RunFrames(2);
            Assert.Equal(12, e.AliveCount);
            Assert.Equal(e.Capacity, e.Transform.ChildCount); // the same pool, no new objects
        }
    }

    [Theory]
    [InlineData(20f, 1.0, 8, 8)]     // a steady stream, more than the pool holds: capped
    [InlineData(10f, 1.0, 48, 10)]   // a steady stream within the pool: its rate
    public void AStreamKeepsItsRateWithinThePool(float rate, double seconds, int capacity, int expected)
    {
        // A life of 5 s outlasts the run, so nothing dies and the count is what was emitted: 20
        // capped at 8, or 10 out of 48.
        var (host, e) = Start(e => { e.RatePerSecond = rate; e.Capacity = capacity; e.Lifetime = 5f; e.LifetimeJitter = 0f; });
        using (host)
        {
            host.RunSeconds(seconds);
            // One fewer is accepted, since the last particle may fall due just after the final
            // frame.
            Assert.InRange(e.AliveCount, expected - 1, expected);
            // The whole pool exists as children, including those not in use.
            Assert.Equal(capacity, e.Transform.ChildCount);
        }
    }

    [Fact]
    public void ParticlesStayWhereTheyFlewWhenTheEmitterMovesAndStandStillWhileTheGameIsPaused()
    {
        var (host, e) = Start(e => { e.BurstOnEnable = 4; e.Gravity = Vector3.Zero; e.Velocity = Vector3.Zero; e.Lifetime = 10f; });
        using (host)
        {
            host.RunFrames(2);
            var before = Shown(e).Select(p => p.Transform.Position).ToList();
            // The particles are children of the emitter and would be carried 30 m along with it
            // unless their world positions are kept.
            e.Transform.Position += new Vector3(30f, 0f, 0f);
            host.RunFrames(3);
            Assert.Equal(before, Shown(e).Select(p => p.Transform.Position));

            // The first four particles hover, so two moving ones are added; without them the pause
            // check would pass even if time ran on.
            e.Velocity = new Vector3(0f, 0f, 5f);
            e.Emit(2);
            GameTime.TimeScale = 0f;
            var held = Shown(e).Select(p => p.Transform.Position).ToList();
            host.RunFrames(30);
            Assert.Equal(held, Shown(e).Select(p => p.Transform.Position));
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void TheSameSeedThrowsTheSameEffect()
    {
        // Each run has a host and emitter of its own, so the two share nothing but the settings
        // and the seed.
        List<Vector3> Run()
        {
            var (host, e) = Start(e => { e.BurstOnEnable = 6; e.Spread = 60f; e.Seed = 9; });
            using (host)
            {
                host.RunFrames(20);
                return Shown(e).Select(p => p.Transform.Position).ToList();
            }
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Guards the comparison above: if the spread did nothing, two runs would match whatever
        // the seed did.
        Assert.True(a.Distinct().Count() > 1, "a spread of 60° scatters the particles");
    }

    /// <summary>
    /// A puff of dust: thrown from a tyre moving at 6 m/s, it keeps a share of that motion; it stands upright turned
    /// to the eye (a chase camera looking down must not see it lie flat in the ground); it fades in, then out.
    /// </summary>
    [Fact]
    public void APuffFromAMovingTyreTravelsWithItStandsUprightTowardTheEyeAndFadesInThenOut()
    {
        var (host, e) = Start(e =>
        {
            // With room for one particle, the puff thrown below is the only child that can be
            // shown.
            e.Capacity = 1; e.FaceCamera = true; e.InheritMotion = 0.5f; e.FadeIn = 0.3f; e.Lifetime = 1f; e.LifetimeJitter = 0f;
            e.Velocity = Vector3.Zero; e.Gravity = Vector3.Zero; e.Drag = 0f; e.Tumble = 0f;
        });
        using (host)
        {
            var eye = new SceneObject("Eye").AddComponent<Camera>();
            eye.Transform.Position = new Vector3(-4f, 7f, -9f);
            // 6 m/s at 60 frames a second, or 0.1 m a frame.
            var step = new Vector3(6f / 60f, 0f, 0f);
            // Moves the emitter for ten frames before the puff is thrown, so there is a motion for
            // it to inherit.
            for (var i = 0; i < 10; i++)
            {
                e.Transform.Position += step;
                host.RunFrames(1);
            }
            e.Emit(1);
            var puff = Shown(e).Single();
            var born = puff.Transform.Position;
            var alphas = new List<float>();
            // 54 frames are 0.9 s, which ends before the 1 s life does, so the puff can still be
            // measured afterwards.
            for (var i = 0; i < 54; i++)
            {
                e.Transform.Position += step;
                host.RunFrames(1);
                // Samples every sixth frame, nine values 0.1 s apart.
                if (i % 6 == 5) alphas.Add(puff.GetComponent<MeshRenderer>()!.Material.Color.A);
            }

            // Nine tenths of a second at half of 6 m/s (one frame's motion is lost to the frame it was born in).
            var travelled = puff.Transform.Position.X - born.X;
            // Half of 6 m/s over 0.9 s is 2.7 m, or 2.65 m without the first frame; a puff that
            // kept the whole motion would go about twice as far.
            Assert.InRange(travelled, 2.5f, 2.8f);
            var facing = Vector3.Transform(Vector3.UnitZ, puff.Transform.Rotation);
            var toEye = eye.Transform.Position - puff.Transform.Position;
            // Height is dropped because the puff turns only about the upright axis, although the
            // eye is well above it.
            toEye.Y = 0f;
            Assert.Equal(0f, facing.Y, 3);
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(toEye)) > 0.999f, $"the puff faces {facing}, the eye is toward {toEye}");
            // The brightest sample may be neither the first nor the last, which proves both a fade
            // in and a fade out.
            var peak = alphas.IndexOf(alphas.Max());
            Assert.True(peak > 0 && peak < alphas.Count - 1, $"alpha over its life: {string.Join(", ", alphas)}");
            Assert.True(alphas[0] < alphas[peak] && alphas[^1] < alphas[peak] * 0.3f, $"alpha over its life: {string.Join(", ", alphas)}");
        }
    }

    [Fact]
    public void AnUnevenStreamStillKeepsItsRateOnAverage()
    {
        // Capacity and life are large enough that no particle dies or is refused, so each rise in
        // AliveCount is the number emitted.
        var (host, e) = Start(e => { e.RatePerSecond = 30f; e.RateJitter = 0.8f; e.Capacity = 400; e.Lifetime = 20f; e.LifetimeJitter = 0f; });
        using (host)
        {
            var counts = new List<int>();
            for (var i = 0; i < 10; i++)
            {
                var before = e.AliveCount;
                host.RunSeconds(0.5);
                counts.Add(e.AliveCount - before);
            }
            // 30 a second for 5 s makes 150, and the range allows a tenth either way for the
            // jitter.
            Assert.InRange(e.AliveCount, 135, 165);
            Assert.True(counts.Distinct().Count() > 1, $"half-second counts {string.Join(", ", counts)} come in a beat");
        }
    }
}
