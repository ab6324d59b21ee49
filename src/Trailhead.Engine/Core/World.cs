using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Core;

/// <summary>
/// Everything that is alive: the scenes' objects and components, the scheduler, the subsystems. One world runs at a
/// time (<see cref="Current"/>), on one thread; hosts make it and drive <see cref="RunFrame"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    /// <param name="buildList">The scenes by build index.</param>
    /// <param name="headless">True when there is no window: systems then skip drawing and devices.</param>
    public World(IReadOnlyList<SceneDefinition> buildList, bool headless)
    {
        BuildList = buildList;
        Headless = headless;
        Scheduler = new Scheduler(HandleError);
    }

    /// <summary>The running world, or null between runs.</summary>
    public static World? Current { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>True in the headless host: no window, no GPU, no audio device.</summary>
    public bool Headless { get; }

    public Scheduler Scheduler { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>When true an exception from a component is logged with its name and the frame goes on; when false it propagates (tests).</summary>
    public bool CatchComponentErrors { get; set; }

    /// <summary>Number of component errors caught so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>True while the application is in the background.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Makes this world the current one and resets process-wide time; hosts call it before the first frame.</summary>
    public void MakeCurrent()
    {
        if (Current is not null && Current != this) Current.Shutdown();
        Current = this;
        GameTime.Reset();
        Application.Reset();
        InputCapture.Reset();
    }

    /// <summary>The system of type <typeparamref name="T"/>, made on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { World = this };
        _systemsByType[typeof(T)] = made;
        var i = 0;
        while (i < _systems.Count && _systems[i].Order <= made.Order) i++;
        _systems.Insert(i, made);
        made.OnAttached();
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one was made, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Ends the world: unloads everything and frees the systems' resources.</summary>
    public void Shutdown()
    {
        if (ActiveScene is not null) UnloadScene(ActiveScene);
        foreach (var root in _persistentRoots.ToArray()) DestroyNow(root);
        _persistentRoots.Clear();
        Scheduler.Clear();
        foreach (var s in _systems) s.Shutdown();
        _systems.Clear();
        _systemsByType.Clear();
        if (Current == this) Current = null;
    }

    internal void HandleError(Component? c, Exception e)
    {
        if (!CatchComponentErrors) throw new ComponentException(c, e);
        ErrorCount++;
        Log.Error($"{(c is null ? "engine" : c.ToString())}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}

/// <summary>An exception thrown by a component's hook, with the component named.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component? component, Exception inner)
        : base($"{(component is null ? "engine" : component.ToString())} failed: {inner.Message}", inner) => Component = component;

    public ComponentException() { }
    public ComponentException(string message) : base(message) { }
    public ComponentException(string message, Exception inner) : base(message, inner) { }

    public Component? Component { get; }
}
