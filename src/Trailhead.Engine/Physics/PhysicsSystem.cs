using Jitter2.Collision;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Owns the physics world of a <see cref="World"/>: steps it once per fixed step (1/60 s of scaled time, so a time
/// scale of 0 stops it), keeps bodies and colliders in step with their transforms, and raises trigger events after
/// each step. Single-threaded, frame thread only; runs the same headless and in the window.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<RigidBody> _dirtyBodies = new();
    private long _sequence;
    private bool _dirty;

    /// <summary>Runs just after the components' physics ticks, before the other systems' fixed steps.</summary>
    public override int Order => 0;

    internal JWorld Simulation { get; private set; } = null!;

    /// <summary>Number of fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies currently simulated (for diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders currently in the world, triggers included (for diagnostics).</summary>
    public int ColliderCount => _colliders.Count;

    protected internal override void OnAttached()
    {
        Simulation = new JWorld
        {
            BroadPhaseFilter = new TriggerPairFilter(),
            Gravity = PhysicsMath.ToJ(PhysicsWorld.Gravity),
        };
        WarmUpContacts();
        _rayPre = RayPreFilter;
        World.TreeAttached += BuildHiddenIn;
    }

    protected internal override void FixedStep(float dt)
    {
        SyncNow();
        Simulation.Gravity = PhysicsMath.ToJ(PhysicsWorld.Gravity);
        BeforeStep(dt);
        Simulation.Step(dt, false);
        AfterStep();
        StepCount++;
        UpdateTriggers();
        RaiseTriggerEvents();
    }

    /// <summary>One step outside the frame loop, for the benchmark harness.</summary>
    internal void StepForBench(float dt) => FixedStep(dt);

    protected internal override void SceneUnloading(Scene scene)
    {
        ForgetContactsOf(scene);
        DropParkedOf(scene);
    }

    protected internal override void Shutdown()
    {
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _pendingColliders.Clear();
        _dirtyBodies.Clear();
        _parked.Clear();
        TerrainShapes.ReleaseAll(this);
        Simulation.Dispose();
    }

    // ---- registration (called from the components' enable and disable hooks) ----

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Sequence = ++_sequence;
        _colliders.Add(c);
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        _triggers.Remove(c);
        if (c.Pending)
        {
            c.Pending = false;
            _pendingColliders.Remove(c);
            if (c.OwnBody is null) BuildParked(c);
        }
        Park(c);
        Detach(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (!c.Registered || c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
        _dirty = true;
    }

    internal void AddBody(RigidBody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
        CreateHandle(b);
        RecheckCollidersUnder(b.SceneObject);
    }

    internal void RemoveBody(RigidBody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodies.Remove(b);
        _dirtyBodies.Remove(b);
        DestroyHandle(b);
        RecheckCollidersUnder(b.SceneObject);
    }

    internal void MarkBodyDirty(RigidBody b)
    {
        if (!b.Registered) return;
        if (!_dirtyBodies.Contains(b)) _dirtyBodies.Add(b);
        _dirty = true;
    }

    private void RecheckCollidersUnder(SceneObject root)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.SceneObject == root || c.Transform.IsChildOf(root.Transform) || c.Resolved?.SceneObject == root) MarkColliderDirty(c);
        }
    }

    /// <summary>Tells whether one of two proxies is a trigger or a parked shape: such pairs never make contacts.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Collides(proxyA) && Collides(proxyB);

        private static bool Collides(IDynamicTreeProxy p) => ColliderOf(p) is { IsTrigger: false };
    }
}
