/*
 * Checks how one scene replaces another on a headless host: when a requested load takes effect,
 * what outlives it, and how work prepared on another thread joins the switch. Direct loads are
 * requested through SceneLoader.Load and land in a later step. Background loads return an
 * operation that the tests hold back with AllowSceneActivation, run some frames, and then release.
 * Events hold a preparation at a known point, so the results do not hang on thread timing. Manager
 * registers itself in a static field, which the tests that use it clear before they build a host.
 */
using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Core;

[Collection("World")]
public sealed class SceneLoadTests
{
    /// <summary>The first-registered live-instance pattern the game's managers use.</summary>
    private sealed class Manager : Component
    {
        public static Manager? _ins;
        public static int Starts;
        public int Steps;
        public int Calls;
        public bool AfterLoadRequest;

        protected internal override void OnStarted()
        {
            Starts++;
            // The first instance to start keeps the place. A new scene's manager can register only
            // if the old one was destroyed, and so cleared the field, before it starts.
            _ins ??= this;
        }

        protected internal override void OnDestroyed()
        {
            // Only the registered instance clears the field, so the end of a later duplicate
            // leaves the first in place.
            if (_ins == this) _ins = null;
        }

        /// <summary>
        /// It never ends by itself, so it leaves the scheduler only when something stops it, here
        /// the destruction of its owner.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                Steps++;
            }
        }

        public void Later() => Calls++;

        public void LoadNextAndCarryOn()
        {
            SceneLoader.Load(1);
            AfterLoadRequest = true; // the rest of the callback still runs
        }
    }

    private sealed class Survivor : Component
    {
        public int Ticks;
        protected internal override void Tick() => Ticks++;
    }

    [Fact]
    public void ALoadRequestedMidCallbackLetsTheCallbackFinishAndTakesEffectAtFrameEnd()
    {
        Manager._ins = null;
        using var host = TestScenes.Host(_ => new SceneObject("m").AddComponent<Manager>(), _ => new SceneObject("menu"));
        host.Start();
        host.Step();
        var m = Manager._ins!;
        m.LoadNextAndCarryOn();
        Assert.True(m.AfterLoadRequest);
        // The request alone changes nothing: scene 0 stays active until the next step ends.
        Assert.Equal(0, SceneLoader.ActiveIndex);
        host.Step();
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.False(m.IsAlive);
        Assert.Null(Manager._ins);
    }

    [Fact]
    public void SurvivorsOutliveALoadAndEverythingElseGoesWithItsSequencesAndCalls()
    {
        Manager._ins = null;
        Survivor? survivor = null;
        using var host = TestScenes.Host(
            _ =>
            {
                var keep = new SceneObject("ads");
                survivor = keep.AddComponent<Survivor>();
                SceneObject.KeepAcrossLoads(keep);
                new SceneObject("m").AddComponent<Manager>();
            },
            _ => new SceneObject("second").AddComponent<Manager>());
        host.Start();
        host.Step();
        var first = Manager._ins!;
        first.StartSequence(first.Forever());
        // The call is due after one second and the run below lasts two, so a count of zero shows
        // that it was dropped with its owner and was not merely late.
        first.Invoke(nameof(Manager.Later), 1f);
        var sequencesBefore = host.World.Scheduler.SequenceCount;

        SceneLoader.Load(1);
        host.RunSeconds(2);

        Assert.False(first.IsAlive);
        Assert.Equal(0, first.Calls);
        // The count was taken with Forever running, so exactly that one sequence must be gone.
        Assert.Equal(sequencesBefore - 1, host.World.Scheduler.SequenceCount);
        Assert.True(survivor!.IsAlive);
        // Only the start and one step came before the load, so this many ticks show that the
        // survivor went on ticking in the new scene.
        Assert.True(survivor.Ticks > 100);
        Assert.NotSame(first, Manager._ins);
        Assert.True(Manager._ins!.IsAlive);
        Assert.Null(SceneObject.FindByName("m"));
        Assert.NotNull(SceneObject.FindByName("ads"));
    }

    [Fact]
    public void TimeScaleSurvivesALoad()
    {
        using var host = TestScenes.Host(_ => { }, _ => { });
        host.Start();
        // Zero is used so that a load which put a normal rate back would show.
        GameTime.TimeScale = 0f;
        SceneLoader.Load(1);
        host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void BackgroundLoadWaitsForActivationThenCompletesOnceWithThePreparedData()
    {
        object? seen = null;
        var list = new List<SceneDefinition>
        {
            new("a", static _ => { }),
            new("b", c => seen = c.Prepared, () => "prepared"),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        var op = SceneLoader.LoadInBackground("b");
        // This is set before any frame runs, otherwise the scene could take over during the three
        // frames below.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        host.RunFrames(3);
        Assert.False(op.IsDone);
        // Headless, the progress does not hang on the worker's timing: preparing until the scene may take over.
        Assert.Equal(0.45f, op.Progress);
        Assert.Equal(0, SceneLoader.ActiveIndex);

        op.AllowSceneActivation = true;
        host.RunFrames(3);
        // Three frames ran after the release, so this also shows that Completed is not raised
        // again in later frames.
        Assert.Equal(1, completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Equal("prepared", seen);
    }

    [Fact]
    public void AFirstScenePreparedAheadIsBuiltWithItsResultAndPreparedOnlyOnce()
    {
        var preparations = 0;
        var release = new ManualResetEventSlim();
        object? seen = null;
        var list = new List<SceneDefinition>
        {
            new("first", c => seen = c.Prepared, () =>
            {
                Interlocked.Increment(ref preparations);
                // Still running when the build asks for it: the build waits.
                release.Wait(TimeSpan.FromSeconds(5));
                return "made while the window opened";
            }),
            new("plain", static _ => { }),
        };
        using var host = new HeadlessHost(list);
        var ahead = host.World.PrepareAhead(0);
        Assert.NotNull(ahead);
        // LoadSceneNow blocks this thread while it waits, so the release has to come from another
        // one.
        _ = Task.Delay(50).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        // Passing the running preparation along is what keeps it from starting a second time; the
        // count below stays at 1.
        host.World.LoadSceneNow(0, ahead);
        Assert.Equal("made while the window opened", seen);
        Assert.Equal(1, preparations);
        Assert.Equal(0, SceneLoader.ActiveIndex);
        Assert.Null(host.World.PrepareAhead(1)); // a scene without a preparation has nothing to run ahead
    }

    [Fact]
    public void HeadlessFramesGoOnWhileThePreparationRunsAndTheSceneTakesOverInTheFrameItMay()
    {
        // Locals are disposed in reverse order, so the host goes before the event its worker waits
        // on.
        using var release = new ManualResetEventSlim();
        var finished = 0;
        var list = new List<SceneDefinition>
        {
            new("a", static _ => { }),
            new("b", static _ => { }, () =>
            {
                release.Wait(TimeSpan.FromSeconds(5));
                Interlocked.Exchange(ref finished, 1);
                return "prepared";
            }),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        var op = SceneLoader.LoadInBackground("b");
        op.AllowSceneActivation = false;
        var before = GameTime.FrameCount;
        host.RunFrames(5);
        // The frames did not wait for the worker, which is still held.
        Assert.Equal(before + 5, GameTime.FrameCount);
        Assert.Equal(0, Volatile.Read(ref finished));
        Assert.Equal(0, SceneLoader.ActiveIndex);

        op.AllowSceneActivation = true;
        // The step below waits for the worker on this thread, so the pool has to open the event.
        _ = Task.Delay(30).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        host.Step();
        // The frame the scene may take over waits for the preparation: the switch lands in it, whatever the timing.
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void StepsAheadRunOnTheFrameThreadWithThePreparedDataBeforeTheSceneTakesOver()
    {
        var steps = new List<(object? Prepared, int Active, int Thread)>();
        var list = new List<SceneDefinition>
        {
            new("a", static _ => { }),
            new("b", static _ => { }, () => "prepared")
            {
                // The step is called again until it returns true, here on its third call. Each
                // call records the data it got, the active scene and its thread.
                StepAhead = p =>
                {
                    steps.Add((p, SceneLoader.ActiveIndex, Environment.CurrentManagedThreadId));
                    return steps.Count == 3;
                },
            },
        };
        using var host = new HeadlessHost(list);
        host.Start();
        var op = SceneLoader.LoadInBackground("b");
        op.AllowSceneActivation = false;
        host.RunFrames(2);

        // Headless, frames go on while the worker prepares, and the steps wait for the frame the scene may take over
        // (repeatable runs): there they run to the end, while the old scene is still active, and the scene switches.
        Assert.Empty(steps);
        op.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.Equal(3, steps.Count);
        // The test drives the frames itself, so its own thread is the frame thread. Scene 0 in
        // each entry shows that the steps ended before the switch.
        Assert.All(steps, s => Assert.Equal(("prepared", 0, Environment.CurrentManagedThreadId), (s.Prepared, s.Active, s.Thread)));
        Assert.Equal(1, SceneLoader.ActiveIndex);
        host.RunFrames(1);
        Assert.Equal(3, steps.Count); // never again once done
    }
}

