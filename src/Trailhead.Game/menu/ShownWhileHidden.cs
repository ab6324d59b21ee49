using Trailhead.Engine;

namespace Trailhead.Game;

/// <summary>Keeps its object's children shown exactly while <see cref="Other"/> is hidden (the tarp over the empty garage deck).</summary>
public sealed class ShownWhileHidden : Component
{
    public SceneObject Other = null!;

    protected override void LateTick()
    {
        var show = !Other.ActiveSelf;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var c = SceneObject.GetChild(i);
            if (c.ActiveSelf != show) c.SetActive(show);
        }
    }
}
