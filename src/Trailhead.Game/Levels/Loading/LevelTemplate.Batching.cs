using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// Side of the square patches (metres) that still scenery is merged in: big enough that a level's trees, rocks and
    /// fences cost a few draws, small enough that patches behind the camera are still culled.
    /// </summary>
    internal const float SceneryPatch = 90f;

    /// <summary>
    /// Whether templates built from now on merge their still scenery (on by default). Off only to compare the cost and
    /// the picture of a level drawn part by part; templates already built keep what they were built with.
    /// </summary>
    public static bool MergeStillScenery { get; set; } = true;

    /// <summary>
    /// Merges the level's still scenery into a few combined meshes (<see cref="StaticBatch"/>). A prop is still when
    /// nothing in the game can reach it: it is shown, untagged, not inside a named marker, group or trigger (those
    /// are what components and the game look up, hide and move), and neither it nor any of its parts carries a
    /// component other than renderers and solid colliders (machinery, animals, doors and spinning things do). Of a
    /// prop with moving parts, the parts that nothing can move merge too.
    /// </summary>
    private static void BatchStillScenery(BuildContext context, SceneObject root)
    {
        if (!MergeStillScenery) return;
        var named = new HashSet<SceneObject>();
        foreach (var (obj, _) in context.Named.Values) named.Add(obj);
        var still = new List<MeshRenderer>();
        for (var i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i));
        if (still.Count > 0) StaticBatch.Combine(root, still, SceneryPatch);

        void Collect(SceneObject obj)
        {
            if (!obj.ActiveSelf || obj.Tag != TriggerTags.Untagged || named.Contains(obj)) return;
            if (context.Props.Contains(obj))
            {
                if (StillThroughout(obj)) Gather(obj);
                else GatherStillParts(obj);
                return;
            }
            // Unnamed groups and markers hold props of their own; anything with a component may move what it holds.
            if (!OnlyStillComponents(obj)) return;
            for (var i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
        }

        // A prop with moving parts (a windmill's rotor, a farmhouse's door) still has still ones (its tower, its
        // walls): they merge when nothing on them or above them in the prop can move them.
        void GatherStillParts(SceneObject obj)
        {
            if (!obj.ActiveSelf || obj.Tag != "Untagged" || !OnlyStillComponents(obj)) return;
            foreach (var c in obj.Components)
                if (c is MeshRenderer r) still.Add(r);
            for (var i = 0; i < obj.ChildCount; i++)
            {
                var part = obj.GetChild(i);
                if (StillThroughout(part)) Gather(part);
                else GatherStillParts(part);
            }
        }

        // Hidden parts stay hidden: a template's objects are not in a world, so its lookups would include them.
        void Gather(SceneObject obj)
        {
            if (!obj.ActiveSelf) return;
            foreach (var c in obj.Components)
                if (c is MeshRenderer r) still.Add(r);
            for (var i = 0; i < obj.ChildCount; i++) Gather(obj.GetChild(i));
        }
    }

    private static bool StillThroughout(SceneObject obj)
    {
        if (obj.Tag != TriggerTags.Untagged || !OnlyStillComponents(obj)) return false;
        for (var i = 0; i < obj.ChildCount; i++)
            if (!StillThroughout(obj.GetChild(i))) return false;
        return true;
    }

    private static bool OnlyStillComponents(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is not (MeshRenderer or ContactShadow or Collider { IsTrigger: false })) return false;
        return true;
    }
}
