using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Tests.Core;

/// <summary>
/// The frame's timing promises: "wait one frame" waits a frame wherever the sequence was started, a deferred call
/// made while calls run waits for the next frame, and a long frame takes at most eight physics steps of one step's
/// time each and drops the rest.
/// </summary>
[Collection("World")]
public sealed class FrameTimingTests
{
    public enum StartedFrom { Tick, DeferredCall, Sequence, LateTick }

    private sealed class Starter : Component
    {
        public StartedFrom From;
        public bool ZeroWaitFirst;
        public bool Go;
        public readonly List<long> Steps = new();
        public readonly List<long> Calls = new();
        public int Physics;
        private int _again;

        public readonly List<float> PhysicsDeltas = new();
        public float TickDelta;

        protected internal override void PhysicsTick(float dt)
        {
            Physics++;
            PhysicsDeltas.Add(GameTime.DeltaTime);
        }

        protected internal override void Tick()
        {
            TickDelta = GameTime.DeltaTime;
            if (!Go) return;
            if (From == StartedFrom.Tick) StartSequence(Recorded());
            else if (From == StartedFrom.DeferredCall) Invoke(nameof(StartFromCall), 0f);
            else if (From == StartedFrom.Sequence) StartSequence(StartFromSequence());
        }

        protected internal override void LateTick()
        {
            if (!Go) return;
            Go = false;
            if (From == StartedFrom.LateTick) StartSequence(Recorded());
        }

        private void StartFromCall() => StartSequence(Recorded());

        private IEnumerator StartFromSequence()
        {
            yield return null;
            StartSequence(Recorded());
        }

        // Notes the frame of each step: at the start, after one frame, after a wait of no seconds (or the other way round).
        private IEnumerator Recorded()
        {
            Steps.Add(GameTime.FrameCount);
            yield return ZeroWaitFirst ? NoTime : null;
            Steps.Add(GameTime.FrameCount);
            yield return ZeroWaitFirst ? null : NoTime;
            Steps.Add(GameTime.FrameCount);
        }

        private static readonly Wait NoTime = Wait.ForSeconds(0f);

        public void CallAgain()
        {
            Calls.Add(GameTime.FrameCount);
            if (++_again < 3) Invoke(nameof(CallAgain), 0f);
        }
    }

    private static (HeadlessHost Host, Starter S) Make()
    {
        var host = TestScenes.Host(_ => { });
        host.Start();
        var s = new SceneObject("starter").AddComponent<Starter>();
        host.Step();
        return (host, s);
    }

    [Theory]
    [InlineData(StartedFrom.Tick, false)]
    [InlineData(StartedFrom.Tick, true)]
    [InlineData(StartedFrom.DeferredCall, false)]
    [InlineData(StartedFrom.DeferredCall, true)]
    [InlineData(StartedFrom.Sequence, false)]
    [InlineData(StartedFrom.Sequence, true)]
    [InlineData(StartedFrom.LateTick, false)]
    public void ASequenceWaitsAWholeFrameWhereverItWasStarted(StartedFrom from, bool zeroWaitFirst)
    {
        var (host, s) = Make();
        using var _ = host;
        s.From = from;
        s.ZeroWaitFirst = zeroWaitFirst;
        s.Go = true;
        host.Step();
        host.RunFrames(from == StartedFrom.Sequence ? 4 : 3);

        Assert.Equal(3, s.Steps.Count);
        var first = s.Steps[0];
        Assert.Equal([first, first + 1, first + 2], s.Steps);
    }

    [Fact]
    public void ADeferredCallMadeWhileCallsRunWaitsForTheNextFrame()
    {
        var (host, s) = Make();
        using var _ = host;
        s.Invoke(nameof(Starter.CallAgain), 0f);
        host.RunFrames(5);
        var first = s.Calls[0];
        Assert.Equal([first, first + 1, first + 2], s.Calls);
    }

    public static TheoryData<float, int> LongFrames => new()
    {
        // frame length in seconds, physics steps it takes
        { 1f / 60f, 1 },
        { 2.5f / 60f, 2 },
        { 8.5f / 60f, 8 },
        { 0.5f, 8 },
        { 3f, 8 },
    };

    [Theory]
    [MemberData(nameof(LongFrames))]
    public void ALongFrameTakesAtMostEightPhysicsStepsAndDropsTheRest(float seconds, int steps)
    {
        var (host, s) = Make();
        using var _ = host;
        var before = s.Physics;
        s.PhysicsDeltas.Clear();
        host.World.RunFrame(seconds);
        Assert.Equal(steps, s.Physics - before);
        // Each step passes one step's time, whatever the frame's length; the frame tick sees the whole frame.
        Assert.All(s.PhysicsDeltas, d => Assert.Equal(GameTime.FixedDeltaTime, d));
        Assert.Equal(seconds, s.TickDelta);

        // The dropped time is not made up afterwards: normal frames take one step each again.
        before = s.Physics;
        host.RunFrames(3);
        Assert.Equal(3, s.Physics - before);
    }
}
