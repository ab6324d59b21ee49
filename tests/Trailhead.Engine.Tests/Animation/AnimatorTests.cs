/*
 * Pins down how Animator runs a controller: transitions, parameters, events, stopping and
 * restarting, and the errors raised for mistakes. A test builds a small controller in code,
 * attaches it to an object on a headless host, sets parameters and runs time, then reads the
 * state, the transform or the EventCounter. Mistakes surface at two moments: wrong names and
 * parameter kinds while the clip or controller is built, missing children and components when it
 * is attached.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using static Trailhead.Engine.Tests.Animation.AnimationTestKit;

namespace Trailhead.Engine.Tests.Animation;

[Collection("World")]
public sealed class AnimatorTests
{
    /// <summary>
    /// Closed glides back to the origin in 0.2 seconds. Open slides 10 units along X and rings at
    /// its very start, so the ring count tells how often Open was entered.
    /// </summary>
    private static AnimatorController OpenClose(float slideSeconds = 1f) => new AnimatorController("door")
        .Bool("Open")
        .State("Closed", new AnimationClip("closed").MoveTo(Vector3.Zero, 0.2f))
        .State("Open", new AnimationClip("open").Move(Vector3.Zero, new Vector3(10f, 0f, 0f), slideSeconds).Event<EventCounter>(0f, nameof(EventCounter.Ring)))
        .Transition("Closed", "Open", AnimatorCondition.IsTrue("Open"))
        .Transition("Open", "Closed", AnimatorCondition.IsFalse("Open"));

    [Fact]
    public void BoolDrivesTheTransitionOnceAndBack()
    {
        using var host = Start();
        var obj = new SceneObject("door");
        var counter = obj.AddComponent<EventCounter>();
        var a = Attach(obj, OpenClose());
        host.RunFrames(3);
        Assert.True(a.IsInState("Closed"));

        // The bool stays true for 1.5 seconds, longer than the slide, and still the state must be
        // entered only once.
        a.SetBool("Open", true);
        host.RunSeconds(1.5);
        Assert.True(a.IsInState("Open"));
        Assert.Equal(1, counter.Calls);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);

        a.SetBool("Open", false);
        host.RunSeconds(0.5);
        Assert.True(a.IsInState("Closed"));
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void TriggerFiresOneTransitionAndIsUsedUp()
    {
        using var host = Start();
        var obj = new SceneObject("panel");
        var c = new AnimatorController("flash").Trigger("Hit")
            .State("Idle")
            .State("Flash", new AnimationClip("flash").Scale(1.5f, 1f, 0.2f))
            .Transition("Idle", "Flash", AnimatorCondition.Triggered("Hit"))
            .TransitionAfter("Flash", "Idle");
        var a = Attach(obj, c);
        a.SetTrigger("Hit");
        host.Step();
        Assert.True(a.IsInState("Flash"));
        // Taking the transition clears the trigger; left set, it would start the flash again on
        // the return to Idle.
        Assert.False(a.GetBool("Hit"));
        host.RunSeconds(0.3);
        Assert.True(a.IsInState("Idle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisabledAnimatorHoldsItsPoseAndGoesOnOrStartsOverWhenEnabled(bool restartOnEnable)
    {
        using var host = Start();
        var obj = new SceneObject("slider");
        var a = Attach(obj, new AnimatorController("slide").State("Go", new AnimationClip("go").Move(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f)));
        a.RestartOnEnable = restartOnEnable;
        host.RunSeconds(0.5);
        var x = obj.Transform.LocalPosition.X;
        Assert.InRange(x, 4.5f, 5.5f);

        a.Enabled = false;
        host.RunSeconds(1);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.Equal("Go", a.CurrentStateName);

        a.Enabled = true;
        host.RunSeconds(0.25);
        // A quarter second adds about 2.5 units, counted from the held position of about 5 or,
        // with a restart, from 0.
        var from = restartOnEnable ? 0f : x;
        Assert.InRange(obj.Transform.LocalPosition.X, from + 2f, from + 3f);
    }

    [Fact]
    public void HiddenAnimatorStartsOverWhenShownAgainAndKeepsItsParameters()
    {
        using var host = Start();
        var obj = new SceneObject("door");
        obj.AddComponent<EventCounter>();
        var a = Attach(obj, OpenClose());
        a.SetBool("Open", true);
        host.RunSeconds(1.5);
        // Switched off and on with no frame between, so the restart must come from the activation
        // itself and not from a frame spent hidden.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.True(a.GetBool("Open"));
        Assert.True(a.IsInState("Open"));
        // Going on from before would give about 1.5 seconds; a value near 0 shows that Open was
        // entered anew.
        Assert.InRange(a.StateTime, 0f, 0.05f);
    }

    /// <summary>
    /// The parameter blends from 0 to 1 and is clamped at both ends: 0.25 of 40 degrees is 10,
    /// while 3 gives 40 and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 40f)]
    [InlineData(3f, 40f)]
    [InlineData(-2f, 0f)]
    public void FloatParameterChoosesThePose(float value, float expectedTilt)
    {
        using var host = Start();
        var mirror = new SceneObject("mirror");
        var glass = new SceneObject("Glass", mirror);
        glass.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var a = Attach(mirror, AnimatorPresets.Tilt("Mirror", Vector3.Zero, new Vector3(40f, 0f, 0f), path: "Glass"));
        a.SetFloat("Mirror", value);
        host.Step();
        // The tilt turns about the glass's own axes on top of its rest rotation, so the 30 degree
        // yaw must survive. The dot product limit of 0.99999 allows about half a degree of error.
        var expected = MathX.Euler(0f, 30f, 0f) * MathX.Euler(expectedTilt, 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, glass.Transform.LocalRotation)) > 0.99999f,
            $"tilt {MathX.ToEuler(glass.Transform.LocalRotation)} for {value}");
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTheGameStandsStillAndScaledOnesWait()
    {
        using var host = Start();
        var clip = new AnimationClip("grow").Scale(0f, 1f, 0.5f);
        var c = new AnimatorController("grow").State("Grow", clip);
        var panel = new SceneObject("winPanel");
        var prop = new SceneObject("prop");
        Attach(panel, c, AnimatorUpdateMode.UnscaledTime);
        Attach(prop, c);
        GameTime.TimeScale = 0f;
        host.RunSeconds(0.6);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        // The waiting prop shows the clip's first scale, 0: the start pose is applied even when no
        // game time passes.
        Assert.Equal(0f, prop.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(AnimationWrap.Once, 1)]
    [InlineData(AnimationWrap.Loop, 3)]
    public void AnimationEventCallsTheMethodEachTimeTheClipPassesIt(AnimationWrap wrap, int expectedCalls)
    {
        using var host = Start();
        var obj = new SceneObject("blinker");
        var counter = obj.AddComponent<EventCounter>();
        var clip = new AnimationClip("blink").WithLength(0.5f).WithWrap(wrap).Event<EventCounter>(0.25f, nameof(EventCounter.Ring));
        Attach(obj, new AnimatorController("blink").State("Blink", clip));
        // In 1.3 seconds a looping half-second clip passes its event at 0.25, 0.75 and 1.25, which
        // makes three calls; played once, it passes only the first.
        host.RunSeconds(1.3);
        Assert.Equal(expectedCalls, counter.Calls);
    }

    [Fact]
    public void EventThatChangesTheStateStopsTheRestOfThatClip()
    {
        using var host = Start();
        var obj = new SceneObject("door");
        var counter = obj.AddComponent<EventCounter>();
        // Both events stand at 0.1 seconds with the jump added first. It leaves Open while that
        // clip's events are being handled, so the Ring behind it must be dropped and the count
        // stays 0.
        var c = new AnimatorController("door").Bool("Open")
            .State("Closed")
            .State("Open", new AnimationClip("open").WithLength(1f)
                .Event<EventCounter>(0.1f, nameof(EventCounter.JumpToClosed))
                .Event<EventCounter>(0.1f, nameof(EventCounter.Ring)))
            .Transition("Closed", "Open", AnimatorCondition.IsTrue("Open"))
            .Transition("Open", "Closed", AnimatorCondition.IsFalse("Open"));
        var a = Attach(obj, c);
        counter.Target = a;
        a.SetBool("Open", true);
        host.RunSeconds(0.3);
        Assert.True(a.IsInState("Closed"));
        Assert.Equal(0, counter.Calls);
    }

    [Fact]
    public void UnknownEventNameIsAClearErrorWhenTheClipIsBuilt()
    {
        // The name is checked against the component type as the event is added, so the misspelling
        // fails with no scene or object needed.
        var e = Assert.Throws<ArgumentException>(() => new AnimationClip("x").Event<EventCounter>(0.1f, "Rnig"));
        Assert.Contains("EventCounter", e.Message, StringComparison.Ordinal);
        Assert.Contains("'Rnig'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ControllerMistakesAreClearErrorsWhenBuilt()
    {
        // Transitions are checked as they are added, so states and parameters must be declared
        // first. The three cases are an undeclared parameter, a missing state and a float tested
        // as a bool.
        var c = new AnimatorController("door").Bool("Open").Float("Speed").State("Closed");
        Assert.Contains("'Opne'", Assert.Throws<ArgumentException>(() => c.Transition("Closed", "Closed", AnimatorCondition.IsTrue("Opne"))).Message, StringComparison.Ordinal);
        Assert.Contains("'Ajar'", Assert.Throws<ArgumentException>(() => c.Transition("Closed", "Ajar")).Message, StringComparison.Ordinal);
        Assert.Contains("float", Assert.Throws<ArgumentException>(() => c.Transition("Closed", "Closed", AnimatorCondition.IsTrue("Speed"))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingChildOrEventComponentIsAClearErrorWhenBound()
    {
        using var host = Start();
        // Building succeeds, because a child path can be looked up only on a real object; the
        // error comes when the animator is attached.
        var noChild = new AnimatorController("c").State("S", new AnimationClip("s").Show("Lid"));
        var e = Assert.Throws<ComponentException>(() => Attach(new SceneObject("box"), noChild));
        Assert.Contains("'Lid'", e.Message, StringComparison.Ordinal);

        var noOwner = new AnimatorController("c").State("S", new AnimationClip("s").Event<EventCounter>(0f, nameof(EventCounter.Ring)));
        e = Assert.Throws<ComponentException>(() => Attach(new SceneObject("bare"), noOwner));
        Assert.Contains("EventCounter", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ParametersSetWithoutAControllerAreKept()
    {
        using var host = Start();
        var a = new SceneObject("camera").AddComponent<Animator>();
        a.SetBool("LeftM", true);
        a.SetFloat("Mirror", 0.4f);
        host.Step();
        Assert.True(a.GetBool("LeftM"));
        // A bool that was not set reads as false instead of throwing.
        Assert.False(a.GetBool("RightM"));
        Assert.Equal(0.4f, a.GetFloat("Mirror"));
        a.Controller = new AnimatorController("cam").Bool("LeftM").Bool("RightM").State("Idle");
        Assert.True(a.GetBool("LeftM"));
        // The new controller does not declare Mirror, yet the value survives the assignment.
        Assert.Equal(0.4f, a.GetFloat("Mirror"));
    }
}
