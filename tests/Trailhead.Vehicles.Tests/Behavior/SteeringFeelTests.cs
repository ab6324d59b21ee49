using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Xunit.Abstractions;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// How the steering feels, in numbers: the time from pressing a steering key (or pushing the stick) to the front
/// wheels standing at the lock they reach, and that lock, at a crawl and at speed. Keys ease in and reach less at
/// speed; the stick stays direct. Each case writes its measured numbers to the test output.
/// </summary>
[Collection("World")]
public sealed class SteeringFeelTests(ITestOutputHelper output)
{
    public static TheoryData<bool, float, float, float, float, float> Feel => new()
    {
        // stick (else key D), speed it is pressed at (km/h), seconds to full lock (least, most), lock reached in
        // degrees (least, most)
        { false, 0f, 0.2f, 0.35f, 32f, 35f },     // a key at a standstill: full lock in a moment
        { true, 0f, 0.2f, 0.35f, 32f, 35f },      // the stick: the same
        { false, 30f, 0.3f, 0.6f, 14f, 19f },     // a key at a trot: a little slower
        { false, 60f, 0.38f, 0.8f, 5f, 8.5f },    // a key at speed: eased in, and a nudge
        { true, 60f, 0.15f, 0.35f, 9f, 12f },     // the stick at speed: direct, the whole lock the speed allows
    };

    [Theory]
    [MemberData(nameof(Feel))]
    public void KeysEaseInAndNarrowWithSpeedWhileTheStickStaysDirect(bool stick, float speedKmh, float fastest, float slowest, float leastLock, float mostLock)
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            CarControlsLayout.Build(canvas, jeep.Car, scheme: 0);
        });
        world.AdvanceWorld(0.5f);
        if (speedKmh > 0f)
        {
            VirtualInput.PressKey(Key.W);
            world.AdvanceWhile(20f, () => jeep.Car.SpeedKmh < speedKmh);
            VirtualInput.ReleaseKey(Key.W);
        }
        var pressedAt = jeep.Car.SpeedKmh;
        if (stick) VirtualInput.SetAxis(GamepadAxis.LeftX, 1f);
        else VirtualInput.PressKey(Key.D);

        // How far the wheel is turned (0..1 of the lock the speed allows) and the front wheel's angle, every frame for
        // a second: full lock is reached when the turn is within 5 % of the most it gets to.
        var turns = new float[60];
        var angles = new float[60];
        for (var i = 0; i < turns.Length; i++)
        {
            world.Step();
            turns[i] = jeep.Car.SteerPosition;
            angles[i] = jeep.Car.Wheels[0].SteerAngle;
        }
        var most = turns.Max();
        var frames = Array.FindIndex(turns, a => a >= most * 0.95f) + 1;
        var lockAngle = angles[frames - 1];
        var seconds = frames / 60f;
        output.WriteLine($"{(stick ? "stick" : "key D")} pressed at {pressedAt:0} km/h: full lock {lockAngle:0.0}° after {seconds:0.00} s");

        Assert.InRange(seconds, fastest, slowest);
        Assert.InRange(lockAngle, leastLock, mostLock);
    }
}
