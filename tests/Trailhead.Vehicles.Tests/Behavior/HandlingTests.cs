/*
 * Puts jeeps through manoeuvres and checks that they stay upright, steer at the tuned rates, hold
 * or slide on slopes and accelerate as their tunings demand. A typical test builds its world in
 * the Create callback, lets the jeep settle, sets car.Input, which stays in force until replaced,
 * and collects extremes in an AdvanceWhile callback before asserting on them. Lean is tracked as
 * the dot product of the jeep's up vector with the ground's normal, so 1 is upright and the
 * smallest value seen is the worst lean.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles.Tests.Behavior;

[Collection("World")]
public sealed class HandlingTests
{
    public static TheoryData<int> Jeeps => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Jeeps))]
    public void FullLockAtSpeedTurnsWithoutTippingOver(int jeepNumber)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.ForJeep(jeepNumber)));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(20f, () => car.SpeedKmh < 80f));

        // Flick from full right to full left and back at 80 km/h and beyond.
        var lowest = 1f;
        for (var i = 0; i < 6; i++)
        {
            // Even rounds steer right and odd ones left, six rounds of 1.2 s with the throttle
            // held open.
            car.Input = new CarInput(1f, i % 2 == 0 ? 1f : -1f);
            world.AdvanceWhile(1.2f, () => { lowest = MathF.Min(lowest, jeep.Root.Transform.Up.Y); return true; });
        }
        // On flat ground Up.Y is the cosine of the lean, so 15° means staying above about 0.966.
        Assert.True(lowest > MathF.Cos(15f * MathX.Deg2Rad), $"leaned {MathF.Acos(lowest) * MathX.Rad2Deg:0.0}°");
        Assert.True(car.GroundedWheels >= 3);
    }

    public static TheoryData<int, float, bool> SideSlopes => new()
    {
        // jeep, slope across in degrees, slides (past what the tyres hold)
        { 1, 20f, false }, { 2, 20f, false }, { 3, 20f, false },
        { 1, 40f, false }, { 3, 40f, false },
        { 1, 55f, true }, { 2, 55f, true }, { 3, 55f, true },
    };

    /// <summary>
    /// Across a slope the jeep holds still as long as its tyres grip; past that it slides down on its four wheels.
    /// It would only tip over beyond about 60°, and a sliding tyre never pushes hard enough sideways to get it there,
    /// so on open ground a jeep slides before it rolls.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideSlopes))]
    public void ParkedAcrossASlopeTheJeepHoldsOrSlidesButStaysOnItsWheels(int jeepNumber, float degrees, bool slides)
    {
        // A positive turn about Z lifts the +X side, which makes −X downhill; the slide check
        // below relies on that sign.
        var angle = degrees * MathX.Deg2Rad;
        // Tilted about Z: the slope falls away to the jeep's left (−X); wide enough to slide down for seconds.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            // At this height even the 55° slope leaves roughly 146 m of run below the jeep before
            // it meets the flat ground at y = 0.
            var centre = new Vector3(0f, 120f, -40f);
            DrivingWorld.Ground(centre, new Vector3(300f, 1f, 40f), tilt, "Slope");
            // The slab is 1 m thick, so 1.5 m along the normal from its centre puts the jeep's
            // root 1 m above the surface. Build takes only a yaw, so the tilt is set on the root
            // afterwards.
            jeep = JeepRig.Build("Jeep", JeepTuning.ForJeep(jeepNumber), centre + normal * 1.5f, 0f, Color.White);
            jeep.Root.Transform.Rotation = tilt;
        });
        world.AdvanceWorld(1f);
        var lowest = 1f;
        world.AdvanceWhile(3f, () => { lowest = MathF.Min(lowest, Vector3.Dot(jeep.Root.Transform.Up, normal)); return true; });
        // Movement is measured only from here, four seconds in, so settling on the springs doesn't
        // count as creeping.
        var rest = jeep.Root.Transform.Position;
        world.AdvanceWorld(3f);
        var moved = jeep.Root.Transform.Position - rest;

        Assert.Equal(4, jeep.Car.GroundedWheels);
        Assert.True(lowest > 0.98f, $"leaned {MathF.Acos(lowest) * MathX.Rad2Deg:0.0}° off the slope");
        Assert.True(Vector3.Dot(jeep.Root.Transform.Up, normal) > 0.99f);
        if (slides)
        {
            Assert.True(moved.X < -5f, $"slid only {-moved.X:0.0} m down a {degrees}° slope");
            // Keeps the slide within about 17° of straight downhill. Normalizing is possible here
            // because the check above has already established more than 5 m of movement; a parked
            // jeep's near-zero vector would give no usable direction.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.UnitZ) is > -0.3f and < 0.3f, "slid sideways, down the slope");
        }
        else
        {
            Assert.True(moved.Length() < 0.1f, $"crept {moved.Length():0.00} m");
        }
    }

    public static TheoryData<float, float, float, float> SteeringMoves => new()
    {
        // from, to, the share of the range that turns in (at SteerSpeed) and that comes back to or across the
        // centre (at the quicker SteerReturnSpeed)
        { 0f, 1f, 1f, 0f },
        { 0f, -1f, 1f, 0f },
        { 1f, 0f, 0f, 1f },
        { -1f, 1f, 1f, 1f },
        { 1f, 0.5f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(SteeringMoves))]
    public void TheWheelTurnsInAndComesBackAtTheirOwnRates(float from, float to, float turnIn, float back)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        car.Input = new CarInput(0f, from);
        // One second must be enough for the wheel to reach its starting position, which the next
        // line confirms.
        world.AdvanceWorld(1f);
        Assert.Equal(from, car.SteerPosition, 4);

        car.Input = new CarInput(0f, to);
        var frames = 0;
        Assert.True(world.AdvanceWhile(2f, () => { frames++; return MathF.Abs(car.SteerPosition - to) > 1e-4f; }));
        // Each share of the travel is divided by its own rate and turned into frames. With made-up
        // rates of 2 and 4 per second, going from −1 to 1 takes (1/2 + 1/4) × 60 = 45 frames, and
        // 45 to 48 pass. The callback counts before its frame runs, so the count is one more than
        // the steps taken, which the slack of 3 covers.
        var expected = (turnIn / car.Tuning.SteerSpeed + back / car.Tuning.SteerReturnSpeed) * 60f;
        Assert.InRange(frames, expected, expected + 3f);
    }

    [Fact]
    public void SteeringNarrowsWithSpeed()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Scout));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(0f, 1f);
        world.AdvanceWorld(0.5f);
        var standing = car.Wheels[0].SteerAngle;
        Assert.Equal(car.Tuning.MaxSteerAngle, standing, 1);
        // Wheel 2 is at the rear and must not steer at all.
        Assert.Equal(0f, car.Wheels[2].SteerAngle);

        car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(20f, () => car.SpeedKmh < 90f));
        // The throttle closes as the wheel goes over, so the angle is read after only 26 frames,
        // about 0.43 s, while the jeep is still fast.
        car.Input = new CarInput(0f, 1f);
        world.Step();
        world.Step();
        world.AdvanceWorld(0.4f);
        var fast = car.Wheels[0].SteerAngle;
        Assert.True(fast > 0f && fast < standing * 0.35f, $"{fast:0.0}° at {car.SpeedKmh:0} km/h against {standing:0.0}° standing");
    }

    [Fact]
    public void TheJeepCrossesBumpsAndLandsAJumpOnItsWheels()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            // Bumps 0.3 m high every 5 m, then a 15° kicker that throws the jeep into the air.
            var heights = new float[7, 41];
            for (var c = 0; c <= 40; c++)
            for (var r = 0; r < 7; r++)
                heights[r, c] = 0.15f - 0.15f * MathF.Cos(c * MathF.Tau / 5f);
            var bumps = new SceneObject("Bumps");
            // The quarter turn points the columns along −Z, the way the jeep drives. From the
            // position below, the strip runs from Z = −10 to −50 and from X = −3 to 3.
            bumps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            bumps.Transform.Position = new Vector3(-3f, 0f, -10f);
            bumps.AddComponent(new TerrainCollider { Data = new HeightField(heights, 1f) });
            var kick = 15f * MathX.Deg2Rad;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, kick);
            // The centre height sinks the near top edge about 2 cm below the ground, so the wheels
            // meet no lip at Z ≈ −60; the far edge ends about 3.1 m up. Changing the length or
            // angle means changing the 6 m half length here too.
            DrivingWorld.Ground(new Vector3(0f, 6f * MathF.Sin(kick) - 0.5f, -60f - 6f), new Vector3(6f, 1f, 12f), tilt, "Kicker");
            jeep = DrivingWorld.Jeep(JeepTuning.Ranger);
        });
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0f);
        var lowest = 1f;
        var airborne = false;
        var restHeight = jeep.Root.Transform.Position.Y;
        var highestOnBumps = 0f;
        world.AdvanceWhile(12f, () =>
        {
            lowest = MathF.Min(lowest, jeep.Root.Transform.Up.Y);
            var p = jeep.Root.Transform.Position;
            // Looks only at the inner part of the bumps, 5 m from either end, as height above the
            // settled ride height.
            if (p.Z is < -15f and > -45f) highestOnBumps = MathF.Max(highestOnBumps, p.Y - restHeight);
            airborne |= car.GroundedWheels == 0;
            return jeep.Root.Transform.Position.Z > -110f;
        });
        car.Input = default;
        // Coasting for three seconds lets the suspension settle before the final pose is checked.
        world.AdvanceWorld(3f);
        Assert.True(airborne, "the kicker should throw the jeep into the air");
        Assert.InRange(highestOnBumps, 0.1f, 0.6f);
        Assert.True(lowest > 0.8f, $"leaned {MathF.Acos(lowest) * MathX.Rad2Deg:0.0}°");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(jeep.Root.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void TheHeavyJeepOutPullsTheLightOne()
    {
        // Returns the seconds needed to reach 60 km/h, counted in frames. A jeep that never gets
        // there returns about 20, which fails the assertions below instead of passing unnoticed.
        // The world is disposed on return, so the two runs never overlap.
        float TimeTo60(JeepTuning tuning)
        {
            JeepRig.Parts jeep = null!;
            using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(tuning));
            world.AdvanceWorld(0.5f);
            jeep.Car.Input = new CarInput(1f, 0f);
            var t = 0f;
            world.AdvanceWhile(20f, () => { t += 1f / 60f; return jeep.Car.SpeedKmh < 60f; });
            return t;
        }

        var scout = TimeTo60(JeepTuning.Scout);
        var bison = TimeTo60(JeepTuning.Bison);
        Assert.True(bison < scout, $"Bison {bison:0.00} s, Scout {scout:0.00} s to 60 km/h");
        Assert.InRange(scout, 2.5f, 8f);
    }
}
