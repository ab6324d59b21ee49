using System.Collections;

namespace Trailhead.Engine.Core;

/// <summary>
/// Base of everything that behaves in a scene. The engine calls the hooks on the frame thread:
/// <see cref="OnCreated"/> once when the object is first active; <see cref="OnStarted"/> before the first frame tick
/// in which it is active and enabled; <see cref="OnEnabled"/>/<see cref="OnDisabled"/> whenever it becomes active and
/// enabled or stops being so (also when its scene unloads); <see cref="Tick"/> and <see cref="LateTick"/> every frame;
/// <see cref="PhysicsTick"/> every fixed physics step; trigger hooks from the physics; pause hooks from the device.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Prepared;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal ComponentHooks Hooks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the object (for logs).</summary>
    public string Name => SceneObject.Name;

    /// <summary>Tag of the object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no ticks; its sequences and deferred calls still run while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.World?.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject is { ActiveInHierarchy: true };

    /// <summary>False once destroyed (or its scene unloaded).</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>The world this component lives in.</summary>
    protected World World => SceneObject.World ?? throw new InvalidOperationException($"'{Name}' is a template and not in a world.");

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Once, when the component joins the world on a hidden object (a tip, a panel shown later): make here what its
    /// first showing would otherwise make in the middle of play. Not called for a component that is shown at once.
    /// </summary>
    protected internal virtual void OnPrepared() { }

    /// <summary>Once per frame, before the timed sequences.</summary>
    protected internal virtual void Tick() { }

    /// <summary>Once per frame, after sequences, deferred calls and animation.</summary>
    protected internal virtual void LateTick() { }

    /// <summary>Once per fixed physics step, before the physics world steps. <paramref name="dt"/> is the step in seconds.</summary>
    protected internal virtual void PhysicsTick(float dt) { }

    /// <summary>Another collider entered a trigger volume this object takes part in.</summary>
    protected internal virtual void OnTriggerEntered(SceneObject other) { }

    /// <summary>Another collider left a trigger volume this object takes part in.</summary>
    protected internal virtual void OnTriggerLeft(SceneObject other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPaused(bool paused) { }

    /// <summary>Called on the copy after <see cref="SceneObject.Instantiate(SceneObject)"/> copied the fields; give the copy its own resources here.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Starts a timed sequence; it runs at once up to its first yield. See <see cref="Wait"/> for what it may yield.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Stops one sequence of this component (no-op when it already ended).</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this) sequence.Stop();
    }

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences() => SceneObject.World?.Scheduler.StopAll(this);

    /// <summary>
    /// Calls this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.
    /// Write the name with nameof. An unknown name throws here, at the call site.
    /// </summary>
    public DeferredCall Invoke(string methodName, float delay) => World.Scheduler.Defer(this, methodName, delay, 0f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> scaled seconds until cancelled.</summary>
    public DeferredCall InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        return World.Scheduler.Defer(this, methodName, delay, repeatRate);
    }

    /// <summary>Cancels every pending deferred call of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => SceneObject.World?.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending deferred call on this component.</summary>
    public void CancelInvoke() => SceneObject.World?.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => SceneObject.World?.Scheduler.IsPending(this, methodName) ?? false;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.Created = c.Started = c.EnabledCalled = c.Destroyed = false;
        c.SceneObject = null!;
        return c;
    }
}
