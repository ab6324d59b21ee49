namespace Trailhead.Engine.Core;

public sealed partial class World
{
    private float _fixedAccumulator;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds. The order, every frame:
    /// <list type="number">
    /// <item>time advances (scaled by <see cref="GameTime.TimeScale"/>);</item>
    /// <item>systems begin the frame: devices are read and UI input is dispatched to the controls;</item>
    /// <item>pending starts: components that became active and enabled get <see cref="Component.OnStarted"/>;</item>
    /// <item>fixed physics steps for the scaled time that passed (each: physics ticks, then the physics world steps and raises trigger events);</item>
    /// <item>frame ticks;</item>
    /// <item>deferred calls and timed sequences that are due;</item>
    /// <item>systems after sequences (animation);</item>
    /// <item>late ticks;</item>
    /// <item>systems end the frame;</item>
    /// <item>queued destruction, then a scene load requested this frame takes effect.</item>
    /// </list>
    /// Drawing (3D, then UI, then ad overlays) follows in <see cref="Draw"/>, called by the window host.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        if (Current != this) throw new InvalidOperationException("Call MakeCurrent before running frames.");
        GameTime.BeginFrame(unscaledDelta);

        for (var i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        RunPendingStarts();

        _fixedAccumulator += GameTime.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= GameTime.FixedDeltaTime && steps < GameTime.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            RunFixedStep(GameTime.FixedDeltaTime);
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && _fixedAccumulator > GameTime.FixedDeltaTime) _fixedAccumulator = 0f;

        var count = _tickers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _tickers[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Tick(); }
            catch (Exception e) when (e is not ComponentException) { HandleError(c, e); }
        }

        Scheduler.RunDue();

        for (var i = 0; i < _systems.Count; i++) _systems[i].AfterSequences();

        count = _lateTickers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateTickers[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.LateTick(); }
            catch (Exception e) when (e is not ComponentException) { HandleError(c, e); }
        }

        for (var i = 0; i < _systems.Count; i++) _systems[i].EndFrame();

        ProcessDestroyQueues();
        ProcessSceneLoads();
    }

    /// <summary>Draws the frame: every system's <see cref="EngineSystem.Draw"/> in order (3D, UI, overlays).</summary>
    public void Draw()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].Draw();
    }

    /// <summary>Tells every component and system that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        for (var i = 0; i < _systems.Count; i++) _systems[i].ApplicationPaused(paused);
        var list = _pauseListeners.ToArray();
        foreach (var c in list)
        {
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            try { c.OnApplicationPaused(paused); }
            catch (Exception e) when (e is not ComponentException) { HandleError(c, e); }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        var count = _pendingStarts.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _pendingStarts[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, static x => x.OnStarted());
        }
        _pendingStarts.RemoveRange(0, count);
    }

    private void RunFixedStep(float dt)
    {
        GameTime.InFixedStep = true;
        try
        {
            var count = _physicsTickers.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _physicsTickers[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { c.PhysicsTick(dt); }
                catch (Exception e) when (e is not ComponentException) { HandleError(c, e); }
            }
            for (var i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
        }
        finally
        {
            GameTime.InFixedStep = false;
        }
    }
}
