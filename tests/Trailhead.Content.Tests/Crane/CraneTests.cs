/*
 * Tests CraneSlidersNew alone, with bare objects as its parts, by calling its Pointer_ methods and
 * reading the joint sliders after a number of frames. Start builds the crane in a Bench with a
 * chosen frame time, and each test steps once before pressing anything so that the start-up is
 * done. A press lasts until its matching Pointer_Up call, and the expected angles are the start
 * value plus frames times the joint's step.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Tests.Levels;

namespace Trailhead.Content.Tests.Crane;

[Collection("World")]
public sealed class CraneTests
{
    private CraneSlidersNew _crane = null!;
    private Slider _base = null!, _arm = null!, _elbow = null!, _hand = null!;

    /// <summary>
    /// Fills the fields above while the bench starts, so they are null until this has been called.
    /// The delta is the length of a frame in seconds.
    /// </summary>
    private Bench Start(float delta = 1f / 60f) => Bench.Start(() =>
    {
        var root = Bench.Obj("Crane");
        Slider Holder(string name, float min, float max, float value)
        {
            // The limits go in before the value, so the start value is set against the joint's own
            // range.
            var s = Bench.Obj(name, root).AddComponent<Slider>();
            s.MinValue = min;
            s.MaxValue = max;
            s.Value = value;
            return s;
        }
        _base = Holder("MainSlider", -170f, 170f, 0f);
        // The arm starts at 20, not 0, so ten raising frames of 0.5 bring it to 25.
        _arm = Holder("WholeArm", -10f, 60f, 20f);
        _elbow = Holder("Elbow", -40f, 40f, 0f);
        _hand = Holder("Hand", -45f, 45f, 0f);
        _crane = root.AddComponent(new CraneSlidersNew
        {
            MainBody = Bench.Obj("MainBody", root),
            WholeArmBody = Bench.Obj("WholeArmBody", root),
            ElbowBody = Bench.Obj("ElbowBody", root),
            handBody = Bench.Obj("handBody", root),
            MainSlider = _base.SceneObject,
            WholeArm = _arm.SceneObject,
            Elbow = _elbow.SceneObject,
            Hand = _hand.SceneObject,
        }) as CraneSlidersNew ?? throw new InvalidOperationException();
    }, delta);

    [Fact]
    public void StartHidesTheValueHoldersAndClearsTheLoadFlag()
    {
        // Set beforehand, because a flag that was already false would not show that the start
        // clears it.
        CraneSlidersNew.isLoad = true;
        using var b = Start();
        b.Step();
        Assert.False(_base.SceneObject.ActiveSelf);
        Assert.False(_hand.SceneObject.ActiveSelf);
        Assert.False(CraneSlidersNew.isLoad);
    }

    // A hold of the same game time turns a joint the same angle whatever the frame rate: half a second of TURN LEFT
    // is 30 frames of 0.6° at 60 frames a second, and 18° at every other rate too.
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AHoldOfTheSameGameTimeTurnsAJointTheSameAngleAtAnyFrameRate(int fps)
    {
        using var b = Start(1f / fps);
        b.Step();
        _crane.Pointer_Down();
        _crane.Pointer_Down_Hand();
        // Half a second at each rate: at 20 frames a second, 10 frames of 1.8° give the base 18°.
        // The hand's step is 0.7° at 60 frames a second, so 30 of those give 21°.
        b.Step(fps / 2);
        Assert.Equal(18f, _base.Value, 2);
        Assert.Equal(21f, _hand.Value, 2);
        _crane.Pointer_Up();
        _crane.Pointer_Up_Hand();
        b.Step(fps);
        Assert.Equal(18f, _base.Value, 2);
        Assert.Equal(21f, _hand.Value, 2);
    }

    [Fact]
    public void AtSixtyFramesASecondEveryFrameStepsEachJointByItsPerFrameFigure()
    {
        using var b = Start();
        b.Step();
        _crane.Pointer_Down();
        _crane.Pointer_Down_Arm();
        _crane.Pointer_Down_Elbow_Reverse();
        b.Step();
        // The hand moves though its button is not pressed: raising the arm by 0.5 turns it by
        // -0.6. The elbow's reverse press raises it by 0.7.
        Assert.Equal((0.6f, 20.5f, 0.7f, -0.6f), (_base.Value, _arm.Value, _elbow.Value, _hand.Value), new StepComparer());
        b.Step(9);
        Assert.Equal((6f, 25f, 7f, -6f), (_base.Value, _arm.Value, _elbow.Value, _hand.Value), new StepComparer());
    }

    [Fact]
    public void APausedGameOrAStalledFrameDoesNotThrowTheArm()
    {
        using var b = Start(0.5f);
        b.Step();
        _crane.Pointer_Down();
        b.Step();
        // Half a second in one frame moves it as a tenth of a second would (six frames' worth), no further.
        Assert.Equal(3.6f, _base.Value, 3);
        GameTime.TimeScale = 0f;
        // The time scale is static, so it is put back even when the assertion fails; otherwise
        // later tests would run with time stopped.
        try
        {
            b.Step(10);
            Assert.Equal(3.6f, _base.Value, 3);
        }
        finally
        {
            GameTime.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Compares within 0.001, since repeated float steps do not add up exactly. The constant hash
    /// keeps the rule that values counted as equal share a hash.
    /// </summary>
    private sealed class StepComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        public int GetHashCode((float, float, float, float) v) => 0;
    }

    [Fact]
    public void ArmMovesTheHandTheOtherWayByALargerStep()
    {
        using var b = Start();
        b.Step();
        _crane.Pointer_Down_Arm();
        b.Step(10);
        _crane.Pointer_Up_Arm();
        Assert.Equal(25f, _arm.Value, 3);
        Assert.Equal(-6f, _hand.Value, 3);
        _crane.Pointer_Down_Arm_Reverse();
        b.Step(20);
        // Twenty frames down from 25 take off 10, while the hand gains 12 from -6 and ends at 6.
        Assert.Equal(15f, _arm.Value, 3);
        Assert.Equal(6f, _hand.Value, 3);
    }

    [Fact]
    public void ElbowButtonsRunTheOtherWay()
    {
        using var b = Start();
        b.Step();
        _crane.Pointer_Down_Elbow();
        // The plain press sets the reverse flag and lowers the elbow, so ten frames give -7.
        // Twenty frames of the other press then add 14.
        Assert.True(_crane.elbow_bool_reverse);
        b.Step(10);
        Assert.Equal(-7f, _elbow.Value, 3);
        _crane.Pointer_Up_Elbow();
        _crane.Pointer_Down_Elbow_Reverse();
        Assert.True(_crane.elbow_bool);
        b.Step(20);
        Assert.Equal(7f, _elbow.Value, 3);
        _crane.Pointer_Up_Elbow_Reverse();
        Assert.False(_crane.elbow_bool || _crane.elbow_bool_reverse);
    }

    [Fact]
    public void AJointAtItsLimitStaysThereWhileTheHandStillFollowsTheArm()
    {
        using var b = Start();
        b.Step();
        _crane.Pointer_Down_Arm();
        // The hand needs 75 frames to reach -45 and the arm 80 to go from 20 to 60, so 120 frames
        // take both to their limits. Ten more must change nothing.
        b.Step(120);
        Assert.Equal(60f, _arm.Value);
        Assert.Equal(-45f, _hand.Value);
        b.Step(10);
        Assert.Equal(60f, _arm.Value);
        Assert.Equal(-45f, _hand.Value);
    }

    [Fact]
    public void BothButtonsOfAJointCancelInTheSameFrame()
    {
        using var b = Start();
        b.Step();
        _crane.Pointer_Down();
        _crane.Pointer_Down_Reverse();
        // Each frame adds 0.6 and takes 0.6 away, so the base stays at 0.
        b.Step(10);
        Assert.Equal(0f, _base.Value, 3);
    }

    [Fact]
    public void JointAnglesAreWrittenIntoThePartsEveryFrame()
    {
        using var b = Start();
        b.Step();
        // The sliders are set directly, so this checks only the way from slider to part, with no
        // button involved.
        _base.Value = 30f;
        _arm.Value = 10f;
        _elbow.Value = -20f;
        _hand.Value = 15f;
        b.Step();
        Assert.Equal((30f, 10f, -20f, 15f), (_crane.temp_MainSlider, _crane.temp_WholeArm, _crane.tempElbow, _crane.temp_Hand));
        // Each part takes its angle on one axis and keeps a fixed turn on the others: the main
        // body stays at -90 about X, the elbow at 90 about Y.
        AssertRotation(MathX.Euler(-90f, 30f, 0f), _crane.MainBody);
        AssertRotation(MathX.Euler(10f, 0f, 0f), _crane.WholeArmBody);
        AssertRotation(MathX.Euler(0f, 90f, -20f), _crane.ElbowBody);
        AssertRotation(MathX.Euler(15f, 0f, 0f), _crane.handBody);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// allows about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, SceneObject part) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, part.Transform.LocalRotation)) > 0.99999f, $"{part.Name}: {part.Transform.LocalEulerAngles}");
}
