/*
 * Tracks the world's objects and components and takes each component through its hooks, from
 * created to destroyed. Adding or activating one leads to Activate, at once or, while a
 * HoldActivation scope is open, when the outermost scope ends; the component then waits in the
 * pending starts for RunPendingStarts. Flags on the component (Created, EnabledCalled, Started,
 * Destroyed) keep a repeated request from running a hook twice. Destroy requests only queue:
 * ProcessDestroyQueues carries them out near the end of the frame and then sweeps the ticker
 * lists. Finds and visits walk the active scene's roots, then the kept ones.
 */
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Roots kept across loads stand in no scene's Roots, so UnloadScene does not reach them.
    /// </summary>
    private readonly List<SceneObject> _persistentRoots = new();
    private readonly List<Component> _tickers = new();
    private readonly List<Component> _lateTickers = new();
    private readonly List<Component> _physicsTickers = new();
    private readonly List<Component> _pauseListeners = new();
    /// <summary>
    /// May hold a component twice when it was disabled and enabled again before its start;
    /// RunPendingStarts skips it once Started is set.
    /// </summary>
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _deferredActivation = new();
    private readonly List<SceneObject> _destroyQueue = new();
    /// <summary>
    /// DueAt is a moment on the GameTime.Time clock, not a remaining delay.
    /// </summary>
    private readonly List<(SceneObject Obj, double DueAt)> _delayedDestroys = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Stack<List<SceneObject>> _rootCopies = new();
    /// <summary>
    /// Number of open HoldActivation scopes; hooks are deferred while it is above zero.
    /// </summary>
    private int _activationHold;
    private bool _listsDirty;
    private Scene? _sceneBeingBuilt;

    /// <summary>The scene that objects made now belong to: the one being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => _sceneBeingBuilt ?? ActiveScene;

    /// <summary>
    /// Holds the created/enabled/start hooks of objects made inside the returned scope until it ends, so a builder can
    /// set every field first. Scene builders run inside one.
    /// </summary>
    public ActivationScope HoldActivation()
    {
        _activationHold++;
        return new ActivationScope(this);
    }

    internal void ReleaseActivation()
    {
        // Only the outermost scope releases: with two open, the first Dispose takes the count from
        // 2 to 1 and returns.
        if (--_activationHold > 0) return;
        // Components activated here may add more; those run their hooks at once since the hold is over.
        var list = _deferredActivation.ToArray();
        // Cleared before the hooks run, because a hook may open a scope of its own, which fills
        // and releases this same list.
        _deferredActivation.Clear();
        // State is checked again here, since the builder or an earlier hook may have destroyed or
        // deactivated the component after it was deferred.
        foreach (var c in list)
            if (!c.Destroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    internal void AddRoot(SceneObject obj)
    {
        SceneObject.TreeChanged();
        var scene = obj.Scene;
        if (obj.KeptAcrossLoads) { if (!_persistentRoots.Contains(obj)) _persistentRoots.Add(obj); }
        else scene?.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        SceneObject.TreeChanged();
        if (!_persistentRoots.Remove(obj)) obj.Scene?.Roots.Remove(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        // Registered for ticking even when inactive; the frame loops skip components that are not
        // started, active and enabled.
        var h = c.Hooks;
        if ((h & ComponentHooks.Tick) != 0) _tickers.Add(c);
        if ((h & ComponentHooks.LateTick) != 0) _lateTickers.Add(c);
        if ((h & ComponentHooks.PhysicsTick) != 0) _physicsTickers.Add(c);
        if ((h & ComponentHooks.Paused) != 0) _pauseListeners.Add(c);
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (_activationHold > 0) _deferredActivation.Add(c);
        else Activate(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        var comps = obj.Components;
        if (active)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Destroyed) continue;
                if (_activationHold > 0) _deferredActivation.Add(c);
                else Activate(c);
            }
            return;
        }
        // Sequences on the object stop before the disabled hooks run.
        Scheduler.StopAllOn(obj);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnabledCalled) continue;
            // Cleared before the hook, so a hook that changes the active or enabled state cannot
            // cause a second OnDisabled.
            c.EnabledCalled = false;
            Guard(c, static x => x.OnDisabled());
        }
    }

    internal void RefreshEnabledState(Component c)
    {
        // A component not yet created needs nothing here: Activate reads Enabled when its turn
        // comes.
        if (c.Destroyed || !c.Created || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) Activate(c);
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, static x => x.OnDisabled());
        }
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            // Set before the hook, so a nested Activate from inside OnCreated does not create it
            // again.
            c.Created = true;
            Guard(c, static x => x.OnCreated());
            // OnCreated may have destroyed the component or deactivated its object, and then it
            // must not be enabled.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        // A disabled component on an active object is still created, but gets OnEnabled only once
        // it is enabled.
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnabled());
        // If it is inactive when the starts run, its entry is dropped; enabling it again adds a
        // new one, as Started is still false.
        if (!c.Started) _pendingStarts.Add(c);
    }

    /// <summary>
    /// Raised with the root of each tree that joined the world (a copy of a template, a loaded scene's roots) once its
    /// components' hooks ran: systems prepare here what the tree's hidden parts will need when they show.
    /// </summary>
    internal event Action<SceneObject>? TreeAttached;

    /// <summary>Attaches a tree made outside the world (a copy of a template) and runs its components' hooks.</summary>
    internal void AttachTree(SceneObject root, SceneObject? parent)
    {
        // The hold lets the whole tree be attached before the first hook runs, so hooks find their
        // parents, children and siblings in the world. With no outer hold open, those hooks have
        // run by the time Joined is called.
        using (HoldActivation())
        {
            AttachRecursive(root, parent?.Scene ?? SceneForNewObjects, parent?.KeptAcrossLoads ?? false);
            if (parent is null) AddRoot(root);
            root.UpdateActiveInHierarchy();
        }
        Joined(root);
    }

    private void AttachRecursive(SceneObject obj, Scene? scene, bool kept)
    {
        obj.AttachToWorld(this, scene, kept);
        foreach (var c in obj.Components) OnComponentAddedQuiet(c);
        foreach (var child in obj.Transform.Children) AttachRecursive(child.SceneObject, scene, kept);
    }

    /// <summary>
    /// Registers for ticking only; activation is left to the active-state update AttachTree makes
    /// once the whole tree is attached.
    /// </summary>
    private void OnComponentAddedQuiet(Component c)
    {
        var h = c.Hooks;
        if ((h & ComponentHooks.Tick) != 0) _tickers.Add(c);
        if ((h & ComponentHooks.LateTick) != 0) _lateTickers.Add(c);
        if ((h & ComponentHooks.PhysicsTick) != 0) _physicsTickers.Add(c);
        if ((h & ComponentHooks.Paused) != 0) _pauseListeners.Add(c);
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.KeptAcrossLoads) return;
        // Must come before MarkKept, which clears obj.Scene: RemoveRoot needs that scene to find
        // the list the root stands in.
        RemoveRoot(root);
        MarkKept(root);
        _persistentRoots.Add(root);
        SceneObject.TreeChanged();
    }

    private static void MarkKept(SceneObject obj)
    {
        obj.KeptAcrossLoads = true;
        obj.Scene = null;
        foreach (var c in obj.Transform.Children) MarkKept(c.SceneObject);
    }

    internal void Destroy(SceneObject obj, float delay)
    {
        // With a delay of 2 at time 10, the object is queued by the first ProcessDestroyQueues at
        // time 12 or later. A zero or negative delay queues it for the next pass.
        if (delay > 0f) _delayedDestroys.Add((obj, GameTime.Time + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object tree now: disabled hooks, then destroyed hooks, children first.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Deactivated before anything is marked destroyed; FinishComponent still sends OnDisabled
        // to a component whose EnabledCalled is set.
        obj.SetActive(false);
        DestroyTree(obj);
        if (obj.Parent is null) RemoveRoot(obj);
        else obj.Transform.SetParent(null, false);
        // Only flagged, because the tick loops index these lists up to a count taken at their
        // start, and removing entries in mid-loop would shift them.
        _listsDirty = true;
    }

    private void DestroyTree(SceneObject obj)
    {
        var t = obj.Transform;
        // For a root with child A and grandchild B, the order is B, A, root. Links inside the tree
        // stay; DestroyNow detaches only its top.
        for (var i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).SceneObject);
        obj.IsDestroyed = true;
        foreach (var c in obj.Components) FinishComponent(c);
        Scheduler.StopAllOn(obj);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, static x => x.OnDisabled());
        }
        c.Destroyed = true;
        // A component that was never active was never created, so it gets no OnDestroyed either.
        if (c.Created) Guard(c, static x => x.OnDestroyed());
        Scheduler.StopAll(c);
        Scheduler.Cancel(c, null);
    }

    private void ProcessDestroyQueues()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = GameTime.Time;
            // Walked backwards, so RemoveAt shifts only entries already checked.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _delayedDestroys[i];
                if (obj.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (due > now) continue;
                _delayedDestroys.RemoveAt(i);
                if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
            }
        }
        // Taken from the end until empty, so components queued by these hooks are finished in this
        // same pass.
        while (_componentDestroyQueue.Count > 0)
        {
            var c = _componentDestroyQueue[^1];
            _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
            FinishComponent(c);
            c.SceneObject.RemoveComponentInternal(c);
            _listsDirty = true;
        }
        // Objects queued by destroy hooks go in this pass too, the last queued first; components
        // queued by them wait for the next frame. An object queued again meanwhile is harmless, as
        // DestroyNow returns when IsDestroyed is set.
        while (_destroyQueue.Count > 0)
        {
            var obj = _destroyQueue[^1];
            _destroyQueue.RemoveAt(_destroyQueue.Count - 1);
            DestroyNow(obj);
        }
        if (_listsDirty)
        {
            _listsDirty = false;
            _tickers.RemoveAll(static c => c.Destroyed);
            _lateTickers.RemoveAll(static c => c.Destroyed);
            _physicsTickers.RemoveAll(static c => c.Destroyed);
            _pauseListeners.RemoveAll(static c => c.Destroyed);
            _pendingStarts.RemoveAll(static c => c.Destroyed);
            Scheduler.Sweep();
        }
    }

    // ---- finding ----

    internal SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        // The first match in visiting order wins, but the walk has no early exit, so the cost is
        // that of visiting every active object.
        ForEachActive(o => { if (found is null && o.Tag == tag) found = o; });
        return found;
    }

    /// <summary>
    /// Appends to results without clearing it first.
    /// </summary>
    internal void FindAllWithTag(string tag, List<SceneObject> results) =>
        ForEachActive(o => { if (o.Tag == tag) results.Add(o); });

    internal SceneObject? FindByName(string name)
    {
        SceneObject? found = null;
        ForEachActive(o => { if (found is null && o.Name == name) found = o; });
        return found;
    }

    /// <summary>Visits every active object of the active scene and the kept roots, parents before children.</summary>
    public void ForEachActive(Action<SceneObject> visit)
    {
        if (ActiveScene is not null) VisitRoots(ActiveScene.Roots, visit, activeOnly: true);
        VisitRoots(_persistentRoots, visit, activeOnly: true);
    }

    /// <summary>Visits every object (active or not) of the active scene and the kept roots.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        if (ActiveScene is not null) VisitRoots(ActiveScene.Roots, visit, activeOnly: false);
        VisitRoots(_persistentRoots, visit, activeOnly: false);
    }

    // Visits walk a copy of the roots, so a visit may make or destroy roots; the copies are pooled (visits may nest),
    // so a walk every frame makes no garbage.
    private void VisitRoots(List<SceneObject> roots, Action<SceneObject> visit, bool activeOnly)
    {
        // A nested visit finds this list already popped and takes another, so the two never share
        // a copy.
        var copy = _rootCopies.Count > 0 ? _rootCopies.Pop() : new List<SceneObject>();
        copy.AddRange(roots);
        try
        {
            for (var i = 0; i < copy.Count; i++)
            {
                if (activeOnly) Visit(copy[i], visit);
                else VisitAll(copy[i], visit);
            }
        }
        finally
        {
            // Cleared so the pool does not keep destroyed objects alive; the finally returns the
            // list even when a visit throws.
            copy.Clear();
            _rootCopies.Push(copy);
        }
    }

    private static void Visit(SceneObject o, Action<SceneObject> visit)
    {
        // Skips the whole branch, since nothing below an inactive object is active in the
        // hierarchy.
        if (!o.ActiveInHierarchy) return;
        visit(o);
        // Unlike the roots, children are walked live: a visit that removes a child moves later
        // siblings down one index.
        for (var i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).SceneObject, visit);
    }

    private static void VisitAll(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) VisitAll(o.Transform.GetChild(i).SceneObject, visit);
    }

    private void Guard(Component c, Action<Component> hook)
    {
        // An exception goes to HandleError with the component that raised it, while a
        // ComponentException passes through to the caller. Callers hand in static lambdas, so a
        // hook call allocates no closure.
        try { hook(c); }
        catch (Exception e) when (e is not ComponentException) { HandleError(c, e); }
    }
}

/// <summary>Ends a <see cref="World.HoldActivation"/> scope.</summary>
public readonly struct ActivationScope : IDisposable
{
    private readonly World _world;
    internal ActivationScope(World world) => _world = world;
    /// <summary>
    /// Lowers the hold count by one on each call, so dispose a scope exactly once; disposing a copy
    /// as well would end an outer hold early.
    /// </summary>
    public void Dispose() => _world.ReleaseActivation();
}
