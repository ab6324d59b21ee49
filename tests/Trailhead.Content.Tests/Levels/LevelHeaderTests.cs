/*
 * Checks that LevelInfo reports the header stored in each level's file, and that the crane dresses
 * its cargo from it. xUnit creates the class anew for each test, so the constructor registers the
 * level library before either one runs. The first test walks the whole level range, while the
 * second spot-checks levels 1, 2 and 7.
 */
using Trailhead.Content.GamePlay.Crane;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;

namespace Trailhead.Content.Tests.Levels;

/// <summary>The game asks a level's name and cargo of the level's own file, through <see cref="LevelInfo"/>.</summary>
[Collection("World")]
public sealed class LevelHeaderTests
{
    public LevelHeaderTests() => LevelLibrary.Register();

    [Fact]
    public void EveryLevelNamesItselfAndOnlyCargoLevelsCarry()
    {
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (var n = LevelInfo.First; n <= LevelInfo.Last; n++)
        {
            var info = LevelInfo.Of(n);
            Assert.Equal(LevelLibrary.Header(n), info.Header);
            Assert.True(titles.Add(info.Title), $"level {n}'s title \"{info.Title}\" is another level's too");
            // This is a substring match, so level 1 fails on a title holding "10" as well as on
            // "1".
            Assert.DoesNotContain(n.ToString(System.Globalization.CultureInfo.InvariantCulture), info.Title, StringComparison.Ordinal);
            Assert.Equal(info.Mode == LevelMode.Cargo, info.Cargo is not null);
        }
    }

    [Fact]
    public void TheCargoLookIsTheOneTheHeaderNames()
    {
        Assert.Equal(CargoKind.Logs, LevelInfo.Of(7).Cargo);
        var seven = new SceneObject("seven");
        CraneRig.CargoLook(7, seven);
        Assert.Equal(4, seven.Find("Look")!.ChildCount);

        // Level 2's header gives its crate a colour of its own; level 1's crate keeps the look's.
        Color Crate(int level)
        {
            // A fresh holder per call keeps one level's look from being found under another's.
            var holder = new SceneObject("holder");
            CraneRig.CargoLook(level, holder);
            return holder.Find("Look/Crate")!.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color;
        }
        Assert.Equal(LevelInfo.Of(2).CargoColour, Crate(2));
        Assert.Equal(CraneRig.DefaultColour(CargoKind.Crate), Crate(1));
    }
}
