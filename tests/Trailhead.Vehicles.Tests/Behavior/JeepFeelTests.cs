using System.Numerics;
using Trailhead.Engine.Audio;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// Small things a driver notices: the wheel models roll and the front ones steer; tyres slip (and leave marks) under
/// a hard stop but not while cruising; wheels spun up in the air turn as fast as the engine can drive them in that gear
/// and the brake slows them at once; reverse stays in while the jeep waits between pedal presses; a jeep put away falls
/// silent and hums again when it comes back.
/// </summary>
[Collection("World")]
public sealed class JeepFeelTests
{
    [Fact]
    public void TheWheelModelsRollWithTheJeepAndTheFrontOnesSteer()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        var atRest = jeep.Wheels.Select(w => w.Transform.LocalRotation).ToArray();

        car.Input = new CarInput(0.6f, 1f);
        world.AdvanceWorld(1f);

        for (var i = 0; i < car.Wheels.Count; i++)
        {
            var turned = jeep.Wheels[i].Transform.LocalRotation;
            Assert.True(MathF.Abs(Quaternion.Dot(atRest[i], turned)) < 0.99f, $"wheel model {i} did not roll");
            // The axle of a steered wheel swings round; the others stay across the jeep.
            var axle = Vector3.Transform(Vector3.UnitX, turned);
            if (car.Wheels[i].Setup.Steered) Assert.True(axle.Z > 0.1f, $"steered wheel model {i} does not point right with the steering right ({axle})");
            else Assert.True(MathF.Abs(axle.Z) < 0.01f, $"fixed wheel model {i} turned with the steering");
        }
    }

    [Fact]
    public void TyresSlipUnderAHardStopButNotWhileCruising()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Ranger));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(15f, () => car.SpeedKmh < 50f));
        car.Input = new CarInput(0.3f, 0f);
        world.AdvanceWorld(2f);

        // Wheel-frames with a slipping tyre (each lays a skid mark) over a second.
        int SlipsOverASecond()
        {
            var slipping = 0;
            world.AdvanceWhile(1f, () =>
            {
                slipping += car.Wheels.Count(w => w.IsSlipping);
                return true;
            });
            return slipping;
        }
        Assert.Equal(0, SlipsOverASecond());
        car.Input = new CarInput(0f, 0f, 1f);
        var braking = SlipsOverASecond();
        Assert.True(braking > 10, $"a hard stop from 50 km/h slipped the tyres on only {braking} wheel-frames");
    }

    [Fact]
    public void WheelsInTheAirSpinUpToWhatFirstGearGivesAndTheBrakeSlowsThem()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout, y: 40f));
        var car = jeep.Car;
        var t = car.Tuning;
        // The wheel speed that puts the engine at its redline in first gear, radians per second.
        var redline = t.RedlineRpm / (t.GearRatios[0] * t.FinalDrive) * 2f * MathF.PI / 60f;

        car.Input = new CarInput(1f, 0f);
        world.AdvanceWorld(1.2f);
        Assert.False(car.IsGrounded, "still falling");
        Assert.Equal(1, car.Gear);
        foreach (var w in car.Wheels)
            Assert.InRange(w.AngularVelocity, w.Setup.Driven ? redline * 0.95f : -0.1f, w.Setup.Driven ? redline * 1.05f : 0.1f);

        // A press shorter than the hold that would engage reverse.
        car.Input = new CarInput(0f, 0f, 1f);
        world.AdvanceWorld(0.2f);
        Assert.False(car.IsGrounded, "still falling");
        Assert.All(car.Wheels.Where(w => w.Setup.Driven), w => Assert.InRange(w.AngularVelocity, 0f, redline * 0.7f));
    }

    [Fact]
    public void ReverseStaysInWhileTheJeepWaitsBetweenPresses()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(1f);
        car.Input = new CarInput(0f, 0f, 1f);
        Assert.True(world.AdvanceWhile(2f, () => car.Gear == 1), "reverse never engaged");
        world.AdvanceWorld(0.3f);

        car.Input = default;
        Assert.True(world.AdvanceWhile(5f, () => car.SpeedKmh > 0.5f), "the backing jeep never came to rest");
        world.AdvanceWorld(1f);
        Assert.Equal(-1, car.Gear);

        // Backing on at once: no second wait for reverse.
        car.Input = new CarInput(0f, 0f, 1f);
        world.AdvanceWorld(0.5f);
        Assert.True(car.ForwardSpeed < -0.5f, $"backing at {car.ForwardSpeed:0.00} m/s half a second after the brake went down again");
    }

    [Theory]
    [InlineData("the jeep's driving is switched off")]
    [InlineData("the jeep is hidden")]
    public void AJeepPutAwayFallsSilentAndHumsAgainWhenBack(string how)
    {
        JeepRig.Parts jeep = null!;
        AudioSource sound = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout);
            sound = new AudioSource { Clip = AudioClip.FromSamples("hum", new float[4410], 44100), Loop = true };
            jeep.Root.AddComponent(sound);
            jeep.Car.EngineSound = sound;
        });
        world.AdvanceWorld(0.5f);
        Assert.True(sound.IsPlaying);

        void PutAway(bool away)
        {
            if (how.EndsWith("hidden", StringComparison.Ordinal)) jeep.Root.SetActive(!away);
            else jeep.Car.Enabled = !away;
        }
        PutAway(true);
        world.AdvanceWorld(0.5f);
        Assert.False(sound.IsPlaying, "the engine hums on with the jeep put away");

        PutAway(false);
        world.AdvanceWorld(0.5f);
        Assert.True(sound.IsPlaying, "the engine is silent after the jeep came back");
    }
}
