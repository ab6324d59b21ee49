/*
 * Drives a jeep in a physics world to check braking, the change into reverse and the handbrake.
 * Each test creates the world, lets the jeep settle, sets the car's Input and advances simulated
 * time. Input stays in force until it is replaced. AdvanceWhile yields true once its condition
 * stops holding within the time limit, so those asserts are deadlines.
 */
namespace Trailhead.Vehicles.Tests.Behavior;

[Collection("World")]
public sealed class BrakingTests
{
    [Theory]
    [InlineData(0f, 1f)] // brake pedal
    [InlineData(-1f, 0f)] // pedal pulled back
    public void BrakingFromSpeedBringsTheJeepToRestAndItStaysThere(float throttle, float brake)
    {
        // Filled in by the callback while Create runs, so it can be used only after that.
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Ranger));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(15f, () => car.SpeedKmh < 60f));

        car.Input = new CarInput(throttle, 0f, brake);
        var stopped = 0f;
        Assert.True(world.AdvanceWhile(5f, () =>
        {
            // The condition doubles as a stopwatch, adding one sixtieth of a second per check; 3.5
            // s is 210 checks.
            stopped += 1f / 60f;
            return car.SpeedKmh > 0.5f;
        }), $"still at {car.SpeedKmh:0.0} km/h");
        Assert.True(stopped < 3.5f, $"took {stopped:0.00} s from 60 km/h");

        car.Input = default;
        var rest = jeep.Root.Transform.Position;
        world.AdvanceWorld(3f);
        Assert.True(System.Numerics.Vector3.Distance(rest, jeep.Root.Transform.Position) < 0.3f);
        Assert.True(car.SpeedKmh < 0.3f);
        // Braking right down to rest must not have tipped the gearbox into reverse.
        Assert.Equal(1, car.Gear);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillEngagesReverseAndBacksUp()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(1f);
        var start = jeep.Root.Transform.Position;

        car.Input = new CarInput(0f, 0f, 1f);
        world.AdvanceWorld(6f);
        Assert.Equal(-1, car.Gear);
        Assert.True(car.ForwardSpeed < -3f, $"backing at {car.ForwardSpeed:0.0} m/s");
        Assert.InRange(car.SpeedKmh, 10f, car.Tuning.ReverseTopSpeed + 1f);
        // The jeep faces negative Z, so backing up increases Z.
        Assert.True(jeep.Root.Transform.Position.Z > start.Z + 5f);

        // Forward pedal now brakes the backing jeep, then drives it forward in first gear.
        car.Input = new CarInput(1f, 0f);
        // Forward speed starts below -3 m/s, so the jeep has to brake through zero before it
        // reaches 2.
        Assert.True(world.AdvanceWhile(6f, () => car.ForwardSpeed < 2f));
        Assert.Equal(1, car.Gear);
    }

    [Fact]
    public void TappingTheBrakeAtAStandstillNeverEngagesReverse()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(1f);
        var start = jeep.Root.Transform.Position;

        // Taps a little shorter than the hold that engages reverse, again and again.
        for (var i = 0; i < 8; i++)
        {
            // Eight taps add up to 1.2 s of braking, so the hold time has to start again on each
            // release instead of accumulating.
            car.Input = new CarInput(0f, 0f, 1f);
            world.AdvanceWorld(0.15f);
            car.Input = default;
            world.AdvanceWorld(0.1f);
            Assert.Equal(1, car.Gear);
        }
        Assert.True(System.Numerics.Vector3.Distance(start, jeep.Root.Transform.Position) < 0.05f);
    }

    [Fact]
    public void TheHandbrakeStopsTheJeep()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(15f, () => car.SpeedKmh < 50f));
        car.Input = new CarInput(0f, 0f, 0f, handbrake: true);
        Assert.True(world.AdvanceWhile(8f, () => car.SpeedKmh > 0.5f));
        // An upward component above 0.95 means a tilt of less than about 18 degrees: the jeep has
        // not rolled over.
        Assert.True(jeep.Root.Transform.Up.Y > 0.95f);
    }
}
