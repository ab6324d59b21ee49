using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Core;

public sealed partial class World
{
    private int _pendingLoad = -1;
    private SceneLoadOperation? _background;

    /// <summary>The background load in progress, if any.</summary>
    public SceneLoadOperation? BackgroundLoad => _background;

    /// <summary>Raised after a new scene was built (its objects made, hooks run).</summary>
    public event Action<Scene>? SceneLoaded;

    internal int IndexOf(string name)
    {
        for (var i = 0; i < BuildList.Count; i++)
            if (BuildList[i].Name == name) return i;
        throw new ArgumentException($"No scene named \"{name}\" is in the build list.", nameof(name));
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene index {index} is not in the build list (0 to {BuildList.Count - 1}).");
    }

    internal void RequestLoad(int index)
    {
        CheckIndex(index);
        if (_pendingLoad >= 0 && _pendingLoad != index)
            Log.Warning($"scene {_pendingLoad} was requested this frame and is replaced by scene {index}");
        _pendingLoad = index;
    }

    internal SceneLoadOperation RequestBackgroundLoad(int index)
    {
        CheckIndex(index);
        if (_background is not null && !_background.IsDone)
        {
            Log.Warning($"a background load of scene {_background.BuildIndex} is in progress; scene {index} is ignored");
            return _background;
        }
        var op = new SceneLoadOperation(index);
        var prepare = BuildList[index].PreparationNow();
        if (prepare is not null) op.Preparation = Task.Run(prepare);
        _background = op;
        return op;
    }

    /// <summary>Loads a scene right now (hosts use this for the first scene; game code uses <see cref="SceneLoader.Load(int)"/>).</summary>
    public void LoadSceneNow(int index)
    {
        CheckIndex(index);
        var prepared = BuildList[index].PreparationNow()?.Invoke();
        SwitchTo(index, prepared);
    }

    /// <summary>
    /// Starts scene <paramref name="index"/>'s preparation on a worker thread now, for <see cref="LoadSceneNow(int, Task{object?}?)"/>
    /// later: a host runs the first scene's while its window is being made. Null when the scene has none.
    /// </summary>
    public Task<object?>? PrepareAhead(int index)
    {
        CheckIndex(index);
        return BuildList[index].PreparationNow() is { } prepare ? Task.Run(prepare) : null;
    }

    /// <summary>Loads a scene right now with what <see cref="PrepareAhead"/> made for it (waits for it when still running).</summary>
    public void LoadSceneNow(int index, Task<object?>? preparation)
    {
        CheckIndex(index);
        SwitchTo(index, preparation?.GetAwaiter().GetResult());
    }

    private void ProcessSceneLoads()
    {
        if (_pendingLoad >= 0)
        {
            var index = _pendingLoad;
            _pendingLoad = -1;
            LoadSceneNow(index);
            return;
        }
        var op = _background;
        if (op is null) return;
        var prep = op.Preparation;
        // Headless runs must be repeatable frame for frame, so they never let the load's progress depend on thread
        // timing: frames go on while the worker prepares, and the frame the scene may take over waits for it (the
        // steps ahead then run in that frame too).
        if (prep is not null && Headless)
        {
            if (!op.AllowSceneActivation)
            {
                op.Progress = 0.45f;
                return;
            }
            if (!prep.IsCompleted) ((IAsyncResult)prep).AsyncWaitHandle.WaitOne();
        }
        if (prep is not null && !prep.IsCompleted)
        {
            op.Progress = 0.45f;
            return;
        }
        object? prepared = null;
        if (prep is not null)
        {
            if (prep.IsFaulted)
            {
                Log.Error($"preparing scene {op.BuildIndex} failed: {prep.Exception?.GetBaseException().Message}");
                _background = null;
                op.IsDone = true;
                return;
            }
            prepared = prep.Result;
        }
        if (!op.SteppedAhead && BuildList[op.BuildIndex].StepAhead is { } step)
        {
            if (Headless) while (!step(prepared)) { }
            else if (!step(prepared))
            {
                op.Progress = 0.6f;
                return;
            }
            op.SteppedAhead = true;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _background = null;
        SwitchTo(op.BuildIndex, prepared);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void SwitchTo(int index, object? prepared)
    {
        if (ActiveScene is not null) UnloadScene(ActiveScene);
        var def = BuildList[index];
        var scene = new Scene(index, def.Name);
        ActiveScene = scene;
        SceneObject.TreeChanged();
        _sceneBeingBuilt = scene;
        try
        {
            using (HoldActivation())
                def.Build(new SceneBuildContext(scene, this, prepared));
        }
        finally
        {
            _sceneBeingBuilt = null;
        }
        for (var i = 0; i < scene.Roots.Count; i++) Joined(scene.Roots[i]);
        Log.Info($"scene {index} \"{def.Name}\" loaded");
        SceneLoaded?.Invoke(scene);
    }

    private void UnloadScene(Scene scene)
    {
        foreach (var s in _systems) s.SceneUnloading(scene);
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        scene.Roots.Clear();
        SceneObject.TreeChanged();
        // Pending one-frame destroys of the old scene are moot now.
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
        _listsDirty = false;
        _tickers.RemoveAll(static c => c.Destroyed);
        _lateTickers.RemoveAll(static c => c.Destroyed);
        _physicsTickers.RemoveAll(static c => c.Destroyed);
        _pauseListeners.RemoveAll(static c => c.Destroyed);
        _pendingStarts.RemoveAll(static c => c.Destroyed);
        Scheduler.Sweep();
        if (ActiveScene == scene) ActiveScene = null;
    }
}
