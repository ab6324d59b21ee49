/*
 * Checks rigid bodies and colliders by running a real physics world and comparing positions and
 * speeds with hand-worked values. Each test opens a PhysicsTestWorld, creates objects through its
 * helpers, advances time with Advance or single Host.Step calls, and then reads the transform, the
 * velocity or a raycast. One frame is one physics step of 1/60 s at time scale 1, so 60 steps make
 * a second. Gravity, the time scale and the loaded scene are shared, which is why the class is in
 * the "World" collection.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Physics;

[Collection("World")]
public sealed class BodyTests
{
    [Fact]
    public void ADynamicBodyFallsAndItsTransformFollows()
    {
        using var w = new PhysicsTestWorld();
        var box = PhysicsTestWorld.DynamicBox("box", new Vector3(0f, 10f, 0f), Vector3.One);
        w.Advance(1.0);

        // Free fall for one second: about g/2 = 4.9 m, less the small step error.
        Assert.InRange(box.Transform.Position.Y, 10f - 5.1f, 10f - 4.7f);
        // Speed after one second is g·t = 9.81 m/s downwards.
        Assert.InRange(box.Velocity.Y, -9.9f, -9.5f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravity()
    {
        using var w = new PhysicsTestWorld();
        var body = PhysicsTestWorld.DynamicBox("lift", new Vector3(0f, 5f, 0f), Vector3.One, mass: 200f);
        w.Advance(0.2);
        // After 0.2 s the body falls at about 2 m/s, which shows that the zero velocity checked
        // next comes from the switch and not from a body at rest.
        Assert.True(body.Velocity.Y < -1f);

        body.IsKinematic = true;
        // Checked before any step: setting IsKinematic clears the velocity at once.
        Assert.Equal(Vector3.Zero, body.Velocity);
        var frozenAt = body.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            body.AddForce(new Vector3(5000f, 0f, 0f));
            body.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
            w.Host.Step();
        }

        Assert.Equal(frozenAt, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The mass set earlier has to survive the kinematic phase, because the body becomes
        // dynamic again below.
        Assert.Equal(200f, body.Mass);

        body.IsKinematic = false;
        w.Advance(0.5);
        // Half a second of free fall is about 1.2 m, well past the 0.5 m asked for. The forces
        // added while frozen must not show up now.
        Assert.True(body.Transform.Position.Y < frozenAt.Y - 0.5f, "unfrozen, it falls again");
    }

    /// <summary>
    /// Force and Acceleration act over the step time, while Impulse and VelocityChange apply in
    /// full on every step. Impulse gives 10 / 2 = 5 m/s a step, so 300 after 60 steps;
    /// VelocityChange ignores the mass and gives 0.5 × 60 = 30.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 5f)] // 10 N on 2 kg for 1 s
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f)] // 10 m/s² for 1 s, whatever the mass
    [InlineData(ForceMode.Impulse, 2f, 10f, 300f)] // 10 N·s on 2 kg every step, 60 steps
    [InlineData(ForceMode.VelocityChange, 2f, 0.5f, 30f)]
    public void ForceModesChangeSpeedAsTheyShould(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        using var w = new PhysicsTestWorld();
        var body = PhysicsTestWorld.Ball("probe", Vector3.Zero, 0.5f);
        body.Mass = mass;
        // Ball leaves gravity off, so any speed along X comes from the force alone and Y must stay
        // at zero.
        body.AngularDrag = 0f;
        for (var i = 0; i < 60; i++)
        {
            body.AddForce(new Vector3(amount, 0f, 0f), mode);
            w.Host.Step();
        }

        // The third argument is a tolerance of 2 % of the expected speed, not a number of
        // decimals.
        Assert.Equal(expectedSpeed, body.Velocity.X, expectedSpeed * 0.02f);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void AForceOffTheCentreSpinsTheBody()
    {
        using var w = new PhysicsTestWorld();
        var body = PhysicsTestWorld.DynamicBox("plank", Vector3.Zero, new Vector3(2f, 0.2f, 0.2f), gravity: false);
        body.AngularDrag = 0f;
        // The push goes towards -Z at one metre along +X. The torque is the cross product (1,0,0)
        // × (0,0,-1) = (0,1,0), hence a spin about +Y.
        body.AddForceAtPosition(new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        w.Host.Step();

        Assert.True(body.AngularVelocity.Y > 0.5f, $"expected a spin about +Y, got {body.AngularVelocity}");
        // A spin about +Y carries the +X end towards -Z, so its Z speed must be more negative than
        // that of the centre.
        var tip = body.GetPointVelocity(body.Transform.TransformPoint(new Vector3(1f, 0f, 0f)));
        Assert.True(tip.Z < body.Velocity.Z, "the pushed end moves faster than the centre");
    }

    /// <summary>
    /// With a decay of e^(-drag·t), 10 m/s falls to about 0.07 after a second at drag 5 and to
    /// about 9.5 at drag 0.05; both lie inside the ranges.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0.2f)]
    [InlineData(0.05f, 9f, 10f)]
    public void DragDecidesHowFastASlidingBodyStops(float drag, float minSpeed, float maxSpeed)
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor(friction: 0f);
        var box = PhysicsTestWorld.DynamicBox("box", new Vector3(-10f, 0.5f, 0f), Vector3.One, mass: 1500f);
        // Floor and box both lose their friction, so that drag alone slows the slide.
        box.GetComponent<BoxCollider>()!.Friction = 0f;
        box.Drag = drag;
        // Lets the box settle on the floor before it gets its speed.
        w.Advance(0.3);
        box.Velocity = new Vector3(10f, 0f, 0f);
        w.Advance(1.0);

        Assert.InRange(new Vector2(box.Velocity.X, box.Velocity.Z).Length(), minSpeed, maxSpeed);
    }

    [Fact]
    public void DragSwitchedAtRunTimeBrakesAtOnce()
    {
        using var w = new PhysicsTestWorld();
        var fast = PhysicsTestWorld.Ball("braked", Vector3.Zero, 0.5f);
        var slow = PhysicsTestWorld.Ball("rolling", new Vector3(0f, 0f, 5f), 0.5f);
        fast.Velocity = slow.Velocity = new Vector3(20f, 0f, 0f);
        fast.Drag = slow.Drag = 0.05f;
        // Both balls first coast with the same drag, so the difference measured later comes only
        // from the change made in mid-motion.
        w.Advance(0.25);
        fast.Drag = 5f;
        w.Advance(0.5);

        // Half a second at drag 5 leaves roughly e^-2.5 = 8 % of the speed, under the 20 %
        // allowed.
        Assert.True(fast.Velocity.X < slow.Velocity.X * 0.2f, $"braked {fast.Velocity.X} vs rolling {slow.Velocity.X}");
    }

    [Fact]
    public void ABoxFallsAndRestsOnATerrainHeightField()
    {
        using var w = new PhysicsTestWorld();
        var field = TestTerrain.Hills(33, 1f);
        var terrain = new SceneObject("terrain");
        terrain.AddComponent<TerrainCollider>().Data = field;
        var box = PhysicsTestWorld.DynamicBox("crate", new Vector3(12.3f, 8f, 17.6f), Vector3.One, mass: 1500f);
        w.Advance(4.0);

        var p = box.Transform.Position;
        // The ground is sampled where the box ended up, since it may slide or roll on the slope
        // before it rests.
        var ground = field.HeightAt(p.X, p.Z);
        Assert.InRange(p.Y - ground, 0.3f, 0.9f); // a 1 m box on a gentle slope: its centre about half a metre up
        Assert.True(box.Velocity.Length() < 0.1f, $"it should rest, moving at {box.Velocity}");
    }

    [Fact]
    public void TimeScaleZeroStopsBodies()
    {
        using var w = new PhysicsTestWorld();
        var box = PhysicsTestWorld.DynamicBox("box", new Vector3(0f, 10f, 0f), Vector3.One);
        box.Velocity = new Vector3(3f, 0f, 0f);
        w.Advance(0.2);
        var at = box.Transform.Position;
        var steps = w.System.StepCount;
        GameTime.TimeScale = 0f;
        w.Advance(1.0);

        Assert.Equal(at, box.Transform.Position);
        // Frames still run at time scale 0, but none of them may take a physics step.
        Assert.Equal(steps, w.System.StepCount);
        GameTime.TimeScale = 1f;
        w.Advance(0.2);
        // The sideways speed of 3 m/s has to survive the pause: 0.2 s of it is 0.6 m, twice what
        // is asked.
        Assert.True(box.Transform.Position.X > at.X + 0.3f);
    }

    [Fact]
    public void KinematicMovePositionArrivesAndPushesWhatIsInTheWay()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        var pusher = PhysicsTestWorld.DynamicBox("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var crate = PhysicsTestWorld.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        w.Advance(0.3);
        for (var i = 0; i < 90; i++)
        {
            // Each target builds on the position reached so far, so a step that fell short of its
            // target would leave the final sum short too.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            w.Host.Step();
        }

        Assert.Equal(-3f + 90 * 0.05f, pusher.Transform.Position.X, 3);
        // The pusher ends at x = 1.5 with its front face at 2.0, so a crate that was pushed all
        // the way has its centre near 2.5.
        Assert.True(crate.Transform.Position.X > 1f, $"the crate should have been pushed, it is at {crate.Transform.Position}");
    }

    [Fact]
    public void ACentreOfMassSetLowKeepsThePoseOfTheObject()
    {
        using var w = new PhysicsTestWorld();
        var body = PhysicsTestWorld.DynamicBox("jeep", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 4f), gravity: false);
        // The offset is in the body's own space: 3 - 0.4 = 2.6 for the world centre, while the
        // transform stays at 3.
        body.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        w.Advance(0.2);

        Assert.Equal(new Vector3(0f, 3f, 0f), body.Transform.Position);
        Assert.Equal(new Vector3(0f, 2.6f, 0f), body.WorldCenterOfMass);
    }

    [Fact]
    public void AStaticColliderFollowsItsTransform()
    {
        using var w = new PhysicsTestWorld();
        var wall = PhysicsTestWorld.StaticBox("wall", new Vector3(0f, 0f, 0f), Vector3.One);
        // The wall is first simulated at the origin, so the later move has to update a collider
        // that already exists there.
        w.Advance(0.05);
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Advance(0.05);

        // The first ray proves the old place is empty and the second finds the top face at y =
        // 0.5, which is 5 - 0.5 = 4.5 below its origin.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        Assert.True(PhysicsWorld.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void ScaleOfAParentGrowsTheCollider()
    {
        using var w = new PhysicsTestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(4f);
        var child = new SceneObject("rock", parent);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        w.Advance(0.05);

        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        // The parent's scale turns the radius of 0.5 into 2, so the ray from y = 10 stops after 8.
        Assert.Equal(8f, hit.Distance, 2);
    }

    [Fact]
    public void UnloadingASceneTakesItsBodiesOut()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        PhysicsTestWorld.DynamicBox("a", new Vector3(0f, 1f, 0f), Vector3.One);
        PhysicsTestWorld.DynamicBox("b", new Vector3(2f, 1f, 0f), Vector3.One);
        w.Advance(0.1);
        // The floor has a collider but no RigidBody, so it is not among the two bodies counted.
        Assert.Equal(2, w.System.BodyCount);
        // Index 1 is the empty "Other" scene of PhysicsTestWorld; loading it must remove the
        // objects made in the first one.
        SceneLoader.Load(1);
        w.Advance(0.1);

        Assert.Equal(0, w.System.BodyCount);
        Assert.Equal(0, w.System.ColliderCount);
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }
}
