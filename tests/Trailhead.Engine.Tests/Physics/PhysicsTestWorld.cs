/*
 * Gives the physics tests a running headless world, short ways to build boxes, balls and floors,
 * and a component that records trigger events. A test creates a PhysicsTestWorld first, because
 * its constructor starts the host, and then calls the static helpers, which create objects without
 * being handed a world. Disposing it restores the shared gravity and time scale.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Physics;

/// <summary>A headless world over an empty scene, with helpers that make physics objects in code.</summary>
internal sealed class PhysicsTestWorld : IDisposable
{
    public PhysicsTestWorld()
    {
        Log.EchoToConsole = false;
        PhysicsWorld.Gravity = new Vector3(0f, -9.81f, 0f);
        // The second scene gives a test somewhere to switch to, so that it can see the first one
        // being unloaded.
        Host = new HeadlessHost(new List<SceneDefinition>
        {
            new("Empty", static _ => { }),
            new("Other", static _ => { }),
        });
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem System => Host.World.GetSystem<PhysicsSystem>();

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (one physics step per frame at time scale 1).</summary>
    public void Advance(double seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// What makes the box static is the lack of a RigidBody; DynamicBox starts from this one and
    /// adds it.
    /// </summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        var o = StaticBox(name, position, size);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Gravity is off by default here but on in DynamicBox, so a ball keeps its height unless the
    /// test asks otherwise.
    /// </summary>
    public static RigidBody Ball(string name, Vector3 position, float radius, bool gravity = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A flat 40 m × 40 m floor whose top is at y = 0.</summary>
    public static SceneObject Floor(float friction = 0.6f)
    {
        // The box is 1 m thick and centred at y = -0.5, which puts its top at 0.
        var o = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        o.GetComponent<BoxCollider>()!.Friction = friction;
        return o;
    }

    public void Dispose()
    {
        // Time scale and gravity are static and would carry over into the next test, even when
        // this one failed halfway.
        GameTime.TimeScale = 1f;
        PhysicsWorld.Gravity = new Vector3(0f, -9.81f, 0f);
        Host.Dispose();
    }
}

/// <summary>Writes every trigger hook it gets as "enter:NAME" / "left:NAME".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Events = new();

    protected internal override void OnTriggerEntered(SceneObject other) => Events.Add("enter:" + other.Name);

    protected internal override void OnTriggerLeft(SceneObject other) => Events.Add("left:" + other.Name);

    /// <summary>
    /// A clone gets a list of its own, so its events do not mix with those of its source.
    /// </summary>
    protected internal override void OnCloned(Component source) => Events = new List<string>();
}
