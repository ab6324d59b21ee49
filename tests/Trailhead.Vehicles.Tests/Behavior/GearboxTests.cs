/*
 * Drives jeeps on flat ground and watches gear, speed and revs frame by frame, through a shift, at
 * the rev limiter and at a held top speed; one more test samples the torque curve without driving.
 * The driving tests let the jeep settle for half a second, apply full throttle and then observe
 * through AdvanceWhile. Its callback runs before each frame: one that returns a condition waits
 * for an event, and its result is asserted, while one that returns true is only a probe for the
 * whole period.
 */
namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>What the engine and the gearbox let through to the wheels: nothing during a shift, nothing past the redline.</summary>
[Collection("World")]
public sealed class GearboxTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnUpshiftCutsTheDriveUntilTheNextGearIsIn(int jeepNumber)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.ForJeep(jeepNumber)));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        // AdvanceWhile returns true only if the callback ended it, so a jeep that stays in first
        // gear for ten seconds fails here and not in the measurements below.
        Assert.True(world.AdvanceWhile(10f, () => car.Gear < 2), "never shifted into second");

        // The shift takes ShiftTime: over most of it the jeep only rolls, afterwards it pulls again.
        var atShift = car.ForwardSpeed;
        // Sampling ends at 80% of the shift, so frame rounding can't let the pull of the new gear
        // into the measurement.
        var cut = car.Tuning.ShiftTime * 0.8f;
        var highest = atShift;
        world.AdvanceWhile(cut, () => { highest = MathF.Max(highest, car.ForwardSpeed); return true; });
        Assert.True(highest <= atShift + 0.01f, $"gained {highest - atShift:0.000} m/s during the shift");
        // The input still asks for full throttle; the zero shows that the car itself holds the
        // throttle shut during the shift.
        Assert.Equal(0f, car.ThrottlePosition);

        // Together with the cut this makes 1.8 shift times, so second gear is in before the pull
        // is measured.
        world.AdvanceWorld(car.Tuning.ShiftTime);
        var after = car.ForwardSpeed;
        world.AdvanceWorld(0.3f);
        Assert.True(car.ForwardSpeed > after + 0.3f, $"second gear pulled from {after:0.00} to {car.ForwardSpeed:0.00} m/s");
        Assert.Equal(2, car.Gear);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheRevLimiterHoldsAJeepWithOneGearAtItsRedlineSpeed(int jeepNumber)
    {
        // A single ratio leaves no higher gear to escape to, so the jeep must run into the
        // limiter.
        var tuning = JeepTuning.ForJeep(jeepNumber) with { GearRatios = [3f] };
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(tuning));
        var car = jeep.Car;
        // Set far above the redline speed, so that the top speed doesn't hold the jeep back before
        // the revs do.
        car.TopSpeed = 300f;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);

        var radius = tuning.Wheels[0].Radius;
        // Engine rpm over the total ratio gives wheel rpm, then turns per second, m/s and km/h.
        // With made-up values of 4000 rpm, final drive 4 and radius 0.4 m: 4000 / 12 / 60 = 5.56
        // turns/s, about 14 m/s or 50 km/h. The 3 must match the ratio in GearRatios above.
        var redline = tuning.RedlineRpm / (3f * tuning.FinalDrive) / 60f * MathF.Tau * radius * 3.6f;
        Assert.True(world.AdvanceWhile(10f, () => car.SpeedKmh < redline * 0.97f), $"reached only {car.SpeedKmh:0.0} of {redline:0.0} km/h");

        var fastest = 0f;
        var slowest = float.MaxValue;
        var revs = 0f;
        world.AdvanceWhile(4f, () =>
        {
            fastest = MathF.Max(fastest, car.SpeedKmh);
            slowest = MathF.Min(slowest, car.SpeedKmh);
            revs = MathF.Max(revs, car.Rpm);
            return true;
        });
        Assert.InRange(fastest, redline * 0.97f, redline * 1.02f);
        Assert.True(slowest > redline * 0.95f, $"fell to {slowest:0.0} km/h at the limiter");
        Assert.True(revs <= tuning.RedlineRpm, $"revved to {revs:0}");
        Assert.Equal(1, car.Gear);
    }

    public static TheoryData<int, float, int> Cruising => new()
    {
        // jeep, top speed km/h, gear it settles in: up early at the top speed rather than holding the revs
        { 1, 60f, 3 },
        { 2, 60f, 3 },
        { 3, 60f, 2 },
        { 1, 100f, 4 },
        { 3, 100f, 4 },
    };

    [Theory]
    [MemberData(nameof(Cruising))]
    public void HeldAtTheTopSpeedTheGearboxCruisesInAHighGearWithoutHunting(int jeepNumber, float topSpeed, int gear)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.ForJeep(jeepNumber)));
        var car = jeep.Car;
        car.TopSpeed = topSpeed;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        // Records a gear only when it differs from the last one, so hunting shows up as extra
        // entries: 1, 2, 3, 2, 3 would fail against the expected 1, 2, 3 even though it ends in
        // the right gear.
        var gears = new List<int> { car.Gear };
        world.AdvanceWhile(25f, () =>
        {
            if (gears[^1] != car.Gear) gears.Add(car.Gear);
            return true;
        });

        Assert.Equal(gear, car.Gear);
        // Under full throttle the gears only go up, one at a time.
        Assert.Equal(Enumerable.Range(1, gear), gears);
        Assert.InRange(car.SpeedKmh, topSpeed - 2f, topSpeed + 1f);
        Assert.True(car.Rpm < car.Tuning.UpshiftRpm * 0.75f, $"{car.Rpm:0} rpm at {topSpeed} km/h in gear {car.Gear}");
    }

    public static TheoryData<int> Jeeps => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Jeeps))]
    public void TheTorqueRisesFromIdleToItsPeakAndFallsToTheRedline(int jeepNumber)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.ForJeep(jeepNumber)));
        var car = jeep.Car;
        var t = car.Tuning;
        Assert.Equal(t.IdleTorqueFraction, car.TorqueCurve(t.IdleRpm), 3);
        Assert.Equal(1f, car.TorqueCurve(t.PeakTorqueRpm), 3);
        Assert.Equal(t.RedlineTorqueFraction, car.TorqueCurve(t.RedlineRpm), 3);

        // Halfway up each side the curve is past the straight line between its ends: full early, falling late.
        var rising = car.TorqueCurve((t.IdleRpm + t.PeakTorqueRpm) / 2f);
        // The lower bound is the middle of the straight line plus 0.05. If the idle fraction were
        // 0.6, the line's middle would be 0.8 and the curve would have to lie between 0.85 and
        // 0.99.
        Assert.InRange(rising, (t.IdleTorqueFraction + 1f) / 2f + 0.05f, 0.99f);
        var falling = car.TorqueCurve((t.PeakTorqueRpm + t.RedlineRpm) / 2f);
        Assert.InRange(falling, (t.RedlineTorqueFraction + 1f) / 2f + 0.05f, 0.99f);

        var last = car.TorqueCurve(t.IdleRpm);
        for (var rpm = t.IdleRpm + 100f; rpm <= t.RedlineRpm; rpm += 100f)
        {
            var now = car.TorqueCurve(rpm);
            // Equal neighbours pass on both sides. The first sample beyond the peak is compared
            // with the last one at or before it.
            if (rpm <= t.PeakTorqueRpm) Assert.True(now >= last, $"torque fell at {rpm} rpm on the way to the peak");
            else Assert.True(now <= last, $"torque rose at {rpm} rpm past the peak");
            last = now;
        }
    }
}
