using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Lays out the texts of a tree's hidden parts as the tree joins the world (a level's tips and panels), so a
    /// wrapped tip first shown mid-drive splits no lines then. In the window this waits for the fonts the draws use
    /// (loaded by the first drawn frame): a text laid out with other glyph widths would keep the wrong lines.
    /// </summary>
    private void LayOutHiddenIn(SceneObject root)
    {
        if (!World.Headless && WindowHost.IsWindowOpen && !_fontsTried) return;
        LayOutHidden(root);
    }

    private void LayOutHidden(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy && obj.GetComponent<Text>() is { } txt && txt.Value.Length > 0 && obj.GetComponent<UIRect>() is { } rect)
            LayOut(txt, rect.Frame);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) LayOutHidden(t.GetChild(i).SceneObject);
    }
}
