using Trailhead.Engine.Core;

namespace Trailhead.Engine.Scenes;

/// <summary>A loaded scene: the root objects it built. Replaced as a whole by the next scene load.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Index in the build list (0 bootstrap, 1 menu, 2 "GamePlay").</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => $"scene {BuildIndex} \"{Name}\"";
}
