using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Core;

/// <summary>
/// A subsystem of the engine (physics, rendering, UI, audio, animation, input, overlays). A world makes each kind
/// once, on first request through <see cref="World.GetSystem{T}"/>, and calls its phases in <see cref="Order"/>
/// at the points of the frame that <see cref="World.RunFrame"/> lists.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world this system serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase (and draws first).</summary>
    public virtual int Order => 0;

    /// <summary>Once, when the world makes the system.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Frame start: read devices, dispatch input to the UI (before any tick).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One fixed physics step of <paramref name="dt"/> seconds, after the components' physics ticks.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the sequence phase, before late ticks (animation runs here).</summary>
    protected internal virtual void AfterSequences() { }

    /// <summary>After late ticks, before destruction and scene changes (sync transforms, audio positions).</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>Draws this system's part of the frame. Only called by the window host.</summary>
    protected internal virtual void Draw() { }

    /// <summary>The scene is about to be unloaded (its objects are still there).</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void ApplicationPaused(bool paused) { }

    /// <summary>The world is shutting down: free native resources.</summary>
    protected internal virtual void Shutdown() { }
}
