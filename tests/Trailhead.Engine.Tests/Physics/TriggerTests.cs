/*
 * Pins down when trigger overlaps raise enter and leave events. A TriggerLog on one or both sides
 * records them as strings such as "enter:ball", named after the other party. Each test builds its
 * objects in a fresh PhysicsTestWorld, moves time on with Advance, in seconds, or one Host.Step at
 * a time, and compares the whole log, so a repeated event fails as surely as a missing one.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Physics;

[Collection("World")]
public sealed class TriggerTests
{
    /// <summary>
    /// At 5 m/s the ball moves about 0.08 m in a step of 1/60 s, at 120 m/s it moves 2 m, twenty
    /// times the thickness of the gate. The events must come out the same.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(50f)]
    [InlineData(120f)]
    public void BodyCrossingAThinTriggerEntersAndLeavesOnce(float speed)
    {
        using var w = new PhysicsTestWorld();
        var gate = PhysicsTestWorld.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.1f), trigger: true);
        var gateLog = gate.AddComponent<TriggerLog>();
        // Starting 15.4 m out, at 50 m/s and more no step ends inside the gate: only the sweep sees the crossing.
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(0f, 0f, -15.4f), 0.25f);
        var ballLog = ball.SceneObject.AddComponent<TriggerLog>();
        ball.Velocity = new Vector3(0f, 0f, speed);

        // 30 / speed seconds carry the ball 30 m, from z = -15.4 to 14.6, beyond the 10 m checked
        // below. The extra half second leaves time for the leave event.
        w.Advance(30f / speed + 0.5f);

        Assert.True(ball.Transform.Position.Z > 10f, $"the ball should have passed the gate, it is at {ball.Transform.Position}");
        Assert.Equal(new[] { "enter:ball", "left:ball" }, gateLog.Events);
        Assert.Equal(new[] { "enter:gate", "left:gate" }, ballLog.Events);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformAcrossAThinTriggerEntersAndLeavesOnce()
    {
        using var w = new PhysicsTestWorld();
        var gate = PhysicsTestWorld.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.05f), trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        var mover = PhysicsTestWorld.Ball("mover", new Vector3(0f, 0f, -5.5f), 0.2f);
        mover.IsKinematic = true;
        // Ten moves of 1 m take the mover from z = -5.5 to 4.5. It stops at -0.5 and then at 0.5,
        // while ball and gate touch only within 0.225 m of the centre, so the crossing falls
        // between two steps.
        for (var i = 0; i < 10; i++)
        {
            mover.Transform.Position += new Vector3(0f, 0f, 1f); // 60 m/s, and never inside the gate after a step
            w.Host.Step();
        }

        Assert.Equal(new[] { "enter:mover", "left:mover" }, log.Events);
    }

    [Fact]
    public void TeleportingPastATriggerDoesNotEnterIt()
    {
        using var w = new PhysicsTestWorld();
        var gate = PhysicsTestWorld.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.1f), trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        var jeep = PhysicsTestWorld.Ball("jeep", new Vector3(0f, 0f, -20f), 0.5f);
        // Steps first, so the body is already simulated at z = -20 when it jumps.
        w.Advance(0.1);
        // Unlike the mover in the previous test, this body is not kinematic. Writing its position
        // is a 40 m jump and not a motion, so the gate halfway must stay silent.
        jeep.Transform.Position = new Vector3(0f, 0f, 20f);
        w.Advance(0.2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void JeepFrozenInsideAVolumeGetsNoLeaveUntilItDrivesOut()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        // The volume reaches from y = 0 to 2 and the jeep starts with its underside at 1.5, so
        // they overlap from the beginning and the enter needs no driving in.
        var volume = PhysicsTestWorld.StaticBox("volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var volumeLog = volume.AddComponent<TriggerLog>();
        var jeep = PhysicsTestWorld.DynamicBox("jeep", new Vector3(0f, 2f, 0f), new Vector3(1.5f, 1f, 2f), mass: 1500f);
        var jeepLog = jeep.SceneObject.AddComponent<TriggerLog>();

        w.Advance(1.0);
        Assert.Equal(new[] { "enter:jeep" }, volumeLog.Events);

        // Freezing, releasing and freezing again changes the kind of body but not the overlap. A
        // leave or a second enter here would mean that the switch was taken for a removal.
        jeep.IsKinematic = true;
        w.Advance(1.0);
        jeep.IsKinematic = false;
        w.Advance(0.5);
        jeep.IsKinematic = true;
        w.Advance(1.0);
        Assert.Equal(new[] { "enter:jeep" }, volumeLog.Events);
        Assert.Equal(new[] { "enter:volume" }, jeepLog.Events);

        jeep.IsKinematic = false;
        // At 6 m/s the jeep covers 0.1 m a step and needs about 80 steps to reach x = 8. The cap
        // of 240 ends the loop if it gets stuck, and the position check below then reports where.
        for (var i = 0; i < 240 && jeep.Transform.Position.X < 8f; i++)
        {
            // Set anew before each step so that friction can't slow the jeep down. The vertical
            // part is kept, which leaves falling and resting on the floor to the simulation.
            jeep.Velocity = new Vector3(6f, jeep.Velocity.Y, 0f);
            w.Host.Step();
        }
        w.Advance(0.5);

        // The volume ends at x = 2 and the jeep is 0.75 m to each side of its centre, so past 2.75
        // it is out.
        Assert.True(jeep.Transform.Position.X >= 5f, $"the jeep should have driven out, it is at {jeep.Transform.Position}");
        Assert.Equal(new[] { "enter:jeep", "left:jeep" }, volumeLog.Events);
        Assert.Equal(new[] { "enter:volume", "left:volume" }, jeepLog.Events);
    }

    /// <summary>
    /// Ways an overlap can end without anything moving: the first three take away the trigger, the
    /// last three the body. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Removal { DisableTriggerCollider, HideTriggerObject, DestroyTriggerObject, HideBody, DisableBodyCollider, DestroyBody }

    [Theory]
    [InlineData(Removal.DisableTriggerCollider, "jeep")]
    [InlineData(Removal.HideTriggerObject, "jeep")]
    [InlineData(Removal.DestroyTriggerObject, "jeep")]
    [InlineData(Removal.HideBody, "coin")]
    [InlineData(Removal.DisableBodyCollider, "coin")]
    [InlineData(Removal.DestroyBody, "coin")]
    public void AColliderThatGoesAwayInsideRaisesOneLeave(Removal removal, string survivor)
    {
        using var w = new PhysicsTestWorld();
        var coin = PhysicsTestWorld.StaticBox("coin", Vector3.Zero, new Vector3(2f), trigger: true);
        var coinLog = coin.AddComponent<TriggerLog>();
        var jeep = PhysicsTestWorld.Ball("jeep", Vector3.Zero, 0.5f);
        var jeepLog = jeep.SceneObject.AddComponent<TriggerLog>();
        // The overlap must be on record before the removal, otherwise there would be nothing to
        // leave.
        w.Advance(0.1);
        Assert.Equal(new[] { "enter:jeep" }, coinLog.Events);

        switch (removal)
        {
            case Removal.DisableTriggerCollider: coin.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.HideTriggerObject: coin.SetActive(false); break;
            case Removal.DestroyTriggerObject: SceneObject.Destroy(coin); break;
            case Removal.HideBody: jeep.SceneObject.SetActive(false); break;
            case Removal.DisableBodyCollider: jeep.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DestroyBody: SceneObject.Destroy(jeep.SceneObject); break;
        }
        w.Advance(0.5);

        // Reads the log of the side that stays. When the trigger goes, the jeep must have
        // "enter:coin" and "left:coin"; when the body goes, the coin must have the same two for
        // "jeep".
        var log = survivor == "jeep" ? jeepLog : coinLog;
        var other = survivor == "jeep" ? "coin" : "jeep";
        Assert.Equal(new[] { "enter:" + other, "left:" + other }, log.Events);
    }

    [Fact]
    public void AHiddenTriggerShownAgainAroundTheBodyEntersAgain()
    {
        using var w = new PhysicsTestWorld();
        var coin = PhysicsTestWorld.StaticBox("coin", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = coin.AddComponent<TriggerLog>();
        PhysicsTestWorld.Ball("jeep", Vector3.Zero, 0.5f);
        w.Advance(0.1);
        coin.SetActive(false);
        w.Advance(0.1);
        coin.SetActive(true);
        w.Advance(0.1);

        // There is no "left:jeep" between the two, because the log sits on the coin, which was
        // itself hidden when the overlap ended. Showing it around the ball, which has not moved,
        // counts as a new overlap.
        Assert.Equal(new[] { "enter:jeep", "enter:jeep" }, log.Events);
    }

    [Fact]
    public void StaticCollidersDoNotReportToEachOther()
    {
        using var w = new PhysicsTestWorld();
        var zone = PhysicsTestWorld.StaticBox("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        // Both the solid rock and the second trigger lie wholly inside the zone, yet neither has a
        // moving body, so no pair may report.
        PhysicsTestWorld.StaticBox("rock", Vector3.Zero, new Vector3(1f));
        PhysicsTestWorld.StaticBox("other zone", Vector3.Zero, new Vector3(1f), trigger: true);
        w.Advance(0.2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void ACompoundBodyEntersOnceAndIsNamedByItsBodyObject()
    {
        using var w = new PhysicsTestWorld();
        var zone = PhysicsTestWorld.StaticBox("zone", Vector3.Zero, new Vector3(6f), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var jeep = PhysicsTestWorld.DynamicBox("jeep", Vector3.Zero, new Vector3(1f), gravity: false);
        // The cabin has a collider but no body of its own, so it joins the jeep's. Both boxes lie
        // inside the zone, and counting by collider would log two enters.
        var cabin = new SceneObject("cabin", jeep.SceneObject);
        cabin.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        cabin.AddComponent<BoxCollider>();
        var cabinLog = cabin.AddComponent<TriggerLog>();
        w.Advance(0.2);

        Assert.Equal(new[] { "enter:jeep" }, log.Events);
        Assert.Empty(cabinLog.Events); // the body's object hears it, not each collider's
        Assert.Same(jeep, cabin.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void ATriggerOnAMovingBodyMeetsAStaticVolume()
    {
        using var w = new PhysicsTestWorld();
        var target = PhysicsTestWorld.StaticBox("target", new Vector3(5f, 0f, 0f), new Vector3(1f), trigger: true);
        var targetLog = target.AddComponent<TriggerLog>();
        var animal = PhysicsTestWorld.Ball("animal", Vector3.Zero, 0.5f);
        animal.GetComponent<SphereCollider>()!.IsTrigger = true;
        animal.IsKinematic = true;
        var animalLog = animal.SceneObject.AddComponent<TriggerLog>();
        // 5 m at 0.2 m a step takes 25 steps. For the rest MoveTowards holds the animal on the
        // target, still inside, which is why no leave is expected.
        for (var i = 0; i < 60; i++)
        {
            animal.Transform.Position = MathX.MoveTowards(animal.Transform.Position, target.Transform.Position, 0.2f);
            w.Host.Step();
        }

        Assert.Equal(new[] { "enter:target" }, animalLog.Events);
        Assert.Equal(new[] { "enter:animal" }, targetLog.Events);
    }

    [Fact]
    public void EventsStopWhileTimeStandsStill()
    {
        using var w = new PhysicsTestWorld();
        var gate = PhysicsTestWorld.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.5f), trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(0f, 0f, -3f), 0.25f);
        ball.Velocity = new Vector3(0f, 0f, 10f);
        // With time stopped the velocity stays set but has no effect; at normal speed these 2 s
        // would carry the ball 20 m, right through the gate.
        GameTime.TimeScale = 0f;
        w.Advance(2.0);
        Assert.Empty(log.Events);
        Assert.Equal(-3f, ball.Transform.Position.Z, 3);

        GameTime.TimeScale = 1f;
        // One second at 10 m/s takes the ball from z = -3 to about 7, clear of the gate.
        w.Advance(1.0);
        Assert.Equal(new[] { "enter:ball", "left:ball" }, log.Events);
    }

    [Fact]
    public void AnUnloadedSceneRaisesNoLeavesInTheNext()
    {
        using var w = new PhysicsTestWorld();
        var coin = PhysicsTestWorld.StaticBox("coin", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = coin.AddComponent<TriggerLog>();
        var jeep = PhysicsTestWorld.Ball("jeep", Vector3.Zero, 0.5f);
        // The jeep outlives the load and the coin does not, so the jeep could still hear a leave
        // from the scene that went.
        SceneObject.KeepAcrossLoads(jeep.SceneObject);
        var jeepLog = jeep.SceneObject.AddComponent<TriggerLog>();
        w.Advance(0.1);
        SceneLoader.Load(1);
        w.Advance(0.2);

        // Destroying a trigger within a scene does raise a leave on the survivor; unloading its
        // scene must not. The one body left is the jeep's.
        Assert.Equal(new[] { "enter:jeep" }, log.Events);
        Assert.Equal(new[] { "enter:coin" }, jeepLog.Events);
        Assert.Equal(1, w.System.BodyCount);
    }
}
