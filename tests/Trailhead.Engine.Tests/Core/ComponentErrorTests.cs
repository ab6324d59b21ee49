using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Tests.Core;

/// <summary>
/// What a fault inside a timed sequence, a deferred call or a component's tick costs: in the game it is logged with the
/// component's name and only that step is lost (a sequence ends; the frame, the other calls and sequences and the other
/// components go on); in tests, where errors are not caught, it stops the frame with the component named.
/// </summary>
[Collection("World")]
public sealed class ComponentErrorTests
{
    public enum Thrower { Sequence, DeferredCall, Tick, LateTick, PhysicsTick }

    private sealed class Faulty : Component
    {
        public int Ticks;
        public int Lates;
        public int Physics;
        public int Steps;
        public int Calls;

        // One fault, in this hook, the next time it runs.
        public Thrower? FailsIn;

        protected internal override void Tick()
        {
            Ticks++;
            FailIf(Thrower.Tick);
        }

        protected internal override void LateTick()
        {
            Lates++;
            FailIf(Thrower.LateTick);
        }

        protected internal override void PhysicsTick(float dt)
        {
            Physics++;
            FailIf(Thrower.PhysicsTick);
        }

        private void FailIf(Thrower hook)
        {
            if (FailsIn != hook) return;
            FailsIn = null;
            throw new InvalidOperationException("the crane cable snapped");
        }

        public IEnumerator FailsOnSecondStep()
        {
            Steps++;
            yield return null;
            throw new InvalidOperationException("the crane cable snapped");
        }

        public IEnumerator KeepsStepping()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public void Fails() => throw new InvalidOperationException("the crane cable snapped");

        public void Counts() => Calls++;
    }

    private static (HeadlessHost Host, Faulty Bad, Faulty Other) Make(bool catchErrors)
    {
        var host = TestScenes.Host(_ => { });
        host.Start();
        host.World.CatchComponentErrors = catchErrors;
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        var other = new SceneObject("other").AddComponent<Faulty>();
        host.Step();
        return (host, bad, other);
    }

    private static void Arm(Thrower thrower, Faulty bad, Faulty other, out Sequence? failing)
    {
        failing = null;
        // The failing one first, so everything after it in the frame shows whether the frame went on.
        if (thrower == Thrower.Sequence) failing = bad.StartSequence(bad.FailsOnSecondStep());
        else if (thrower == Thrower.DeferredCall) bad.Invoke(nameof(Faulty.Fails), 0f);
        else bad.FailsIn = thrower;
        other.Invoke(nameof(Faulty.Counts), 0f);
        other.StartSequence(other.KeepsStepping());
    }

    [Theory]
    [InlineData(Thrower.Sequence)]
    [InlineData(Thrower.DeferredCall)]
    [InlineData(Thrower.Tick)]
    [InlineData(Thrower.LateTick)]
    [InlineData(Thrower.PhysicsTick)]
    public void AFaultIsLoggedWithItsComponentAndTheFrameGoesOn(Thrower thrower)
    {
        var (host, bad, other) = Make(catchErrors: true);
        using var _ = host;
        var errors = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.Written += Listen;
        try
        {
            Arm(thrower, bad, other, out var failing);
            var (steps, lates, ticks, physics) = (other.Steps, other.Lates, other.Ticks, other.Physics);
            var (badLates, badTicks) = (bad.Lates, bad.Ticks);
            host.Step();

            Assert.Equal(1, host.World.ErrorCount);
            var line = Assert.Single(errors);
            Assert.Contains("Faulty on 'bad'", line);
            Assert.Contains("the crane cable snapped", line);
            // The rest of that frame ran: the other component's hooks, call and sequence, and both late ticks.
            Assert.Equal(physics + 1, other.Physics);
            Assert.Equal(ticks + 1, other.Ticks);
            Assert.Equal(1, other.Calls);
            Assert.Equal(steps + 1, other.Steps);
            Assert.Equal(lates + 1, other.Lates);
            Assert.Equal(badLates + 1, bad.Lates);
            if (failing is not null) Assert.True(failing.IsDone);

            // And the frames after it run as before, without the fault coming back.
            host.RunFrames(3);
            Assert.Equal(1, host.World.ErrorCount);
            Assert.Equal(ticks + 4, other.Ticks);
            Assert.Equal(badTicks + 4, bad.Ticks);
            Assert.Equal(steps + 4, other.Steps);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Theory]
    [InlineData(Thrower.Sequence)]
    [InlineData(Thrower.DeferredCall)]
    [InlineData(Thrower.Tick)]
    [InlineData(Thrower.LateTick)]
    [InlineData(Thrower.PhysicsTick)]
    public void InTestsAFaultStopsTheFrameAndNamesTheComponent(Thrower thrower)
    {
        var (host, bad, other) = Make(catchErrors: false);
        using var _ = host;
        Arm(thrower, bad, other, out var failing);
        var e = Assert.Throws<ComponentException>(host.Step);
        Assert.Same(bad, e.Component);
        Assert.Contains("Faulty on 'bad'", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        if (failing is not null) Assert.True(failing.IsDone);
    }
}
