/*
 * Follows the body of a static collider while its object is switched off and on, using rays, a
 * moving ball and the simulation's body count as evidence. The first two tests compare OwnBody
 * before and after: an unchanged wall gets the same instance back, a resized one gets another. The
 * last two run scenes in a HeadlessHost, because there the hiding happens while a scene is built
 * or started, and the bodies must go when the scene is replaced.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Physics;

/// <summary>
/// Static colliders that are switched off keep their bodies parked, inert, and take them back when switched on; the
/// ones of a tree that joins the world hidden get theirs as it joins.
/// </summary>
[Collection("World")]
public sealed class ParkedColliderTests
{
    /// <summary>
    /// The walls are centred on the origin and 0.5 m thick, so a ray from here along +Z meets the
    /// near face after 4.75 m, within its 10 m.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 0f, -5f);

    /// <summary>
    /// Moves the ray sideways by x without turning it, and reports a hit on anything, not just on
    /// the wall.
    /// </summary>
    private static bool SeesWall(float x = 0f, bool triggers = false) =>
        PhysicsWorld.Raycast(Eye + new Vector3(x, 0f, 0f), Vector3.UnitZ, 10f, out _, hitTriggers: triggers);

    [Fact]
    public void AWallSwitchedOffIsGoneAndComesBackOnTheSameBody()
    {
        using var w = new PhysicsTestWorld();
        var wall = PhysicsTestWorld.StaticBox("wall", Vector3.Zero, new Vector3(2f, 2f, 0.5f));
        var box = wall.GetComponent<BoxCollider>()!;
        w.Host.Step();
        var body = box.OwnBody;
        Assert.NotNull(body);
        Assert.True(SeesWall());

        wall.SetActive(false);
        w.Host.Step();
        Assert.False(SeesWall(), "a parked wall must answer no ray");
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(0f, 0f, -2f), 0.3f);
        // From z = -2 at 8 m/s, 0.6 s carries the ball to about z = 2.8; a solid wall would stop
        // it near z = -0.55, well short of the 1.5 asserted below.
        ball.Velocity = new Vector3(0f, 0f, 8f);
        w.Advance(0.6);
        Assert.True(ball.Transform.Position.Z > 1.5f, $"the ball should pass where the parked wall stands, it is at {ball.Transform.Position}");

        // The ball now lies behind the wall and any hit satisfies SeesWall, so it is taken away
        // before the ray is cast again.
        ball.SceneObject.SetActive(false);
        wall.SetActive(true);
        w.Host.Step();
        Assert.True(SeesWall());
        Assert.Same(body, box.OwnBody);
    }

    [Fact]
    public void AWallResizedWhileOffIsBuiltForItsNewSize()
    {
        using var w = new PhysicsTestWorld();
        var wall = PhysicsTestWorld.StaticBox("wall", Vector3.Zero, new Vector3(2f, 2f, 0.5f));
        var box = wall.GetComponent<BoxCollider>()!;
        w.Host.Step();
        var body = box.OwnBody;
        wall.SetActive(false);
        // The size changes between switching off and on with no host step in between, so the body
        // kept from before no longer fits when the wall returns.
        box.Size = new Vector3(6f, 2f, 0.5f);
        wall.SetActive(true);
        w.Host.Step();

        // Half of the new 6 m width reaches x = 3, so the ray at 2.5 hits; the old wall ended at x
        // = 1.
        Assert.True(SeesWall(x: 2.5f), "the wall should reach 3 m to the side now");
        Assert.NotSame(body, box.OwnBody);
    }

    [Fact]
    public void ATriggerHiddenAsItsSceneLoadsIsParkedAtOnceAndHearsTheBallWhenShown()
    {
        SceneObject? gate = null;
        using var host = new HeadlessHost(
        [
            new SceneDefinition("Level", _ =>
            {
                PhysicsTestWorld.Floor().Transform.Position = new Vector3(0f, -5f, 0f); // shown ground, as every level has
                var steps = new SceneObject("steps");
                gate = PhysicsTestWorld.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.1f), trigger: true);
                gate.Transform.SetParent(steps.Transform);
                gate.SetActive(false);
            }),
        ]);
        Log.EchoToConsole = false;
        host.Start();
        var box = gate!.GetComponent<BoxCollider>()!;
        // No step has been run by hand yet: the parked body has to exist as soon as the host has
        // started.
        Assert.NotNull(box.ParkedBody);
        var log = gate.AddComponent<TriggerLog>();

        gate.SetActive(true);
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(0f, 0f, -3f), 0.25f);
        // Ball and gate overlap for 0.6 m of travel (0.5 m diameter plus 0.1 m thickness), from
        // about 0.27 s to 0.33 s, so one second covers both the entry and the exit.
        ball.Velocity = new Vector3(0f, 0f, 10f);
        host.RunSeconds(1.0);

        Assert.Equal(new[] { "enter:ball", "left:ball" }, log.Events);
        Assert.Null(box.ParkedBody);
    }

    [Fact]
    public void ParkedBodiesLeaveThePhysicsWithTheirScene()
    {
        using var host = new HeadlessHost(
        [
            new SceneDefinition("Empty", static _ => { }),
            new SceneDefinition("Level", static _ =>
            {
                var hidden = new SceneObject("hidden");
                for (var i = 0; i < 3; i++)
                    PhysicsTestWorld.StaticBox("coin" + i, new Vector3(i * 2f, 0f, 0f), Vector3.One, trigger: true).Transform.SetParent(hidden.Transform);
                hidden.SetActive(false);
                // One shown and then switched off: parked the other way.
                var shown = PhysicsTestWorld.StaticBox("post", new Vector3(0f, 0f, 9f), Vector3.One);
                shown.AddComponent<SwitchOffOnStart>();
            }),
        ]);
        Log.EchoToConsole = false;
        host.Start();
        host.Step();
        var physics = host.World.GetSystem<PhysicsSystem>();
        // Counted while the empty scene runs, so that whatever the world itself holds cancels out
        // of the comparisons.
        var before = physics.Simulation.RigidBodies.Count;

        SceneLoader.Load(1);
        host.RunFrames(3);
        // Three coins and the post: parked bodies still count as part of the simulation.
        Assert.Equal(before + 4, physics.Simulation.RigidBodies.Count);

        SceneLoader.Load(0);
        host.RunFrames(2);
        Assert.Equal(before, physics.Simulation.RigidBodies.Count);
    }

    private sealed class SwitchOffOnStart : Component
    {
        protected internal override void OnStarted() => SceneObject.SetActive(false);
    }
}
