using Trailhead.Engine.Core;

namespace Trailhead.Engine.Scenes;

/// <summary>
/// One entry of the build list: a name and a builder that creates the scene's objects on the frame thread.
/// <see cref="Prepare"/>, when given, does heavy work that needs no scene objects (meshes, terrain) off the frame
/// thread during a background load, and hands its result to the builder. <see cref="BeginPrepare"/> is the same for
/// work that first needs to read something on the frame thread (which level was chosen, say): it is called there
/// when the load is asked for and returns the work to run off it.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<SceneBuildContext> build, Func<object?>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }
    public Action<SceneBuildContext> Build { get; }
    public Func<object?>? Prepare { get; }

    /// <summary>Called on the frame thread when a load of this scene begins; returns the preparation to run off it.</summary>
    public Func<Func<object?>>? BeginPrepare { get; init; }

    /// <summary>
    /// Frame-thread work of a background load between the preparation and the switch, a slice each frame while the
    /// old scene (its loading screen) still runs: uploads for the GPU, collision added to the physics world. Called
    /// with what the preparation made, once a frame, until it returns true; a headless load runs it to the end at once.
    /// </summary>
    public Func<object?, bool>? StepAhead { get; init; }

    /// <summary>The preparation of a load beginning now (on the frame thread), or null when the scene has none.</summary>
    internal Func<object?>? PreparationNow() => BeginPrepare is { } begin ? begin() : Prepare;
}

/// <summary>What a scene builder gets: the scene being built and what <see cref="SceneDefinition.Prepare"/> made.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Scene scene, World world, object? prepared)
    {
        Scene = scene;
        World = world;
        Prepared = prepared;
    }

    public Scene Scene { get; }
    public World World { get; }
    public object? Prepared { get; }
}
