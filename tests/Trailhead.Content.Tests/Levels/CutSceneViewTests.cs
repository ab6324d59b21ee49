/*
 * Builds levels 1 to 5 through LevelLibrary, with no host and no frames run, and inspects the
 * LevelCutScene object as built: its camera, and for levels 4 and 5 its animals.
 */
using Trailhead.Content.Levels;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Ambient;

namespace Trailhead.Content.Tests.Levels;

public sealed class CutSceneViewTests
{
    /// <summary>The scripted scenes hide the chase camera, so their scenery must bring the view the player sees.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryScriptedSceneHasItsOwnCamera(int level)
    {
        var file = $"Levels{level}.level";
        var root = LevelLibrary.Build(file);
        var scene = root.Find("LevelCutScene");
        Assert.NotNull(scene);
        // The scene is built switched off, which is why the searches inside it ask for inactive
        // objects too.
        Assert.False(scene!.ActiveSelf);
        Assert.NotNull(scene.GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Fact]
    public void TheHerdsAreAnimatedAnimalsThatRunToTheirTarget()
    {
        foreach (var level in new[] { 4, 5 })
        {
            var file = $"Levels{level}.level";
            var scene = LevelLibrary.Build(file).Find("LevelCutScene")!;
            var movers = scene.GetComponentsInChildren<AnimalMove>(includeInactive: true);
            // Assert.All passes on an empty list, so this count also stops a level without animals
            // from slipping through the Animator check.
            Assert.True(movers.Count >= 5, $"level {level} has {movers.Count} animals");
            Assert.All(movers, m => Assert.NotNull(m.SceneObject.GetComponent<Animator>()));
        }
    }
}
