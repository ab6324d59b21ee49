/*
 * Steps Routine by hand over small iterators, with no host or scene, and reads from _trace which
 * parts of their bodies ran. Together the tests pin down how nested iterators share a step and
 * what ends a routine: running out, Stop or an exception.
 */
using System.Collections;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly List<string> _trace = new();

    private IEnumerator Inner()
    {
        _trace.Add("inner");
        yield return null;
        _trace.Add("inner again");
    }

    private IEnumerator Outer()
    {
        _trace.Add("outer");
        yield return Inner();
        _trace.Add("after inner");
        yield return null;
        _trace.Add("end");
    }

    [Fact]
    public void NestedIteratorsRunAtOnceAndTheOuterResumesInTheSameStep()
    {
        // Step 1 runs Outer and Inner to Inner's yield; step 2 finishes Inner and carries on in
        // Outer up to its own yield; step 3 runs off the end.
        var r = new Routine(Outer());
        r.Step();
        Assert.Equal(["outer", "inner"], _trace);
        r.Step();
        Assert.Equal(["outer", "inner", "inner again", "after inner"], _trace);
        Assert.False(r.IsDone);
        r.Step();
        Assert.True(r.IsDone);
        Assert.Equal("end", _trace[^1]);
    }

    [Fact]
    public void StoppingFromInsideAStepEndsItBeforeTheNextYield()
    {
        Routine? r = null;
        IEnumerator Body()
        {
            _trace.Add("before");
            r!.Stop();
            yield return null;
            _trace.Add("never");
        }
        // Calling Body runs none of it, so r is assigned before the first Step reaches r!.Stop().
        r = new Routine(Body());
        Assert.Null(r.Step());
        Assert.True(r.IsDone);
        r.Step();
        Assert.Equal(["before"], _trace);
    }

    [Fact]
    public void AnExceptionEndsTheRoutineAndIsPassedOn()
    {
        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var r = new Routine(Throws());
        r.Step();
        Assert.Throws<InvalidOperationException>(() => r.Step());
        Assert.True(r.IsDone);
    }
}
