namespace Trailhead.Engine.Scenes;

/// <summary>A scene load in the background. <see cref="Progress"/> runs from 0 to 1; the scene takes over at the end of a frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0.45 while preparing, 0.6 while its frame steps run, 0.9 while waiting to take over, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the frame thread once the new scene is built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<object?>? Preparation;
    internal bool SteppedAhead;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
