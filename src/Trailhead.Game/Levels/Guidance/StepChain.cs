using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>The build shared by the checkpoint path and the pointer guidance: the children of a parent, in order, only the first shown.</summary>
internal static class StepChain
{
    /// <summary>
    /// The children of <paramref name="parents"/> item <paramref name="index"/>, each hidden, then the first shown.
    /// An empty list or a parent without children gives no steps (logged): the guidance then stays idle.
    /// </summary>
    public static Transform[] Build(List<Transform> parents, int index, string owner)
    {
        if (parents.Count <= index || parents[index] is not { } parent)
        {
            Log.Warning($"{owner}: no parent of steps is set; the guidance stays idle");
            return [];
        }
        var steps = new Transform[parent.ChildCount];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = parent.GetChild(i);
            steps[i].SceneObject.SetActive(false);
        }
        if (steps.Length == 0) Log.Warning($"{owner}: '{parent.SceneObject.Name}' has no steps; the guidance stays idle");
        else steps[0].SceneObject.SetActive(true);
        return steps;
    }
}
