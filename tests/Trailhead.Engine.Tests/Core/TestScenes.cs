/*
 * Gives the engine tests a headless host and a component that records its hooks. Host turns
 * builders into scenes in argument order, and the test then starts, steps and disposes the host it
 * gets; a Recorder added to an object shows which hooks ran and in what order.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Core;

/// <summary>A headless host over scenes whose builders the test supplies.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(params Action<SceneBuildContext>[] builders)
    {
        Log.EchoToConsole = false;
        var list = new List<SceneDefinition>();
        for (var i = 0; i < builders.Length; i++) list.Add(new SceneDefinition("Scene" + i, builders[i]));
        // No builders still gives one empty scene, so a host is never made over an empty list.
        if (list.Count == 0) list.Add(new SceneDefinition("Empty", static _ => { }));
        return new HeadlessHost(list);
    }
}

/// <summary>Writes every hook it gets to a shared journal, so tests can check order.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to get one common order; Label then tells them apart,
    /// as in "r.tick".
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnStarted() => Note("started");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void Tick() => Note("tick");
    protected internal override void LateTick() => Note("late");
    protected internal override void PhysicsTick(float dt) => Note("physics");
}
