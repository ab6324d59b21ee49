/*
 * Checks that making a jeep's body kinematic holds it still, whether it is driving or hanging in
 * mid-air, and that clearing the flag gives it back to the physics. The tests toggle IsKinematic
 * on a running world, then compare the root's pose and the car's own readings before and after.
 */
using System.Numerics;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>
/// Worlds share static state such as GameTime.TimeScale and VirtualInput, and tests in one xUnit
/// collection don't run in parallel.
/// </summary>
[Collection("World")]
public sealed class FreezeTests
{
    [Fact]
    public void AFrozenJeepStaysPutUnderFullThrottleAndDrivesOnOnceUnfrozen()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ => jeep = DrivingWorld.Jeep(JeepTuning.Bison));
        var car = jeep.Car;
        world.AdvanceWorld(0.5f);
        car.Input = new CarInput(1f, 0.3f);
        world.AdvanceWorld(3f);
        Assert.True(car.SpeedKmh > 20f);

        jeep.Body.IsKinematic = true;
        // One frame lets the freeze take effect before the pose is recorded.
        world.Step();
        var pose = jeep.Root.Transform.Position;
        var rotation = jeep.Root.Transform.Rotation;
        world.AdvanceWorld(2f);
        Assert.True(Vector3.Distance(pose, jeep.Root.Transform.Position) < 1e-3f);
        // A dot of 0.99999 allows about 0.5° of rotation.
        Assert.True(Quaternion.Dot(rotation, jeep.Root.Transform.Rotation) > 0.99999f);
        Assert.True(car.IsFrozen);
        Assert.Equal(0f, car.SpeedKmh);

        jeep.Body.IsKinematic = false;
        car.Input = new CarInput(1f, 0f);
        world.AdvanceWorld(3f);
        Assert.False(car.IsFrozen);
        Assert.True(car.SpeedKmh > 20f, $"only {car.SpeedKmh:0.0} km/h after unfreezing");
        Assert.True(Vector3.Distance(pose, jeep.Root.Transform.Position) > 10f);
    }

    [Fact]
    public void AJeepFrozenInTheAirHangsThereAndLandsOnItsWheelsWhenLetGo()
    {
        JeepRig.Parts jeep = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout, y: 4f);
            // Set during the build, because Create already steps one frame and the fall would
            // begin there.
            jeep.Body.IsKinematic = true;
        });
        var car = jeep.Car;
        world.AdvanceWorld(2f);
        Assert.Equal(4f, jeep.Root.Transform.Position.Y, 3);
        Assert.False(car.IsGrounded);

        jeep.Body.IsKinematic = false;
        world.AdvanceWorld(3f);
        Assert.True(jeep.Root.Transform.Position.Y < 1.3f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(jeep.Root.Transform.Up.Y > 0.99f);
    }
}
