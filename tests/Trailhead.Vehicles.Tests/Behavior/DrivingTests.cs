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
        var reached = world.AdvanceWhile(30f, () => car.SpeedKmh < topSpeed - 2f);
        Assert.True(reached, $"{preset} got to {car.SpeedKmh:0.0} km/h of {topSpeed} in 30 s");

        var min = float.MaxValue;
        var max = 0f;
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
        Assert.True(MathF.Abs(travelled.X) < 0.02f * travelled.Length() + 0.5f, $"drifted {travelled.X:0.00} m sideways over {travelled.Length():0} m");
        Assert.True(travelled.Z < -50f);
        Assert.True(jeep.Root.Transform.Up.Y > 0.99f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Gear >= 1);
    }

    [Theory]
    [InlineData("Scout")]
    [InlineData("Ranger")]
    [InlineData("Bison")]
    public void TheJeepClimbsATwentyDegreeSlope(string preset)
    {
        // A 20° ramp from z = -10 rising towards −Z up to 12 m, with a plateau on top.
        const float angle = 20f * MathX.Deg2Rad;
        const float length = 36f;
        var rise = length * MathF.Sin(angle);
        var run = length * MathF.Cos(angle);
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            var mid = new Vector3(0f, rise * 0.5f - 0.5f * MathF.Cos(angle), -10f - run * 0.5f - 0.5f * MathF.Sin(angle));
            DrivingWorld.Ground(mid, new Vector3(8f, 1f, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle), "Ramp");
            DrivingWorld.Ground(new Vector3(0f, rise - 0.5f, -10f - run - 20f), new Vector3(8f, 1f, 40f), null, "Plateau");
            jeep = DrivingWorld.Jeep(Preset(preset));
        });
        var car = jeep.Car;
        world.AdvanceWorld(1f);

        car.Input = new CarInput(1f, 0f);
        var made = world.AdvanceWhile(25f, () => jeep.Root.Transform.Position.Z > -10f - run - 4f);
        Assert.True(made, $"{preset} stalled at z {jeep.Root.Transform.Position.Z:0.0}, y {jeep.Root.Transform.Position.Y:0.0}");
        Assert.True(jeep.Root.Transform.Position.Y > rise);
        Assert.True(jeep.Root.Transform.Up.Y > 0.8f);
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
            jeep = JeepRig.Build("Jeep", JeepTuning.Scout, centre + normal * 1.5f, 0f, Color.White);
            jeep.Root.Transform.Rotation = tilt;
        });
        world.AdvanceWorld(2f);
        var rest = jeep.Root.Transform.Position;
        world.AdvanceWorld(4f);
        Assert.True(Vector3.Distance(rest, jeep.Root.Transform.Position) < 0.15f,
            $"crept {Vector3.Distance(rest, jeep.Root.Transform.Position):0.00} m");
        Assert.True(jeep.Car.SpeedKmh < 0.5f);
    }
}
