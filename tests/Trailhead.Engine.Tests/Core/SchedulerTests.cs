/*
 * Checks sequences, named delayed calls and waits against a simulated clock. Make starts a
 * headless host on an empty scene and adds a Clocked component, whose counters and Seen list
 * record what ran; a test then starts work on it, runs the host for some frames or seconds and
 * compares the counts. The host steps 60 frames per simulated second, so a wait ends on a frame
 * and some counts are given as ranges. GameTime.TimeScale is static and decides which kinds of
 * work move on.
 */
using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Tests.Core;

[Collection("World")]
public sealed class SchedulerTests
{
    private sealed class Clocked : Component
    {
        public int Ticks;
        public int Physics;
        public int Steps;
        public int Calls;
        public List<string> Seen = new();

        protected internal override void Tick() => Ticks++;
        protected internal override void PhysicsTick(float dt) => Physics++;

        /// <summary>
        /// One Wait object is yielded again and again, and each yield waits the full time anew.
        /// </summary>
        public IEnumerator Stepper(float wait)
        {
            var w = Wait.ForSeconds(wait);
            while (true)
            {
                yield return w;
                Steps++;
            }
        }

        public IEnumerator Labelled(string label, int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            Seen.Add(label);
        }

        public void Ring() => Calls++;

        public int Chimes;

        public void Chime() => Chimes++;
    }

    /// <summary>
    /// The object is made after Start, outside a scene builder. The caller owns the host and
    /// disposes it.
    /// </summary>
    private static (HeadlessHost Host, Clocked C) Make()
    {
        var host = TestScenes.Host(_ => { });
        host.Start();
        var c = new SceneObject("clock").AddComponent<Clocked>();
        return (host, c);
    }

    [Fact]
    public void TimeScaleZeroStopsSequencesCallsAndPhysicsButNotFrameTicks()
    {
        var (host, c) = Make();
        using var _ = host;
        c.StartSequence(c.Stepper(0.1f));
        c.Invoke(nameof(Clocked.Ring), 0.5f);
        // Two frames are about 0.033 s, short of the first 0.1 s wait, so Steps is still 0 when
        // time stops.
        host.RunFrames(2);
        var (ticks, physics) = (c.Ticks, c.Physics);

        GameTime.TimeScale = 0f;
        host.RunSeconds(2);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0, c.Calls);
        Assert.Equal(physics, c.Physics);
        Assert.Equal(ticks + 120, c.Ticks);

        GameTime.TimeScale = 1f;
        // With the 0.033 s from before, about 0.58 s of game time has passed: the 0.5 s call has
        // run and the 0.1 s wait has ended about five times, give or take a frame's rounding.
        host.RunSeconds(0.55);
        Assert.Equal(1, c.Calls);
        Assert.InRange(c.Steps, 4, 6);
    }

    [Fact]
    public void NextFrameYieldsResumeWhileTimeStandsStill()
    {
        var (host, c) = Make();
        using var _ = host;
        GameTime.TimeScale = 0f;
        c.StartSequence(c.Labelled("done", 3));
        host.RunFrames(2);
        Assert.Empty(c.Seen);
        host.Step();
        Assert.Equal(["done"], c.Seen);
    }

    [Fact]
    public void SequencesOfOneComponentKeepTheirOwnLocals()
    {
        var (host, c) = Make();
        using var _ = host;
        // The longer one starts first, so the order a, b comes from each sequence's own counter,
        // not from the starting order.
        c.StartSequence(c.Labelled("b", 2));
        c.StartSequence(c.Labelled("a", 1));
        host.RunFrames(3);
        Assert.Equal(["a", "b"], c.Seen);
    }

    [Fact]
    public void CancelledCallsNeverRunAndOthersStillDo()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke(nameof(Clocked.Ring), 0.2f);
        c.Invoke(nameof(Clocked.Ring), 0.3f);
        Assert.True(c.IsInvoking(nameof(Clocked.Ring)));
        c.CancelInvoke(nameof(Clocked.Ring));
        Assert.False(c.IsInvoking(nameof(Clocked.Ring)));
        // Made after the cancel, which covers just the calls pending at that moment.
        var kept = c.Invoke(nameof(Clocked.Ring), 0.4f);
        host.RunSeconds(1);
        Assert.Equal(1, c.Calls);
        Assert.True(kept.IsDone);
    }

    [Fact]
    public void AnUnknownCallNameIsAnErrorWhereTheCallIsMade()
    {
        var (host, c) = Make();
        using var _ = host;
        // The name is looked up inside Invoke, so a typo fails here and not a second later when
        // the call is due.
        var e = Assert.Throws<ArgumentException>(() => c.Invoke("Rnig", 1f));
        Assert.Contains("Rnig", e.Message);
    }

    [Fact]
    public void HidingTheObjectEndsItsSequences()
    {
        var (host, c) = Make();
        using var _ = host;
        var seq = c.StartSequence(c.Stepper(0.1f));
        host.RunSeconds(0.25);
        c.SceneObject.SetActive(false);
        Assert.True(seq.IsDone);
        // Showing the object again does not bring the sequence back: Steps stays as it was for a
        // whole second.
        c.SceneObject.SetActive(true);
        var steps = c.Steps;
        host.RunSeconds(1);
        Assert.Equal(steps, c.Steps);
    }

    [Fact]
    public void RepeatingCallsKeepTheirPaceUntilCancelled()
    {
        var (host, c) = Make();
        using var _ = host;
        c.InvokeRepeating(nameof(Clocked.Ring), 0.1f, 0.25f);
        // The fifth call would be due at 1.1 s, just past this run.
        host.RunSeconds(1.05);
        Assert.Equal(4, c.Calls); // at 0.1, 0.35, 0.6 and 0.85 s
        Assert.True(c.IsInvoking(nameof(Clocked.Ring)));
        c.CancelInvoke(nameof(Clocked.Ring));
        host.RunSeconds(1);
        Assert.Equal(4, c.Calls);
    }

    [Fact]
    public void RealTimeWaitsRunOutWhileTheGameStandsStill()
    {
        var (host, c) = Make();
        using var _ = host;
        static IEnumerator After(Wait wait, List<string> seen, string label)
        {
            yield return wait;
            seen.Add(label);
        }
        GameTime.TimeScale = 0f;
        // A second standing still first, so real and game time are apart when the waits begin.
        host.RunSeconds(1);
        var real = c.StartSequence(After(Wait.ForRealSeconds(0.5f), c.Seen, "real"));
        c.StartSequence(After(Wait.ForSeconds(0.5f), c.Seen, "scaled"));
        host.RunSeconds(0.4);
        Assert.Empty(c.Seen);
        host.RunSeconds(0.2);
        Assert.Equal(["real"], c.Seen);
        Assert.True(real.IsDone);
        host.RunSeconds(2);
        Assert.Equal(["real"], c.Seen);

        // The scaled wait kept its full 0.5 s through the standstill, so it runs out only within
        // this 0.55 s of moving time.
        GameTime.TimeScale = 1f;
        host.RunSeconds(0.55);
        Assert.Equal(["real", "scaled"], c.Seen);
    }

    [Fact]
    public void CancellingByNameTouchesOnlyThatCallOfThatComponent()
    {
        var (host, c) = Make();
        using var _ = host;
        var other = new SceneObject("other").AddComponent<Clocked>();
        c.Invoke(nameof(Clocked.Ring), 0.2f);
        c.Invoke(nameof(Clocked.Chime), 0.2f);
        other.Invoke(nameof(Clocked.Ring), 0.2f);
        other.Invoke(nameof(Clocked.Chime), 0.2f);

        // A name drops that call of one component; without a name, all pending calls of that
        // component go. So c keeps its Chime and other keeps nothing.
        c.CancelInvoke(nameof(Clocked.Ring));
        other.CancelInvoke();
        host.RunSeconds(0.5);
        Assert.Equal((0, 1), (c.Calls, c.Chimes));
        Assert.Equal((0, 0), (other.Calls, other.Chimes));
    }

    [Fact]
    public void StoppingAComponentsSequencesLeavesTheOthersRunning()
    {
        var (host, c) = Make();
        using var _ = host;
        var other = new SceneObject("other").AddComponent<Clocked>();
        var mine = c.StartSequence(c.Stepper(0.1f));
        var theirs = other.StartSequence(other.Stepper(0.1f));
        host.RunSeconds(0.25);
        var steps = (c.Steps, other.Steps);

        c.StopAllSequences();
        host.RunSeconds(0.5);
        Assert.True(mine.IsDone);
        Assert.False(theirs.IsDone);
        Assert.Equal(steps.Item1, c.Steps);
        // Half a second allows about five more steps; asking for more than three leaves room for
        // rounding.
        Assert.True(other.Steps > steps.Item2 + 3);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsSequencesAndCalls()
    {
        var (host, c) = Make();
        using var _ = host;
        var seq = c.StartSequence(c.Stepper(0.1f));
        var call = c.Invoke(nameof(Clocked.Ring), 0.3f);
        var repeating = c.InvokeRepeating(nameof(Clocked.Chime), 0.05f, 0.1f);
        host.RunSeconds(0.15);
        var (steps, chimes) = (c.Steps, c.Chimes);

        SceneObject.Destroy(c.SceneObject);
        // Long enough for the 0.3 s call and several chimes, had they survived. The counters can
        // still be read because the C# object outlives its scene object.
        host.RunSeconds(1);
        Assert.True(seq.IsDone);
        Assert.True(call.IsDone);
        Assert.True(repeating.IsDone);
        Assert.Equal(0, c.Calls);
        Assert.Equal((steps, chimes), (c.Steps, c.Chimes));
        Assert.Equal(0, host.World.Scheduler.SequenceCount);
        Assert.Equal(0, host.World.Scheduler.PendingCallCount);
    }
}
