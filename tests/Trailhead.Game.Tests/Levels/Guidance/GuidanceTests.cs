/*
 * Checks the two guides through a level: the path manager, which shows one checkpoint at a time,
 * and the pointer, which shows one hint at a time. Start gives each its own parent with the same
 * number of children, and the tests advance them and read which children are active. The path
 * switches within the call, while the pointer hides at once and shows the next child a second
 * later, so its tests also let time pass.
 */
using Trailhead.Engine.Core;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;

namespace Trailhead.Game.Tests.Levels.Guidance;

[Collection("World")]
public sealed class GuidanceTests
{
    private List<SceneObject> _steps = new();
    private MyPathManager _path = null!;
    private Pointer _pointer = null!;

    /// <summary>
    /// The children are made before the component that is given their parent, so they are there
    /// when it collects them. xUnit makes a new class instance for each test, which is why _steps
    /// starts empty.
    /// </summary>
    private Bench Start(int steps) => Bench.Start(() =>
    {
        var parent = Bench.Obj("Steps");
        for (var i = 0; i < steps; i++) _steps.Add(Bench.Obj("Step" + i, parent));
        var pointerParent = Bench.Obj("Pointers");
        for (var i = 0; i < steps; i++) Bench.Obj("Hand" + i, pointerParent);
        _path = (MyPathManager)Bench.Obj("Path").AddComponent(new MyPathManager { CheckPointManage = [parent.Transform] });
        _pointer = (Pointer)Bench.Obj("Guide").AddComponent(new Pointer { CheckPointManage = [pointerParent.Transform] });
    });

    private int[] Shown() => Enumerable.Range(0, _steps.Count).Where(i => _steps[i].ActiveSelf).ToArray();

    private int[] ShownPointers() =>
        Enumerable.Range(0, _pointer.count1).Where(i => _pointer.CkManagerChilds[i].SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void BuildShowsOnlyTheFirstStepAndRegisters()
    {
        using var b = Start(4);
        Assert.Equal([0], Shown());
        Assert.Equal(4, _path.count1);
        Assert.Same(_steps[0].Transform, _path.Target);
        Assert.Same(_path, MyPathManager._instance);
        Assert.Same(_pointer, Pointer._instance);
        Assert.Same(_pointer, LevelLinks.Pointer);
    }

    [Fact]
    public void CheckpointAdvanceShowsTheNextStepInTheSameFrame()
    {
        using var b = Start(3);
        var target = _path.GoToNextCheckPoint();
        Assert.Same(_steps[1].Transform, target);
        Assert.Equal([1], Shown());
        _path.GoToNextCheckPoint();
        Assert.Equal([2], Shown());
    }

    [Fact]
    public void AdvanceAtTheLastStepReturnsItAndChangesNothing()
    {
        using var b = Start(2);
        _path.GoToNextCheckPoint();
        var again = _path.GoToNextCheckPoint();
        // The return value alone does not tell that the path has ended: the last step comes back
        // again, and only the unchanged count shows it.
        Assert.Same(_steps[1].Transform, again);
        Assert.Equal(1, _path.count);
        Assert.Equal([1], Shown());
    }

    [Fact]
    public void AParentWithOneChildKeepsItShown()
    {
        using var b = Start(1);
        _path.GoToNextCheckPoint();
        _pointer.GoToNextCheckPoint();
        // Longer than the pointer's one second delay, so a late change would be seen.
        b.Run(1.5);
        Assert.Equal([0], Shown());
        Assert.Equal([0], ShownPointers());
        Assert.Equal(0, _pointer.count);
    }

    [Fact]
    public void PointerHidesAtOnceAndShowsTheNextOneASecondLater()
    {
        using var b = Start(3);
        var returned = _pointer.GoToNextCheckPoint();
        // The pointer returns the child it is leaving, unlike the path, which returns the one it
        // has moved to.
        Assert.Same(_pointer.CkManagerChilds[0], returned);
        Assert.Empty(ShownPointers());
        b.Run(0.9);
        Assert.Empty(ShownPointers());
        b.Run(0.2);
        Assert.Equal([1], ShownPointers());
        Assert.Same(_pointer.CkManagerChilds[1], _pointer.Target);
    }

    [Fact]
    public void TwoPointerAdvancesWithinASecondSkipTheStepBetween()
    {
        using var b = Start(4);
        _pointer.GoToNextCheckPoint();
        b.Run(0.5);
        _pointer.GoToNextCheckPoint();
        // Now 0.95 seconds after the first advance and 0.45 after the second. The next 0.1 seconds
        // bring up step 2, so the wait counts from the first advance, and the child is picked when
        // the wait ends.
        b.Run(0.45);
        Assert.Empty(ShownPointers());
        b.Run(0.1);
        Assert.Equal([2], ShownPointers());
        // The second advance's own second runs out in here and must not move the guide any
        // further.
        b.Run(1.0);
        Assert.Equal([2], ShownPointers());
        Assert.Equal(2, _pointer.count);
    }

    [Fact]
    public void FastPointerAdvancesStopAtTheLastStep()
    {
        using var b = Start(3);
        // Six advances on three children: the count stops at index 2 even though nothing has been
        // shown in between.
        for (var i = 0; i < 6; i++) ((IGuidance)_pointer).AdvanceGuidance();
        Assert.Equal(2, _pointer.count);
        b.Run(1.2);
        Assert.Equal([2], ShownPointers());
    }

    [Fact]
    public void AnEmptyParentLeavesTheGuidanceIdle()
    {
        using var b = Start(0);
        Assert.Null(_path.GoToNextCheckPoint());
        Assert.Null(_pointer.GoToNextCheckPoint());
        Assert.Equal(0, _path.count);
    }
}
