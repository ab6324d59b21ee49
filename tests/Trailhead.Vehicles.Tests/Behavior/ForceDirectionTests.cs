using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// Which way the physical effects push, as the player feels them: the turn follows the wheel, air slows the jeep,
/// the anti-roll bar holds the body flatter, the handbrake locks the rear and swings the tail out.
/// </summary>
[Collection("World")]
public sealed class ForceDirectionTests
{
    private static (DrivingWorld World, JeepRig.Parts Jeep) AtSpeed(JeepTuning tuning, float kmh)
    {
        JeepRig.Parts jeep = null!;
        var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(tuning));
        world.AdvanceWorld(0.5f);
        jeep.Car.Input = new CarInput(1f, 0f);
        Assert.True(world.AdvanceWhile(20f, () => jeep.Car.SpeedKmh < kmh), $"{tuning.Name} got to {jeep.Car.SpeedKmh:0} of {kmh} km/h");
        return (world, jeep);
    }

    // Seen from above with Y up, a turn to the left (from −Z towards −X) is a positive turn about Y.
    private static float YawDegrees(Vector3 from, Vector3 to) =>
        MathF.Atan2(Vector3.Cross(from, to).Y, Vector3.Dot(from, to)) * MathX.Rad2Deg;

    // Positive: the right side of the body is up (the jeep leans to the left).
    private static float RollDegrees(JeepRig.Parts jeep) =>
        MathF.Asin(Math.Clamp(Vector3.Dot(jeep.Root.Transform.Right, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;

    public static TheoryData<float, float, int> Turns => new()
    {
        // steer, speed km/h, sign of the turn (+1 left)
        { -1f, 15f, 1 },
        { 1f, 15f, -1 },
        { -1f, 60f, 1 },
        { 1f, 60f, -1 },
        { -0.3f, 40f, 1 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheJeepTurnsTheWayItIsSteered(float steer, float kmh, int side)
    {
        var (world, jeep) = AtSpeed(JeepTuning.Scout, kmh);
        using var _ = world;
        var heading = jeep.Root.Transform.Forward;
        var start = jeep.Root.Transform.Position;
        jeep.Car.Input = new CarInput(0.3f, steer);
        world.AdvanceWorld(1.5f);

        var turned = YawDegrees(heading, jeep.Root.Transform.Forward);
        Assert.True(turned * side > 5f, $"steer {steer} at {kmh} km/h turned {turned:0.0}° (positive is left)");
        // Facing −Z, left is −X: the jeep also ends up on the side it turned to.
        var aside = jeep.Root.Transform.Position.X - start.X;
        Assert.True(-aside * side > 0.5f, $"steer {steer} moved {aside:0.00} m along X");
    }

    public static TheoryData<string, float, float> CoastingShares => new()
    {
        // what is taken away, least and most km/h of the loss over 3 s from 90 km/h that it accounts for
        { "air drag", 1.9f, 3.5f },
        { "engine brake", 3f, 5.5f },
    };

    [Theory]
    [MemberData(nameof(CoastingShares))]
    public void CoastingSlowsTheJeepAndTheAirAndTheEngineTakeTheirShares(string without, float least, float most)
    {
        float Loss(JeepTuning tuning)
        {
            var (world, jeep) = AtSpeed(tuning, 90f);
            using var _ = world;
            float Kmh() => jeep.Body.Velocity.Length() * 3.6f;
            var before = Kmh();
            jeep.Car.Input = default;
            var last = before;
            var steady = true;
            world.AdvanceWhile(3f, () =>
            {
                steady &= Kmh() <= last;
                last = Kmh();
                return true;
            });
            Assert.True(steady, $"{tuning.Name} gained speed while coasting");
            return before - Kmh();
        }

        var all = Loss(JeepTuning.Scout);
        var rest = Loss(without == "air drag" ? JeepTuning.Scout with { DragArea = 0f } : JeepTuning.Scout with { EngineBrakeForce = 0f });
        Assert.True(rest > 3f, $"coasting without {without} lost only {rest:0.0} km/h in 3 s");
        // Drag of 0.5 ρ CdA v² takes about 2.5 km/h over these three seconds from a 1400 kg jeep; the engine brake,
        // 900 N at the redline falling with the revs, somewhat more.
        Assert.True(all - rest >= least && all - rest <= most, $"{without} took {all - rest:0.00} km/h of {all:0.0}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheAntiRollBarKeepsTheBodyFlatterInAHardTurn(int jeepNumber)
    {
        (float Mean, float Sign) Lean(JeepTuning tuning)
        {
            var (world, jeep) = AtSpeed(tuning, 60f);
            using var _ = world;
            jeep.Car.Input = new CarInput(0.4f, 1f);
            world.AdvanceWorld(0.5f);
            var sum = 0f;
            var frames = 0;
            world.AdvanceWhile(2f, () => { sum += RollDegrees(jeep); frames++; return true; });
            return (MathF.Abs(sum / frames), MathF.Sign(sum));
        }

        var tuning = JeepTuning.ForJeep(jeepNumber);
        var bar = Lean(tuning);
        var none = Lean(tuning with { AntiRoll = 0f });
        Assert.True(none.Mean > 1f, $"{tuning.Name} leaned only {none.Mean:0.00}° without the bar");
        Assert.True(bar.Mean < none.Mean * 0.6f, $"{tuning.Name} leaned {bar.Mean:0.00}° with the bar, {none.Mean:0.00}° without");
        // Turning right, the body leans out of the turn: the right side rises.
        Assert.Equal(1f, bar.Sign);
        Assert.Equal(1f, none.Sign);
    }

    [Fact]
    public void TheHandbrakeLocksTheRearWheelsAndSwingsTheTailOut()
    {
        (float Yaw, float FrontSlip, float RearSlip, float[] Spin) Turn(bool handbrake)
        {
            var (world, jeep) = AtSpeed(JeepTuning.Scout, 50f);
            using var _ = world;
            var heading = jeep.Root.Transform.Forward;
            jeep.Car.Input = new CarInput(0f, 0.5f, 0f, handbrake);
            var front = 0f;
            var rear = 0f;
            var wheels = jeep.Car.Wheels;
            world.AdvanceWhile(1f, () =>
            {
                front = MathF.Max(front, MathF.Max(MathF.Abs(wheels[0].LateralSlip), MathF.Abs(wheels[1].LateralSlip)));
                rear = MathF.Max(rear, MathF.Max(MathF.Abs(wheels[2].LateralSlip), MathF.Abs(wheels[3].LateralSlip)));
                return true;
            });
            var spin = wheels.Select(w => w.AngularVelocity).ToArray();
            return (-YawDegrees(heading, jeep.Root.Transform.Forward), front, rear, spin);
        }

        var pulled = Turn(handbrake: true);
        Assert.Equal(0f, pulled.Spin[2]);
        Assert.Equal(0f, pulled.Spin[3]);
        Assert.True(pulled.Spin[0] > 10f && pulled.Spin[1] > 10f, $"front wheels turn at {pulled.Spin[0]:0.0} and {pulled.Spin[1]:0.0} rad/s");
        Assert.True(pulled.RearSlip > pulled.FrontSlip * 1.2f, $"rear slid {pulled.RearSlip:0.00} m/s, front {pulled.FrontSlip:0.00} m/s");

        var plain = Turn(handbrake: false);
        Assert.True(plain.Spin.All(s => s > 10f), "without the handbrake all four wheels roll");
        Assert.True(pulled.Yaw > plain.Yaw + 10f, $"with the handbrake the jeep turned {pulled.Yaw:0.0}°, without {plain.Yaw:0.0}°");
    }
}
