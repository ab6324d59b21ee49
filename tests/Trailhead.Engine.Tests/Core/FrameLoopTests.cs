using System.Collections;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Tests.Core;

/// <summary>
/// The frame loop's edges: a component hidden before its first frame starts only once it is shown; the window going
/// to the background is heard by the shown components, not the hidden ones, even past one that fails; and a sequence
/// that swaps the scene in the middle of the frame's sequences ends that frame cleanly, the old scene's sequences
/// gone with it.
/// </summary>
[Collection("World")]
public sealed class FrameLoopTests
{
    private sealed class Listener : Component
    {
        public List<bool> Heard = new();

        protected internal override void OnApplicationPaused(bool paused) => Heard.Add(paused);
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnApplicationPaused(bool paused) => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Runner : Component
    {
        public Action? OnStep;
        public int Steps;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                OnStep?.Invoke();
                yield return null;
            }
        }
    }

    [Fact]
    public void AComponentHiddenBeforeItsFirstFrameStartsOnlyWhenShownAndOnlyOnce()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        using var host = TestScenes.Host(_ =>
        {
            obj = new SceneObject("a");
            obj.AddComponent<Recorder>().Journal = journal;
        });
        host.Start();
        // Shown, hidden and shown again, then hidden, all before its first frame.
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SetActive(false);
        host.RunFrames(2);
        Assert.DoesNotContain("r.started", journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        host.RunFrames(2);

        Assert.Single(journal, "r.started");
    }

    [Fact]
    public void TheWindowGoingAwayIsHeardOnceEachWayByShownComponentsOnly()
    {
        Listener shown = null!, hidden = null!;
        using var host = TestScenes.Host(_ =>
        {
            // One that fails on hearing it comes first: the failure is reported and the others still hear.
            new SceneObject("faulty").AddComponent<Faulty>();
            shown = new SceneObject("shown").AddComponent<Listener>();
            hidden = new SceneObject("hidden").AddComponent<Listener>();
        });
        host.World.CatchComponentErrors = true;
        host.Start();
        host.Step();
        hidden.SceneObject.SetActive(false);

        host.Focus.Report(focused: false, minimised: false);
        host.Focus.Report(focused: false, minimised: true);
        host.Step();
        host.Focus.Report(focused: true, minimised: false);

        Assert.Equal([true, false], shown.Heard);
        Assert.Empty(hidden.Heard);
        Assert.Equal(2, host.World.ErrorCount);
    }

    [Fact]
    public void ASequenceThatSwapsTheSceneMidFrameEndsTheFrameCleanly()
    {
        Runner first = null!, second = null!;
        using var host = TestScenes.Host(
            _ =>
            {
                first = new SceneObject("first").AddComponent<Runner>();
                second = new SceneObject("second").AddComponent<Runner>();
            },
            _ => new SceneObject("next scene"));
        host.Start();
        host.Step();
        first.StartSequence(first.EveryFrame());
        second.StartSequence(second.EveryFrame());
        host.Step();
        var seen = second.Steps;

        first.OnStep = () => host.World.LoadSceneNow(1);
        host.RunFrames(3);

        Assert.NotNull(SceneObject.FindByName("next scene"));
        Assert.Equal(seen, second.Steps);
        Assert.Equal(0, host.World.Scheduler.SequenceCount);
    }
}
