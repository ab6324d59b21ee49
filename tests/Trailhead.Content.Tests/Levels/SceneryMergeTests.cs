using Trailhead.Content.Levels;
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
        LevelTemplate.MergeStillScenery = false;
        SceneObject parts;
        try { parts = LevelLibrary.Build(file); }
        finally { LevelTemplate.MergeStillScenery = true; }

        static int Drawn(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Enabled);
        Assert.True(Drawn(merged) < Drawn(parts) / 2, $"{Drawn(merged)} renderers drawn merged, {Drawn(parts)} part by part");

        // Every tagged volume (checkpoints, coins, cards, finish) keeps its own renderers.
        foreach (var tagged in merged.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.SceneObject.Tag != "Untagged"))
            Assert.All(tagged.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled, $"{r} was merged"));
    }
}
