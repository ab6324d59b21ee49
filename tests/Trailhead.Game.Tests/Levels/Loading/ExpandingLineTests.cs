using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Game.Tests.Levels.Loading;

/// <summary>The short lines of the level format build what their long forms build.</summary>
public sealed class ExpandingLineTests
{
    private const string Ground = """
        level 13
        terrain size=120 cells=40 height=5 seed=9
          flat at=0,-40 radius=8
          track points=0,-40;0,40 width=6

        """;

    /// <summary>
    /// A fence becomes a box at the midpoint, as long as the distance between its ends. From 20,-4
    /// to 26,-12 is 6 across and -8 along: length 10, middle 23,-8, and a turn of 53.13 degrees,
    /// whose tangent is 8/6. Height 1.2 and thickness 0.2 are the values used when the line gives
    /// none. The bridge case spells out its water, deck, two rails and the flats that carve the bed
    /// beneath it.
    /// </summary>
    [Theory]
    [InlineData("fence from=0,0 to=10,0 height=1.5 color=#ff0000", "prop fence at=5,0 size=10,1.5,0.2 turn=0 color=#ff0000")]
    [InlineData("fence from=20,-4 to=26,-12 lift=-0.3 solid", "prop fence at=23,-8 size=10,1.2,0.2 turn=53.13 lift=-0.3 solid")]
    [InlineData("group Yard\n  fence from=-3,5 to=-3,-5 thick=0.3", "group Yard\n  prop fence at=-3,0 size=10,1.2,0.3 turn=90")]
    [InlineData("bridge from=0,-9.5 to=0,9.5", """
        prop water at=0,-0.95,0 size=18,0.5,46 turn=90 color=#3a7aa8
        prop box at=0,-0.5,0 size=6.4,0.5,19 turn=0 color=#8a6a45 solid
        prop fence at=-3.1,0,0 size=19,1.1,0.2 turn=90 color=#6b4a2e
        prop fence at=3.1,0,0 size=19,1.1,0.2 turn=90 color=#6b4a2e
        terrain+
          flat at=0,0 radius=13 edge=8 level=0
          flat at=-18,1.2 radius=3.6 edge=4.5 level=-2.4
          flat at=-9,-0.9 radius=3 edge=4.5 level=-2.4
          flat at=0,0 radius=3.3 edge=4.5 level=-2.4
          flat at=9,1 radius=2.9 edge=4.5 level=-2.4
          flat at=18,-1.3 radius=3.5 edge=4.5 level=-2.4
        """)]
    public void EachShortLineBuildsWhatItsLongFormBuilds(string shortForm, string longForm)
    {
        var built = LevelTemplate.FromText("Levels13.level", Ground + shortForm);
        var expected = LevelTemplate.FromText("Levels13.level", WithTerrainLines(longForm));
        Assert.Equal(Describe(expected), Describe(built));
        // Needed beside Describe, which prints the terrain collider only by its type name and so
        // would not notice a bridge that carved the wrong bed.
        Assert.Equal(Heights(expected), Heights(built));
    }

    [Fact]
    public void ABridgeStandsWhereTheHandBuiltOneStood()
    {
        // The creek bridge as it was written by hand before the format had bridges: offsets rounded to 10 cm (the
        // water since lowered 0.41 m, so a strip of bank shows above it).
        const string handBuilt = """
            prop water at=-17.5,-0.95,55 size=14,0.5,46 turn=85.2 color=#3a7aa8
            prop box at=-17.5,-0.5,55 size=6.4,0.5,19 turn=-4.8 color=#8a6a45 solid
            prop fence at=-20.6,0,54.7 size=19,1.1,0.2 turn=85.2 color=#6b4a2e
            prop fence at=-14.4,0,55.3 size=19,1.1,0.2 turn=85.2 color=#6b4a2e
            terrain+
              flat at=-17.5,55 radius=13 edge=8 level=0
              flat at=-35.4,53.5 radius=4 edge=3 level=-2.4
              flat at=-26.5,54.3 radius=4 edge=3 level=-2.4
              flat at=-17.5,55 radius=4 edge=3 level=-2.4
              flat at=-8.5,55.7 radius=4 edge=3 level=-2.4
              flat at=0.4,56.5 radius=4 edge=3 level=-2.4
            """;
        // The ends are 1.58 apart in x and 18.94 in z, which gives a middle of -17.5,55, a length
        // of about 19 and a heading of about -4.8 degrees, as in the deck line above.
        var built = Parts(LevelTemplate.FromText("Levels13.level", Ground + "bridge from=-16.71,45.53 to=-18.29,64.47"));
        // Parts leaves the terrain out and reads only name, position and turn. That is needed
        // here, because the flats of the two forms differ in radius and edge.
        var expected = Parts(LevelTemplate.FromText("Levels13.level", WithTerrainLines(handBuilt)));
        Assert.Equal(expected.Count, built.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Name, built[i].Name);
            // Coordinates rounded to 0.1 can be off by 0.05 on an axis, so the comparison allows
            // slightly more than that instead of asking for equal positions.
            Assert.True(Vector3.Distance(expected[i].At, built[i].At) < 0.06f, $"{built[i].Name} stands at {built[i].At}, the hand-built one at {expected[i].At}");
            Assert.Equal(expected[i].Turn, built[i].Turn, 0.1f);
        }
    }

    /// <summary>
    /// Has no area, so one test can append its own while the other relies on the default. The seed
    /// must stay written as "seed=4", since a test swaps that exact text for another seed.
    /// </summary>
    private const string Scatter = "scatter tree count=12 seed=4 width=3..5 height=6..9 clear=3 solid";

    [Fact]
    public void AScatterKeepsOffTheRoadThePadsTheSolidsAndItself()
    {
        const string text = Ground + "prop house at=20,0 size=10,6,10 solid\n" + Scatter + " area=-40,-50,40,50";
        // Parsing alone is enough: the scatter has already been turned into separate prop lines in
        // the document, before anything is built.
        var trees = Trees(LevelFile.Parse("Levels13.level", text));
        Assert.Equal(12, trees.Count);
        foreach (var (at, width) in trees)
        {
            Assert.InRange(at.X, -40f, 40f);
            Assert.InRange(at.Y, -50f, 50f);
            // Half the road's width of 6, plus the clear distance of 3, plus half the tree. A tree
            // 4 wide must have its middle at least 8 from the road's centre line.
            Assert.True(MathF.Abs(at.X) >= 3f + 3f + width / 2f, $"a tree at {at} stands on the road");
            Assert.True(Vector2.Distance(at, new Vector2(0f, -40f)) >= 8f + width / 2f, $"a tree at {at} stands on the pad");
            // The house is treated as a circle through its corners: a 10 by 10 footprint has a
            // half diagonal of about 7.07, so a tree 4 wide stays at least 9.07 from its middle. A
            // turned house would be covered as well.
            Assert.True(Vector2.Distance(at, new Vector2(20f, 0f)) >= MathF.Sqrt(200f) / 2f + width / 2f, $"a tree at {at} stands in the house");
            Assert.InRange(width, 3f, 5f);
        }
        // Visits each pair once. Two trees may touch but not overlap: widths 3 and 5 need 4
        // between their middles.
        for (var i = 0; i < trees.Count; i++)
            for (var j = i + 1; j < trees.Count; j++)
                Assert.True(Vector2.Distance(trees[i].At, trees[j].At) >= (trees[i].Width + trees[j].Width) / 2f, $"trees {i} and {j} overlap");
    }

    [Fact]
    public void AScatterIsTheSameForItsSeedAndBuildsWhatItsLongFormBuilds()
    {
        var document = LevelFile.Parse("Levels13.level", Ground + Scatter);
        Assert.Equal(Trees(document), Trees(LevelFile.Parse("Levels13.level", Ground + Scatter)));
        // Guards against a scatter that ignores its seed, which would pass the repeat check above.
        Assert.NotEqual(Trees(document), Trees(LevelFile.Parse("Levels13.level", Ground + Scatter.Replace("seed=4", "seed=5", StringComparison.Ordinal))));

        // Copies the position and size text straight from the expanded lines, so the two builds
        // differ only in how the trees were written and no number is rounded a second time.
        var longForm = string.Concat(document.Lines.Where(l => l.Kind == "prop").Select(l =>
            $"prop tree at={l.Settings["at"]} size={l.Settings["size"]} solid\n"));
        Assert.Equal(Describe(LevelTemplate.Build(document)), Describe(LevelTemplate.FromText("Levels13.level", Ground + longForm)));
    }

    [Fact]
    public void AScatterSeedKeepsItsTreesFromOneVersionToTheNext()
    {
        // The draw is part of the format: a level's woods must not move when the game is rebuilt.
        var trees = Trees(LevelFile.Parse("Levels13.level", Ground + "scatter pine count=3 seed=7 width=4..5 height=11..14"));
        // Exact values, in the order drawn. Any change to the random source, the number of draws
        // per tree or the rounding shows up here. The last tree's z of 50.4 also shows that the
        // default area reaches beyond 50.
        Assert.Equal([(new Vector2(-37.6f, 29f), 4.2f), (new Vector2(-34.4f, 40f), 4.1f), (new Vector2(39.8f, 50.4f), 4.1f)], trees);
    }

    [Fact]
    public void APreambleWiresWhatEveryLevelOfItsModeShares()
    {
        const string preamble = """
            group LevelCutScene hidden
            group FinishParticles hidden
              prop sphere at=@Finish lift=5 size=1,1,1
            component LevelFileProbe JeepPositions=@JeepStart
            """;
        var level = Ground + "marker JeepStart at=0,-40\ntrigger Finish tag=FinishPoints at=0,40 size=8,4,2\ngroup LevelCutScene hidden\n  prop box at=1,0,1\n";
        // Level 13 lies in the Driving range of 11 to 20, so the callback must be asked for that
        // mode; for another mode it returns null and the checks below would find no probe.
        var root = LevelTemplate.Build(LevelFile.Parse("Levels13.level", level, m => m == LevelMode.Driving ? new LevelSource("driving.preamble", preamble) : null));

        Assert.Same(root.Find("JeepStart")!.Transform, root.GetComponent<LevelFileProbe>()!.JeepPositions);
        // Both texts declare this group. The level's box must land in the group that is found, as
        // its single child.
        Assert.Equal(1, root.Find("LevelCutScene")!.ChildCount);
        var finish = root.Find("Finish")!.Transform.Position;
        Assert.Equal(finish + new Vector3(0f, 5f, 0f), root.Find("FinishParticles/sphere")!.Transform.Position);

        var twice = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Levels13.level", level + "component LevelFileProbe\n", _ => new LevelSource("driving.preamble", preamble)));
        Assert.Equal(("Levels13.level", 9), (twice.File, twice.Line));
        Assert.Contains("driving levels' preamble (driving.preamble line 4) already attaches LevelFileProbe", twice.Message, StringComparison.Ordinal);

        // A preamble may not carry a level header, and this time the error must name the preamble
        // as the file.
        var headed = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Levels13.level", level, _ => new LevelSource("driving.preamble", "level 13\n")));
        Assert.Equal(("driving.preamble", 1), (headed.File, headed.Line));
    }

    [Theory]
    [InlineData("", 35f)]           // standing where the finish stands, it faces the way the finish does
    [InlineData(" turn=-10", -10f)] // unless the line turns it itself
    public void ALineStandingAtAnotherFacesItsWayUnlessTurned(string turn, float facing)
    {
        var root = LevelTemplate.FromText("Levels13.level", Ground + "trigger Finish tag=FinishPoints at=0,40 size=8,4,2 turn=35\nprop sphere at=@Finish" + turn);
        // Both sides are wrapped, so a rotation read back as 350 degrees still equals -10.
        Assert.Equal(MathX.WrapAngle(facing), MathX.WrapAngle(MathX.ToEuler(root.Find("sphere")!.Transform.Rotation).Y), 2);
    }

    [Theory]
    [InlineData("group G\n  bridge from=0,0 to=0,10", 6, "a bridge line belongs at the top level")]
    [InlineData("bridge from=0,0 to=0,2", 5, "at least 4 m apart")]
    [InlineData("bridge from=0,0 to=0,20 width=8", 5, "'bridge' does not know 'width'")]
    [InlineData("fence from=0,0 to=0,10 turn=5", 5, "'fence' does not know 'turn'")]
    [InlineData("fence from=0,0,1 to=0,10", 5, "'from' needs 2 numbers")]
    [InlineData("scatter tree count=5 seed=1 width=5..3 height=4", 5, "'width' needs metres")]
    [InlineData("scatter tree count=5 width=3 height=4", 5, "'seed=' is missing")]
    [InlineData("scatter count=5 seed=1 width=3 height=4", 5, "needs the shape it strews")]
    [InlineData("scatter tree count=400 seed=1 width=9 height=9 area=20,20,40,40", 5, "the area holds only")]
    [InlineData("scatter rok count=2 seed=1 width=1 height=1", 5, "unknown prop \"rok\"")]
    [InlineData("marker A at=@Nobody", 5, "no line above this one is named Nobody")]
    public void AShortLineThatCannotExpandNamesItsLine(string line, int lineNo, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplate.FromText("Levels13.level", Ground + line));
        Assert.Equal(("Levels13.level", lineNo), (e.File, e.Line));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ExpandingLinesNeedTheTerrainTheyStandOn()
    {
        // The scatter gives its own area, so the missing terrain is what must stop it, not an area
        // it could not work out.
        foreach (var line in new[] { "bridge from=0,0 to=0,10", "scatter bush count=2 seed=1 width=1 height=1 area=0,0,10,10" })
        {
            var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Levels13.level", "level 13\n" + line));
            Assert.Equal(2, e.Line);
            Assert.Contains("the level has no terrain line", e.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>The long form's "terrain+" lines go under the fixture's terrain line, after its track.</summary>
    private static string WithTerrainLines(string longForm)
    {
        // Without a "terrain+" line the split yields one piece and the text is simply appended.
        // Otherwise split[0] holds the props and split[1] the indented flats. The flats must
        // directly follow Ground's last terrain line, so its trailing newline is trimmed first and
        // the props come after.
        var split = longForm.Split("terrain+\n");
        return split.Length == 1 ? Ground + longForm : Ground.TrimEnd('\n') + "\n" + split[1].TrimEnd('\n') + "\n\n" + split[0];
    }

    /// <summary>
    /// Only trees and pines count, so a house in the same text is skipped. The Y of the returned
    /// vector is the level's z, and the width is the first number of size. Parsing is
    /// culture-invariant because the text uses a dot for decimals and a comma between numbers.
    /// </summary>
    private static List<(Vector2 At, float Width)> Trees(LevelDocument document) =>
        document.Lines.Where(l => l is { Kind: "prop", Name: "tree" or "pine" }).Select(l =>
        {
            var at = l.Settings["at"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var size = l.Settings["size"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return (new Vector2(at[0], at[1]), size[0]);
        }).ToList();

    /// <summary>
    /// Looks at direct children only and keeps their order, which lets the caller compare two lists
    /// index by index.
    /// </summary>
    private static List<(string Name, Vector3 At, float Turn)> Parts(SceneObject root)
    {
        var parts = new List<(string, Vector3, float)>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            var o = root.GetChild(i);
            if (o.Name != "Terrain") parts.Add((o.Name, o.Transform.Position, MathX.WrapAngle(o.Transform.EulerAngles.Y)));
        }
        return parts;
    }

    private static float[] Heights(SceneObject root)
    {
        var field = root.Find("Terrain")!.GetComponent<TerrainCollider>()!.Data!;
        var heights = new List<float>();
        // A grid of 41 by 41 points. The terrain has 3 m cells (120 over 40), so steps of 2.5 also
        // sample between its corners. The step is exact in binary, so the loop reaches 50 without
        // drift.
        for (var x = -50f; x <= 50f; x += 2.5f)
            for (var z = -50f; z <= 50f; z += 2.5f) heights.Add(MathF.Round(field.HeightAt(x, z), 3));
        return heights.ToArray();
    }

    /// <summary>Every object with its place, turn, size and parts, rounded to a millimetre, in tree order.</summary>
    private static List<string> Describe(SceneObject root)
    {
        var lines = new List<string>();
        Walk(root, "");
        return lines;

        void Walk(SceneObject o, string path)
        {
            var t = o.Transform;
            // Only boxes and meshes are described in detail; any other component adds just its
            // type name, so a difference inside one goes unseen here.
            var parts = string.Join(" ", o.Components.Select(c => c switch
            {
                BoxCollider b => $"box {R(b.Size)} {R(b.Center)} {b.IsTrigger}",
                MeshRenderer m => $"mesh {m.Mesh?.Name} {m.SharedMaterials[0].Color}",
                _ => c.GetType().Name,
            }));
            // The path is part of each line, so the same object under another parent counts as a
            // difference.
            lines.Add($"{path}/{o.Name} {o.Tag} {o.ActiveSelf} {R(t.Position)} {R(t.Rotation)} {R(t.LocalScale)} {parts}");
            for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), path + "/" + o.Name);
        }

        // A quaternion and its negative are the same rotation, so the sign is chosen to make W
        // non-negative before printing. Without it, two equal turns reached by different sums
        // could print differently.
        static string R(object v) => v switch
        {
            Vector3 p => $"({Mm(p.X)} {Mm(p.Y)} {Mm(p.Z)})",
            Quaternion q => q.W < 0f ? R(new Vector4(-q.X, -q.Y, -q.Z, -q.W)) : R(new Vector4(q.X, q.Y, q.Z, q.W)),
            Vector4 q => $"({Mm(q.X)} {Mm(q.Y)} {Mm(q.Z)} {Mm(q.W)})",
            _ => v.ToString()!,
        };

        // Adding 0 turns a negative zero into a plain one: -0.0002 rounds to -0, which would
        // otherwise print as "-0.000" and differ from "0.000".
        static string Mm(float v) => (MathF.Round(v, 3) + 0f).ToString("0.000", CultureInfo.InvariantCulture);
    }
}
