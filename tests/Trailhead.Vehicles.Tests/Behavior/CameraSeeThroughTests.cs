using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Vehicles.Tests.Behavior;

/// <summary>A chase camera on a target with no body of its own (a replay's jeep) and a body it is told to see through.</summary>
[Collection("World")]
public sealed class CameraSeeThroughTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCameraSeesThroughTheBodyItIsGivenAndNoOther(bool seeThrough)
    {
        RigidBody parked = null!;
        CarCamera cam = null!;
        using var world = DrivingWorld.Create(_ =>
        {
            // A body standing across the camera's resting place behind the target, as the real jeep stands where its
            // replay drives.
            var block = new SceneObject("RealJeep");
            block.Transform.Position = new Vector3(0f, 3f, 4f);
            block.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 0.5f);
            parked = block.AddComponent<RigidBody>();
            parked.IsKinematic = true;
            var copy = new SceneObject("ReplayJeep");
            copy.Transform.Position = new Vector3(0f, 1.05f, 0f);
            cam = new CarCamera { Target = copy, Distance = 6.5f, Height = 2.5f, PitchAngle = 0f, SwitchAction = null };
            new SceneObject("ReplayView").AddComponent(cam);
        });
        if (seeThrough) cam.SeeThrough = parked;
        world.AdvanceWorld(1f);
        var at = cam.Transform.Position;
        if (seeThrough)
        {
            Assert.Equal(6.5f, at.Z, 1);
            Assert.Equal(1.05f + 2.5f, at.Y, 1);
        }
        else
        {
            Assert.True(at.Z < 3.75f || cam.Rise > 0.5f, $"the camera stands at z {at.Z:0.00}, risen {cam.Rise:0.00}, through a body it was not told to see through");
        }
    }
}
