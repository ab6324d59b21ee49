/*
 * Drives a jeep in a simulated world through the on-screen controls, the mouse and the keyboard,
 * and checks the input that reaches the car under control schemes 0 (buttons), 1 (tilt) and 2
 * (wheel). Setup builds the world, jeep and controls, and each test then sets virtual input, steps
 * the world so it is processed, and reads jeep.Car.Input. Virtual input and driving preferences
 * are static, so what one test leaves behind can reach the next. The caller of Setup owns the
 * returned world and disposes it.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// xUnit runs tests of one collection one after another, which matters because they all write to
/// the same static VirtualInput.
/// </summary>
[Collection("World")]
public sealed class ControlsTests
{
    /// <summary>
    /// The jeep and controls are assigned inside the callback given to Create, so the null!
    /// placeholders hold only because that callback has run by the time Create returns.
    /// </summary>
    private static (DrivingWorld World, JeepRig.Parts Jeep, CarControls Controls) Setup(int scheme)
    {
        JeepRig.Parts jeep = null!;
        CarControls controls = null!;
        var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            controls = CarControlsLayout.Build(canvas, jeep.Car, scheme: scheme);
        });
        // The mouse rests in the middle of the screen, where tilt reads straight ahead.
        VirtualInput.SetMouse(new Vector2(640f, 360f));
        world.Step();
        return (world, jeep, controls);
    }

    private static UISystem Ui(DrivingWorld w) => w.World.GetSystem<UISystem>();

    // The steering keys and the on-screen left and right buttons ease in: at walking pace they are at full steer by
    // then, even from full steer the other way.
    private const float DigitalRamp = 0.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FullLeftInEverySchemeSteersFullLeft(int scheme)
    {
        var (world, jeep, controls) = Setup(scheme);
        using var _ = world;
        // A neutral start shows that the full lock asserted below comes from the gesture; in the
        // tilt scheme it depends on Setup having centred the mouse.
        Assert.Equal(0f, jeep.Car.Input.Steer);
        switch (scheme)
        {
            case 0:
                Ui(world).Hold("Left");
                world.AdvanceWorld(DigitalRamp);
                break;
            case 1:
                VirtualInput.SetMouse(new Vector2(0f, 360f));
                world.Step();
                world.Step();
                break;
            default:
                // 200° has to be at least MaxWheelAngle for this to reach full lock, since half of
                // MaxWheelAngle gives half steer.
                DragWheel(world, controls, -200f);
                break;
        }
        Assert.Equal(-1f, jeep.Car.Input.Steer);
        Assert.Equal(-1f, controls.LastInput.Steer);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void HalfWayRightIsTheSameInEveryAnalogScheme(int scheme)
    {
        var (world, jeep, controls) = Setup(scheme);
        using var _ = world;
        switch (scheme)
        {
            case 0:
                Ui(world).Hold("Right");
                world.AdvanceWorld(DigitalRamp);
                Assert.Equal(1f, jeep.Car.Input.Steer);
                // A held button ends at full steer and has no half-way position, so this case
                // leaves before the shared 0.5 check.
                return;
            case 1:
                // Half of the tilt range to the right of the middle, past the dead zone.
                var x = 640f + 640f * controls.TiltRange * (controls.TiltDeadZone + 0.5f * (1f - controls.TiltDeadZone));
                // With a range of 0.5 and a dead zone of 0.1, for instance, the share is 0.1 + 0.5
                // × 0.9 = 0.55 and x is 640 + 320 × 0.55 = 816.
                VirtualInput.SetMouse(new Vector2(x, 360f));
                world.Step();
                world.Step();
                break;
            default:
                DragWheel(world, controls, controls.MaxWheelAngle * 0.5f);
                break;
        }
        Assert.Equal(0.5f, jeep.Car.Input.Steer, 2);
    }

    public static TheoryData<string, float, float, bool> PedalButtons => new()
    {
        // button, throttle, brake, handbrake it gives while held
        { "Accelerate", 1f, 0f, false },
        { "Brake", 0f, 1f, false },
        { "Handbrake", 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(PedalButtons))]
    public void EachPedalButtonGivesItsPedalWhileHeld(string button, float throttle, float brake, bool handbrake)
    {
        var (world, jeep, _) = Setup(0);
        using var __ = world;
        Ui(world).Hold(button);
        world.Step();
        world.Step();
        // The whole input is compared, so a button that also leaked steering or a second pedal
        // would fail here.
        Assert.Equal(new CarInput(throttle, 0f, brake, handbrake), jeep.Car.Input);

        Ui(world).Release(button);
        world.Step();
        world.Step();
        Assert.True(jeep.Car.Input.IsIdle);
    }

    [Theory]
    [MemberData(nameof(PedalButtons))]
    public void ReachingForAPedalButtonKeepsTheTiltWhereItWas(string button, float throttle, float brake, bool handbrake)
    {
        var (world, jeep, controls) = Setup(1);
        using var __ = world;
        VirtualInput.SetMouse(new Vector2(640f + 640f * controls.TiltRange, 360f));
        world.Step();
        world.Step();
        Assert.Equal(1f, jeep.Car.Input.Steer);

        // The pointer goes over to the pedal; while it is held, where the pointer is does not steer.
        Ui(world).Hold(button);
        // At x = 40 the tilt would read full left, so a steer still at 1 below can only be the
        // value held from before the press.
        VirtualInput.SetMouse(new Vector2(40f, 360f));
        world.Step();
        world.Step();
        Assert.Equal(new CarInput(throttle, 1f, brake, handbrake), jeep.Car.Input);

        Ui(world).Release(button);
        world.Step();
        world.Step();
        // The mouse has not moved since, so the jump to full left shows that releasing the button
        // is what hands steering back to the pointer.
        Assert.Equal(-1f, jeep.Car.Input.Steer);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void KeyboardDrivesInEveryScheme(int scheme)
    {
        var (world, jeep, _) = Setup(scheme);
        using var __ = world;
        VirtualInput.PressKey(Key.W);
        VirtualInput.PressKey(Key.D);
        VirtualInput.PressKey(Key.Space);
        world.AdvanceWorld(DigitalRamp);
        Assert.Equal(new CarInput(1f, 1f, 0f, true), jeep.Car.Input);

        VirtualInput.ReleaseAll();
        // Centred again so that in the tilt scheme the pointer adds no steering of its own to the
        // keys.
        VirtualInput.SetMouse(new Vector2(640f, 360f));
        VirtualInput.PressKey(Key.Down);
        VirtualInput.PressKey(Key.Left);
        // Steering starts from full right here, so the ramp has to cover the whole way from 1 to
        // -1.
        world.AdvanceWorld(DigitalRamp);
        Assert.Equal(new CarInput(0f, -1f, 1f, false), jeep.Car.Input);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void TheSteeringSensitivityScalesTheKeysUpToFullLock(float sensitivity, float steer)
    {
        var (world, jeep, _) = Setup(1);
        using var __ = world;
        try
        {
            DrivingPreferences.SteeringSensitivity = sensitivity;
            VirtualInput.PressKey(Key.Left);
            world.AdvanceWorld(DigitalRamp);
            // Sensitivity 0.5 gives -0.5, while 2 would give -2 but stops at full lock, -1.
            Assert.Equal(-steer, jeep.Car.Input.Steer, 3);
        }
        finally
        {
            // The preference is static, so it is put back even when the assertion throws;
            // otherwise later tests would steer with this sensitivity.
            DrivingPreferences.Reset();
        }
    }

    [Fact]
    public void HiddenControlsPassNoInputEvenWithKeysAndButtonsHeld()
    {
        var (world, jeep, controls) = Setup(0);
        using var _ = world;
        Ui(world).Hold("Accelerate");
        VirtualInput.PressKey(Key.A);
        world.Step();
        world.Step();
        // Proves the held button was driving the car, so the idle input after hiding is not just a
        // press that never registered.
        Assert.Equal(1f, jeep.Car.Input.Throttle);

        controls.SceneObject.SetActive(false);
        world.Step();
        Assert.True(jeep.Car.Input.IsIdle);
        var pose = jeep.Root.Transform.Position;
        world.AdvanceWorld(2f);
        Assert.True(jeep.Car.Input.IsIdle);
        Assert.True(jeep.Car.SpeedKmh < 1f);
        Assert.True(Vector3.Distance(pose, jeep.Root.Transform.Position) < 0.2f);

        controls.SceneObject.SetActive(true);
        world.AdvanceWorld(DigitalRamp);
        // Neither the key nor the button was let go, so the A key held all along steers again
        // without a new press.
        Assert.Equal(-1f, jeep.Car.Input.Steer);
    }

    [Fact]
    public void TheLetGoSteeringWheelTurnsBackToTheMiddle()
    {
        var (world, jeep, controls) = Setup(2);
        using var _ = world;
        DragWheel(world, controls, 120f);
        Assert.True(controls.WheelAngle > 100f);
        // It turns about its hub: the turned wheel covers the same spot on screen.
        var rect = controls.SteeringWheel!.SceneObject.GetComponent<UIRect>()!;
        Assert.Equal(controls.WheelAngle, rect.Rotation);
        // LayoutRect serves as the unturned reference; a pivot away from the hub would shift the
        // centre of ScreenRect by more than the one pixel allowed.
        Assert.True(Vector2.Distance(rect.ScreenRect.Center, rect.LayoutRect.Center) < 1f);
        VirtualInput.ReleaseMouse();
        world.AdvanceWorld(1f);
        Assert.Equal(0f, controls.WheelAngle);
        Assert.Equal(0f, jeep.Car.Input.Steer);
    }

    /// <summary>
    /// The last two cases start at 1 to tell ignoring from clamping: clamped, 3 would become 2 and
    /// -1 would become 0, but both must leave the scheme at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(1, -1, 1)]
    public void TheSchemeTakesOnlyZeroToTwoAndShowsItsOwnSteering(int start, int set, int expected)
    {
        var (world, _, controls) = Setup(start);
        using var __ = world;
        controls.ControlScheme = set;
        Assert.Equal(expected, controls.ControlScheme);
        Assert.Equal(expected == 0, controls.ButtonsGroup!.ActiveSelf);
        Assert.Equal(expected == 1, controls.TiltGroup!.ActiveSelf);
        Assert.Equal(expected == 2, controls.WheelGroup!.ActiveSelf);
        // The pedals are shared by the schemes, so switching the steering groups must not hide
        // them.
        Assert.True(controls.AccelerateButton!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Grabs the wheel at its top and drags round by <paramref name="degrees"/> (negative anticlockwise), in 15° steps.</summary>
    private static void DragWheel(DrivingWorld world, CarControls controls, float degrees)
    {
        var rect = controls.SteeringWheel!.SceneObject.GetComponent<UIRect>()!;
        var centre = rect.LayoutRect.Center;
        var radius = rect.LayoutRect.Width * 0.4f;
        // Screen Y grows downwards, so -90° is the top of the wheel and increasing angles run
        // clockwise.
        var angle = -90f;
        Vector2 At(float a) => centre + radius * new Vector2(MathF.Cos(a * MathX.Deg2Rad), MathF.Sin(a * MathX.Deg2Rad));
        // The button goes down at the top and is stepped before any movement, so the grab point is
        // where the turn is measured from.
        VirtualInput.SetMouse(At(angle), true);
        world.Step();
        world.Step();
        // Rounding up keeps each step at 15° or less: -200° gives 14 steps of about 14.3°. In one
        // jump it would end at the same point as +160°, leaving the direction ambiguous.
        var steps = (int)MathF.Ceiling(MathF.Abs(degrees) / 15f);
        for (var i = 1; i <= steps; i++)
        {
            // Each position is worked out from the start, not added to the last, so rounding does
            // not build up and the final step lands on the full angle.
            VirtualInput.SetMouse(At(angle + degrees * i / steps), true);
            world.Step();
        }
        // The mouse button is still down on return, which keeps the wheel held; a test that wants
        // it to spring back calls ReleaseMouse itself.
        world.Step();
    }
}
