namespace Trailhead.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// A tree joined the world (a loaded scene's root, a copy of a template): the components of its hidden parts
    /// prepare what their first showing needs, then the systems prepare theirs (a label's lines, a parked collider),
    /// so that a tip or panel first shown mid-drive makes nothing then.
    /// </summary>
    private void Joined(SceneObject root)
    {
        PrepareHiddenIn(root);
        TreeAttached?.Invoke(root);
    }

    private void PrepareHiddenIn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Prepared || c.Created || c.Destroyed) continue;
                c.Prepared = true;
                Guard(c, static x => x.OnPrepared());
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) PrepareHiddenIn(t.GetChild(i).SceneObject);
    }
}
