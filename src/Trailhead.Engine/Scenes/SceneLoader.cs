using Trailhead.Engine.Core;

namespace Trailhead.Engine.Scenes;

/// <summary>Scene loading over the current world: by build index or name, at the end of the frame or in the background.</summary>
public static class SceneLoader
{
    private static World W => World.Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>Build index of the active scene, or −1 before the first scene.</summary>
    public static int ActiveIndex => World.Current?.ActiveScene?.BuildIndex ?? -1;

    public static Scene? Active => World.Current?.ActiveScene;

    /// <summary>Replaces the scene at the end of this frame; the rest of the current callback still runs.</summary>
    public static void Load(int buildIndex) => W.RequestLoad(buildIndex);

    /// <summary>Replaces the scene with the one of this name at the end of this frame.</summary>
    public static void Load(string name) => W.RequestLoad(W.IndexOf(name));

    /// <summary>Prepares the scene in the background and lets it take over at the end of the frame when it is ready.</summary>
    public static SceneLoadOperation LoadInBackground(int buildIndex) => W.RequestBackgroundLoad(buildIndex);

    public static SceneLoadOperation LoadInBackground(string name) => W.RequestBackgroundLoad(W.IndexOf(name));
}
