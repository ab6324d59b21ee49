/*
 * Drives the machine parts of the crane, lift and excavator levels by simulated key presses and
 * checks where each part ends up. Each test builds its objects inside Bench.Start, steps two
 * frames so the component has run, then holds or taps keys through VirtualInput and lets time
 * pass. Expected angles and distances follow from speed times time at 60 frames a second, with a
 * margin where a frame more or less may count. Held keys stay down until released, so later steps
 * in a test build on earlier ones.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Game.Levels.Machinery;

namespace Trailhead.Game.Tests.Levels.Machinery;

/// <summary>
/// Tests in one xUnit collection do not run at the same time, which matters here because the key
/// state is static and shared.
/// </summary>
[Collection("World")]
public sealed class MachineryTests
{
    // A machine answers an action; these stand-ins give each test the keys it presses.
    private static InputAction Act(Key key) => new("Test" + key, "test", ActionContext.Driving, key);

    private static float Angle(Vector3 euler, RotAxis axis) => axis switch { RotAxis.XAxis => euler.X, RotAxis.YAxis => euler.Y, _ => euler.Z };

    /// <summary>
    /// Takes the absolute dot product because a quaternion and its negative are the same rotation.
    /// The threshold of 0.9999 accepts a difference of up to about 1.6 degrees.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    [Fact]
    public void RotateSwapsLimitsGivenTheWrongWayRoundOnTheFirstFrame()
    {
        RotateH_1 turn = null!;
        using var b = Bench.Start(() =>
        {
            var part = Bench.Obj("Boom");
            turn = (RotateH_1)Bench.Obj("Controls").AddComponent(new RotateH_1
            {
                target = part.Transform, minValue = 30f, maxValue = 10f, speed = 20f, myRotAxis = RotAxis.XAxis,
                KeyAB = Act(Key.LeftShift), KeyFOR = Act(Key.Up), KeyBAK = Act(Key.Down),
            });
        });
        b.Step(2);
        // The test gave 30 as minimum and 10 as maximum; the component must have put its own
        // fields in order without any key being pressed.
        Assert.Equal((10f, 30f), (turn.minValue, turn.maxValue));
    }

    [Theory]
    [InlineData(RotAxis.XAxis)]
    [InlineData(RotAxis.YAxis)]
    [InlineData(RotAxis.ZAxis)]
    public void RotateHoldingTheForwardKeysStopsAtTheMaximum(RotAxis axis)
    {
        RotateH_1 turn = null!;
        SceneObject part = null!;
        using var b = Bench.Start(() =>
        {
            part = Bench.Obj("Arm");
            turn = (RotateH_1)Bench.Obj("Controls").AddComponent(new RotateH_1
            {
                target = part.Transform, minValue = -20f, maxValue = 25f, speed = 30f, myRotAxis = axis,
                KeyAB = Act(Key.LeftShift), KeyFOR = Act(Key.Up), KeyBAK = Act(Key.Down),
            });
        });
        b.Step(2);
        // Up alone must do nothing: KeyAB has to be held with a direction key before the part
        // turns.
        VirtualInput.PressKey(Key.Up);
        b.Run(1.0);
        Assert.Equal(0f, Angle(turn.myRotation, axis), 3);
        VirtualInput.PressKey(Key.LeftShift);
        b.Run(0.5);
        // Half a second at 30 degrees a second is 15; the range leaves room for a frame at either
        // end.
        Assert.InRange(Angle(turn.myRotation, axis), 13f, 16f);
        // Two more seconds would bring the total to 75 degrees, far beyond the limit, so the next
        // check shows the clamp and not the timing.
        b.Run(2.0);
        Assert.Equal(25f, Angle(turn.myRotation, axis), 3);
        var expected = axis switch { RotAxis.XAxis => MathX.Euler(25f, 0f, 0f), RotAxis.YAxis => MathX.Euler(0f, 25f, 0f), _ => MathX.Euler(0f, 0f, 25f) };
        // Checks the part itself as well as the component's own angle, which could be right while
        // the target stayed still or turned about another axis.
        Assert.True(Same(expected, part.Transform.LocalRotation));
        VirtualInput.ReleaseKey(Key.Up);
        VirtualInput.PressKey(Key.Down);
        // Left Shift is still held. Going from 25 to -20 is 45 degrees, or 1.5 seconds at this
        // speed, so three seconds is sure to reach the lower limit.
        b.Run(3.0);
        Assert.Equal(-20f, Angle(turn.myRotation, axis), 3);
    }

    [Fact]
    public void RotateStartingBelowZeroTurnsFromWhereThePartIs()
    {
        RotateH_1 turn = null!;
        using var b = Bench.Start(() =>
        {
            var part = Bench.Obj("Bucket");
            // A starting angle below zero is the point of this test: the same rotation read as 350
            // would be clamped to the limit of 30 and land outside the range checked at the end.
            part.Transform.LocalRotation = MathX.Euler(-10f, 0f, 0f);
            turn = (RotateH_1)Bench.Obj("Controls").AddComponent(new RotateH_1
            {
                target = part.Transform, minValue = -30f, maxValue = 30f, speed = 60f, myRotAxis = RotAxis.XAxis,
                KeyAB = Act(Key.LeftShift), KeyFOR = Act(Key.Up), KeyBAK = Act(Key.Down),
            });
        });
        b.Step(2);
        VirtualInput.PressKey(Key.LeftShift);
        VirtualInput.PressKey(Key.Up);
        b.Step(3);
        // Three frames at 60 degrees a second are 3 degrees, so the part should be near -7.
        Assert.InRange(turn.myRotation.X, -10f, -5f);
    }

    [Fact]
    public void LiftSwingsOutOnOnePressAndBackOnTheNextEasingAllTheWay()
    {
        liftequipment lift = null!;
        using var b = Bench.Start(() =>
        {
            lift = (liftequipment)Bench.Obj("Lift").AddComponent(new liftequipment { key = MachineActions.TailLift, angelFB = 40f });
        });
        b.Step(2);
        VirtualInput.TapKey(Key.L);
        b.Step(2);
        // The lift swings about the negative X axis, so angelFB = 40 is a turn of -40 degrees
        // about X.
        var swung = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, 40f * MathX.Deg2Rad);
        // tRotation is the goal and jumps at once on the press, while the object's own rotation
        // follows. The flag a flips with each press and decides which way the next one goes.
        Assert.True(Same(swung, lift.tRotation));
        Assert.False(lift.a);
        // Two frames after the tap the lift must be somewhere between its ends: it has left the
        // start but has not snapped to the goal.
        Assert.False(Same(swung, lift.Transform.LocalRotation));
        Assert.False(Same(Quaternion.Identity, lift.Transform.LocalRotation));
        b.Run(3.0);
        Assert.True(Same(swung, lift.Transform.LocalRotation));

        VirtualInput.TapKey(Key.L);
        b.Step(2);
        Assert.True(Same(Quaternion.Identity, lift.tRotation));
        Assert.True(lift.a);
        b.Run(3.0);
        Assert.True(Same(Quaternion.Identity, lift.Transform.LocalRotation));
    }

    [Fact]
    public void ExcavatorWithBothTravelKeysHeldGoesForwardThenBackInOneFrame()
    {
        miniexcavator dig = null!;
        SceneObject arm = null!;
        using var b = Bench.Start(() =>
        {
            arm = Bench.Obj("Arm");
            dig = (miniexcavator)Bench.Obj("Excavator").AddComponent(new miniexcavator
            {
                arron1 = arm.Transform, speed = 1f, forwardPos = new Vector3(0f, 0f, 2f), rearPos = new Vector3(0f, 0f, -2f),
                KeyAB = Act(Key.E), KeyFOR = Act(Key.W), KeyBAK = Act(Key.S),
            });
        });
        b.Step(2);
        VirtualInput.PressKey(Key.E);
        VirtualInput.PressKey(Key.W);
        b.Run(1.0);
        // One unit a second for one second; the margin of 0.05 is three frames.
        Assert.InRange(arm.Transform.LocalPosition.Z, 0.95f, 1.05f);
        b.Run(2.0);
        // Exact equality is intended: after three seconds at this speed the arm has had time for 3
        // units, so it must have stopped on forwardPos itself.
        Assert.Equal(new Vector3(0f, 0f, 2f), arm.Transform.LocalPosition);
        VirtualInput.PressKey(Key.S);
        b.Step(30);
        // Each frame goes forward first and then back by the same step: the arm stays one step short of the front.
        Assert.Equal(2f - 1f / 60f, arm.Transform.LocalPosition.Z, 4);
        // W and S are both still down, so the arm holding still shows that releasing KeyAB alone
        // stops travel.
        VirtualInput.ReleaseKey(Key.E);
        var held = arm.Transform.LocalPosition;
        b.Step(10);
        Assert.Equal(held, arm.Transform.LocalPosition);
    }

    [Fact]
    public void RamsFaceEachOtherAndAPairWithAMissingEndIsSkipped()
    {
        Transform a1 = null!, a2 = null!, b1 = null!;
        using var b = Bench.Start(() =>
        {
            a1 = Bench.Obj("CylinderA").Transform;
            a2 = Bench.Obj("RodA").Transform;
            b1 = Bench.Obj("CylinderB").Transform;
            a1.Position = new Vector3(0f, 0f, 0f);
            a2.Position = new Vector3(3f, 4f, 0f);
            b1.LocalRotation = MathX.Euler(0f, 33f, 0f);
            Bench.Obj("Excavator").AddComponent(new miniexcavator
            {
                arron1 = Bench.Obj("Arm").Transform, Stan_1A = a1, Stan_2A = a2, Stan_1B = b1, Stan_2B = null,
            });
        });
        // No key is pressed: the rams must be aimed on ordinary frames.
        b.Step(2);
        var along = Vector3.Normalize(a2.Position - a1.Position);
        Assert.True(Vector3.Dot(a1.Forward, along) > 0.999f);
        // The two ends point at each other, so the rod's forward is the reverse of the cylinder's.
        // Here the direction from A's cylinder to its rod is 0.6, 0.8, 0.
        Assert.True(Vector3.Dot(a2.Forward, -along) > 0.999f);
        // Pair B has no second end, so its cylinder must keep the 33 degrees it was given, and the
        // missing end must not stop pair A from being aimed.
        Assert.True(Same(MathX.Euler(0f, 33f, 0f), b1.LocalRotation));
    }

    [Fact]
    public void TailLiftPutsTheSuspensionOnTheWheelsAndTurnsTheSteeringTowardItsTarget()
    {
        KinematicsTaillift lift = null!;
        using var b = Bench.Start(() =>
        {
            // Places each part at a distinct point, so a mix-up between left and right shows in
            // the positions checked below.
            Transform T(string n, Vector3 at) { var t = Bench.Obj(n).Transform; t.Position = at; return t; }
            lift = (KinematicsTaillift)Bench.Obj("TailLift").AddComponent(new KinematicsTaillift
            {
                Stan_1A = T("Ram1", new Vector3(0f, 1f, 0f)), Stan_2A = T("Ram2", new Vector3(0f, 2f, 1f)),
                suspensionFL = T("SusL", Vector3.Zero), suspensionFR = T("SusR", Vector3.Zero),
                wheelFL = T("WheelL", new Vector3(-1f, 0.4f, -2f)), wheelFR = T("WheelR", new Vector3(1f, 0.4f, -2f)),
                susLook_FL = T("SteerL", new Vector3(-1f, 0.5f, -2f)), susLook_FR = T("SteerR", new Vector3(1f, 0.5f, -2f)),
                wheelLook_FL = T("AimL", new Vector3(-2f, 0.5f, -3f)), wheelLook_FR = T("AimR", new Vector3(2f, 0.5f, -3f)),
            });
        });
        b.Step(2);
        Assert.Equal(new Vector3(-1f, 0.4f, -2f), lift.suspensionFL.Position);
        Assert.Equal(new Vector3(1f, 0.4f, -2f), lift.suspensionFR.Position);
        // The offset from the right steering part to its target: (2, 0.5, -3) minus (1, 0.5, -2).
        // The left pair would give an x of -1.
        Assert.Equal(new Vector3(1f, 0f, -1f), lift.wheelTran);
        // Gives the steering a second to turn, since its direction is checked only once it has
        // settled.
        b.Run(1.0);
        // The steering part's forward points away from its target, on the level.
        var away = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        Assert.True(Vector3.Dot(lift.susLook_FR.Forward, away) > 0.999f);
    }
}
