using Trailhead.Engine.Core;

namespace Trailhead.Game.Play;

/// <summary>
/// Keeps its object's children shown exactly while <see cref="Other"/> is shown, or, with <see cref="WhileHidden"/>,
/// exactly while it is hidden: the tarp over the empty garage deck, the cabin buttons that belong to the driving
/// camera and not to the crane. Sits on an object that stays shown, since hidden objects get no ticks.
/// </summary>
public sealed class ChildrenFollow : Component
{
    public SceneObject Other = null!;

    /// <summary>Show the children while <see cref="Other"/> is hidden instead.</summary>
    public bool WhileHidden;

    protected override void LateTick()
    {
        var show = Other.ActiveSelf != WhileHidden;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var c = SceneObject.GetChild(i);
            if (c.ActiveSelf != show) c.SetActive(show);
        }
    }
}
