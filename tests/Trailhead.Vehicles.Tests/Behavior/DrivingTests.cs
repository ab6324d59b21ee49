/*
 * Drives the jeep presets on flat ground, up ramps and on a slope, and checks speed, grip and
 * posture from the outside. Each test builds its ground and jeep inside DrivingWorld.Create, lets
 * the jeep settle, sets the car's input and then runs the world. AdvanceWhile runs until its
 * condition turns false and returns true for that, or false when the time runs out; its callback
 * also serves to sample values along the way. Ahead is −Z throughout.
 */
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Vehicles.Tests.Behavior;

[Collection("World")]
public sealed class DrivingTests
{
    public static TheoryData<string, float> TopSpeeds => new()
    {
        { "Scout", 100f },
        { "Ranger", 100f },
        { "Bison", 100f },
        { "Scout", 40f },
        { "Bison", 60f },
    };

    /// <summary>
    /// Theory rows carry the preset by name; any name but the two listed gives the Scout.
    /// </summary>
    private static JeepTuning Preset(string name) => name switch
    {
        "Ranger" => JeepTuning.Ranger,
        "Bison" => JeepTuning.Bison,
        _ => JeepTuning.Scout,
    };

    [Theory]
    [MemberData(nameof(TopSpeeds))]
    public void FullThrottleOnFlatGroundReachesAndHoldsTheTopSpeed(string preset, float topSpeed)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(Preset(preset)));
        var car = jeep.Car;
        car.TopSpeed = topSpeed;
        world.AdvanceWorld(1f);
        var start = jeep.Root.Transform.Position;

        car.Input = new CarInput(1f, 0f);
        // Ends as soon as the speed is within 2 km/h of the top, so for 40 km/h it stops at 38.
        var reached = world.AdvanceWhile(30f, () => car.SpeedKmh < topSpeed - 2f);
        Assert.True(reached, $"{preset} got to {car.SpeedKmh:0.0} km/h of {topSpeed} in 30 s");

        var min = float.MaxValue;
        var max = 0f;
        // The callback always returns true, so this runs the full six seconds and only collects
        // the slowest and fastest speed.
        world.AdvanceWhile(6f, () =>
        {
            min = MathF.Min(min, car.SpeedKmh);
            max = MathF.Max(max, car.SpeedKmh);
            return true;
        });
        Assert.InRange(min, topSpeed - 3f, topSpeed + 1f);
        Assert.InRange(max, topSpeed - 3f, topSpeed + 1f);

        // Straight ahead, upright, on its wheels.
        var travelled = jeep.Root.Transform.Position - start;
        // The drift allowed grows with the way: 2% plus half a metre, so 6.5 m over 300 m.
        Assert.True(MathF.Abs(travelled.X) < 0.02f * travelled.Length() + 0.5f, $"drifted {travelled.X:0.00} m sideways over {travelled.Length():0} m");
        // Even the 40 km/h row passes this: six seconds at 37 km/h or more are over 61 m.
        Assert.True(travelled.Z < -50f);
        Assert.True(jeep.Root.Transform.Up.Y > 0.99f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Gear >= 1);
    }

    public static TheoryData<string, float, bool> Ramps => new()
    {
        // jeep, ramp in degrees, climbs it: all three take the test track's 20°, only the strong Bison 40°
        { "Scout", 20f, true },
        { "Ranger", 20f, true },
        { "Bison", 20f, true },
        { "Scout", 40f, false },
        { "Ranger", 40f, false },
        { "Bison", 40f, true },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void TheJeepClimbsTheRampsItsEngineAndTyresAllow(string preset, float degrees, bool climbs)
    {
        // A ramp from z = -10 rising towards −Z, 36 m long, with a plateau on top.
        var angle = degrees * MathX.Deg2Rad;
        const float length = 36f;
        // The 36 m are measured along the slope. At 20° it rises 12.3 m over a run of 33.8 m, at
        // 40° 23.1 m over 27.6 m.
        var rise = length * MathF.Sin(angle);
        var run = length * MathF.Cos(angle);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            // The middle of the ramp's upper face, moved half the slab's 1 m thickness into the
            // slope along its normal (0, cos, sin). That puts the foot of the face exactly at y =
            // 0, z = −10, with no step to climb.
            var mid = new Vector3(0f, rise * 0.5f - 0.5f * MathF.Cos(angle), -10f - run * 0.5f - 0.5f * MathF.Sin(angle));
            DrivingWorld.Ground(mid, new Vector3(8f, 1f, length), tilt, "Ramp");
            // Its top lies at the height of the ramp's end and starts there, so the jeep rolls
            // over the crest onto level ground.
            DrivingWorld.Ground(new Vector3(0f, rise - 0.5f, -10f - run - 20f), new Vector3(8f, 1f, 40f), null, "Plateau");
            jeep = DrivingWorld.Jeep(Preset(preset));
        });
        var car = jeep.Car;
        world.AdvanceWorld(1f);

        car.Input = new CarInput(1f, 0f);
        var onRamp = 1f;
        var made = world.AdvanceWhile(25f, () =>
        {
            var p = jeep.Root.Transform.Position;
            // Keeps the worst lean against the ramp's normal, but only from 2 m past the foot to 2
            // m short of the crest, where the jeep is not tipping between two surfaces.
            if (p.Z < -12f && p.Z > -10f - run + 2f) onRamp = MathF.Min(onRamp, Vector3.Dot(jeep.Root.Transform.Up, normal));
            // Done 4 m beyond the crest; a jeep that cannot climb uses up the 25 seconds instead.
            return p.Z > -10f - run - 4f;
        });
        var at = jeep.Root.Transform.Position;
        // Climbing or beaten, it stays on its wheels on the ramp: no flip backwards.
        Assert.True(onRamp > 0.95f, $"{preset} pitched {MathF.Acos(onRamp) * MathX.Rad2Deg:0.0}° off the ramp");
        if (climbs)
        {
            Assert.True(made, $"{preset} stalled at z {at.Z:0.0}, y {at.Y:0.0}");
            Assert.True(at.Y > rise);
            Assert.True(jeep.Root.Transform.Up.Y > 0.8f);
        }
        else
        {
            Assert.False(made, $"{preset} climbed {degrees}°");
            Assert.True(at.Y < rise - 1f, $"{preset} got to {at.Y:0.0} m of {rise:0.0}");
        }
    }

    [Fact]
    public void TheJeepStandsStillOnTheSlopeWithNoPedalPressed()
    {
        const float angle = 20f * MathX.Deg2Rad;
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            var centre = new Vector3(0f, 5f, -30f);
            DrivingWorld.Ground(centre, new Vector3(10f, 1f, 60f), tilt, "Ramp");
            var normal = Vector3.Transform(Vector3.UnitY, tilt);
            // The slab reaches 0.5 m above its centre, so the jeep starts with its origin 1 m
            // clear of the surface. It is turned to match the slope, to come down on all its
            // wheels.
            jeep = JeepRig.Build("Jeep", JeepTuning.Scout, centre + normal * 1.5f, 0f, Color.White);
            jeep.Root.Transform.Rotation = tilt;
        });
        world.AdvanceWorld(2f);
        var rest = jeep.Root.Transform.Position;
        world.AdvanceWorld(4f);
        // Input is never set. The first two seconds cover the drop and settling; only creep after
        // that counts.
        Assert.True(Vector3.Distance(rest, jeep.Root.Transform.Position) < 0.15f,
            $"crept {Vector3.Distance(rest, jeep.Root.Transform.Position):0.00} m");
        Assert.True(jeep.Car.SpeedKmh < 0.5f);
    }
}
