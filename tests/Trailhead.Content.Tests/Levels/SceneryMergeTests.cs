/*
 * Builds level templates and reads from their mesh renderers which scenery was merged: a merged
 * part stays in the tree with its own renderer disabled. One test compares a shipped level built
 * with and without merging, the other checks named parts of props in a small level written inline.
 */
using Trailhead.Content.Levels;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Levels;

public sealed class SceneryMergeTests
{
    [Fact]
    public void MergingTheStillSceneryLeavesEverythingTheGameTouchesAsItWas()
    {
        const string file = "Levels14.level";
        var merged = LevelLibrary.Build(file);
        // The switch is static, so the merged build comes first and the finally block turns
        // merging back on even if this build throws; otherwise later builds would stay unmerged.
        LevelTemplate.MergeStillScenery = false;
        SceneObject parts;
        try { parts = LevelLibrary.Build(file); }
        finally { LevelTemplate.MergeStillScenery = true; }

        static int Drawn(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Enabled);
        // The division is in whole numbers: with 101 renderers part by part, at most 49 may remain
        // merged.
        Assert.True(Drawn(merged) < Drawn(parts) / 2, $"{Drawn(merged)} renderers drawn merged, {Drawn(parts)} part by part");

        // Every tagged volume (checkpoints, coins, cards, finish) keeps its own renderers.
        foreach (var tagged in merged.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.SceneObject.Tag != "Untagged"))
            Assert.All(tagged.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled, $"{r} was merged"));
    }

    [Fact]
    public void OfAPropWithMovingPartsOnlyThePartsNothingMovesAreMerged()
    {
        PropLibrary.Register();
        var level = LevelTemplate.FromText("farm.level", "level 14\nprop windmill at=0,0,0\nprop housedoor at=20,0,0\nprop waterwheel at=-20,0,0\nprop excavator at=0,0,20");
        // One disabled renderer on an object of that name is enough for true; with no match, All
        // holds and the result is false.
        bool Merged(string prop, string part) =>
            !level.Transform.Find(prop)!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == part).All(r => r.Enabled);

        Assert.True(Merged("windmill", "Tower"));
        Assert.False(Merged("windmill", "Sails"));
        Assert.True(Merged("housedoor", "Roof"));
        Assert.False(Merged("housedoor", "Leaf"));
        Assert.True(Merged("waterwheel", "Frame"));
        Assert.False(Merged("waterwheel", "Spokes"));
        Assert.False(Merged("excavator", "Track")); // its machinery sits on the prop itself and may move any part
    }
}
