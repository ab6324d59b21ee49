/*
 * Checks how level text is read and built: the header, nested lines, positions, references between
 * objects, component fields and the wording of errors. LevelFile.ReadHeader reads just the header,
 * LevelFile.Parse the whole document, and LevelTemplate.FromText goes on to build the scene.
 * LevelFileProbe is the component the texts attach, so that its fields show what the loader
 * assigned. The error tests expect a LevelFormatException with the file name and a line number,
 * where 0 stands for the file as a whole.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Game.Tests.Levels.Loading;

/// <summary>A component the level files can attach, with a field of every kind they set.</summary>
public sealed class LevelFileProbe : Component
{
    public Transform? JeepPositions;
    public SceneObject? Finish;
    /// <summary>
    /// Filled from a comma-separated list of @ references, in the order written.
    /// </summary>
    public List<Transform> Parents = new();
    public float Speed;
    /// <summary>
    /// A value with a fraction, such as 2.5, is refused with an error and not rounded.
    /// </summary>
    public int Count;
    public bool Loop;
    public string Label = "";
    public Vector3 Axis;
}

public sealed class LevelFileTests
{
    /// <summary>
    /// Indentation decides ownership: the probe under the tree belongs to the tree, the last one to
    /// the root. Two numbers in at= are x and z on the ground; three are x, y and z.
    /// </summary>
    private const string Good = """
        # a small driving level
        level 13 title="River Run"
        terrain size=100 cells=20 height=4 seed=3
          flat at=0,-30 radius=10
          track points=0,-30;0,30 width=6
        marker JeepStart at=0,-30 turn=180
        group Checkpoints
          trigger tag=CheckPoints at=0,0 size=8,4,1.5 look=gate
          trigger tag=CheckPoints at=0,20 size=8,4,1.5 look=gate
        trigger Finish tag=FinishPoints at=0,40,2 size=8,4,2 look=finish hidden
        prop rock at=10,5 size=3,2,3 color=#7d7467 solid
        prop tree at=-12,8 size=4,8,4
          component LevelFileProbe Speed=2.5 Count=3 Loop=yes Label="big tree" Axis=0,1,0
        component LevelFileProbe JeepPositions=@JeepStart Finish=@Finish Parents=@Checkpoints,@JeepStart
        """;

    [Fact]
    public void AGoodFileBuildsItsObjects()
    {
        var root = LevelTemplate.FromText("Levels13.level", Good);
        Assert.Equal("Levels13", root.Name);
        Assert.NotNull(root.Find("Terrain")!.GetComponent<TerrainCollider>());
        var start = root.Find("JeepStart")!;
        // 180 and -180 are the same heading, so the sign is dropped before comparing.
        Assert.Equal(180f, MathF.Abs(MathX.WrapAngle(start.Transform.LocalEulerAngles.Y)), 2);
        var checkpoints = root.Find("Checkpoints")!;
        Assert.Equal(2, checkpoints.ChildCount);
        Assert.All(checkpoints.Transform.Children, c =>
        {
            Assert.Equal("CheckPoints", c.SceneObject.Tag);
            Assert.True(c.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        });
        var finish = root.Find("Finish")!;
        Assert.False(finish.ActiveSelf);
        // With three numbers, 40 is the height and is taken as written, without the terrain.
        Assert.Equal(new Vector3(0, 40, 2), finish.Transform.LocalPosition);

        var probe = root.GetComponent<LevelFileProbe>()!;
        // Same checks identity: the field must hold the very object built from the marker line,
        // not an equal one.
        Assert.Same(start.Transform, probe.JeepPositions);
        Assert.Same(finish, probe.Finish);
        Assert.Equal(new[] { checkpoints.Transform, start.Transform }, probe.Parents);
        var treeProbe = root.Find("tree")!.GetComponent<LevelFileProbe>()!;
        Assert.Equal((2.5f, 3, true, "big tree", Vector3.UnitY), (treeProbe.Speed, treeProbe.Count, treeProbe.Loop, treeProbe.Label, treeProbe.Axis));
    }

    [Fact]
    public void GroundPositionsStandOnTheTerrainAndFlatPadsAreLevel()
    {
        var root = LevelTemplate.FromText("Levels13.level", Good);
        var start = root.Find("JeepStart")!.Transform.LocalPosition;
        // JeepStart stands at the centre of the flat pad, whose line gives no level, so the ground
        // there is at 0. The last argument is the number of decimals compared.
        Assert.Equal(0f, start.Y, 1);
        var field = root.Find("Terrain")!.GetComponent<TerrainCollider>()!.Data!;
        var rock = root.Find("rock")!.Transform.LocalPosition;
        // The rock stands clear of the pad and the track, so its height must come from the terrain
        // at that spot.
        Assert.Equal(field.HeightAt(10, 5), rock.Y, 3);
    }

    [Theory]
    [InlineData("", 0, "empty")]
    [InlineData("marker A at=0,0,0", 1, "header")]
    [InlineData("level 12", 1, "named for level 13")]
    [InlineData("level 40", 1, "1 to 30")]
    [InlineData("level 13\nprp rock at=1,2,3", 2, "unknown kind of line 'prp'")]
    [InlineData("level 13\nprop rok at=1,2,3", 2, "unknown prop \"rok\"")]
    [InlineData("level 13\nmarker A at=1,2", 2, "no terrain line")]
    [InlineData("level 13\nmarker A at=1,x,3", 2, "'at' needs a number")]
    [InlineData("level 13\nmarker A at=1,2,3 spin=4", 2, "does not know 'spin'")]
    [InlineData("level 13\nmarker A\nmarker A", 3, "already used on line 2")]
    [InlineData("level 13\nmarker A\n   marker B", 3, "two spaces")]
    [InlineData("level 13\n\tmarker B", 2, "tabs")]
    [InlineData("level 13\ntrigger T tag=Coins size=0,1,1", 2, "positive")]
    [InlineData("level 13\ntrigger T tag=Coins look=sparkle", 2, "unknown trigger look")]
    [InlineData("level 13\ncomponent NoSuchThing", 2, "no component called 'NoSuchThing'")]
    [InlineData("level 13\ncomponent LevelFileProbe Finish=@Nobody", 2, "no line of the file is named Nobody")]
    [InlineData("level 13\ncomponent LevelFileProbe Spede=3", 2, "has no field 'Spede'")]
    [InlineData("level 13\ncomponent LevelFileProbe Count=2.5", 2, "whole number")]
    [InlineData("level 13\nmarker A title=\"open", 2, "not closed")]
    [InlineData("level 13\nmarker A at=1,2,3 at=2,3,4", 2, "given twice")]
    [InlineData("level 13\nterrain size=5", 2, "outside 20 to 2000")]
    [InlineData("level 13\nterrain\n  hill at=0,0", 3, "'flat' and 'track'")]
    public void ProblemsNameTheFileTheLineAndWhatIsWrong(string text, int line, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplate.FromText("Levels13.level", text));
        Assert.Equal("Levels13.level", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // The message starts with the file and line, but leaves out the line when it is 0.
        Assert.StartsWith(line > 0 ? $"Levels13.level line {line}: " : "Levels13.level: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CommentsAndQuotedHashesAreKeptApart()
    {
        // The # inside the quotes stays in the title, while the one after cargo=logs starts a
        // comment. The header is not counted among the document's lines, so Lines is empty.
        var doc = LevelFile.Parse("Levels2.level", "level 2 title=\"No #1 road\" cargo=logs # the second level\n# nothing here\n");
        Assert.Equal("No #1 road", doc.Title);
        Assert.Equal(LevelMode.Cargo, doc.Mode);
        Assert.Empty(doc.Lines);
    }

    [Theory]
    [InlineData("# comments first\n\nlevel 3 title=\"Hay Day\" cargo=bale", 3, "Hay Day", CargoKind.Bale, null)]
    [InlineData("level 3 cargo=logs cargo-color=#ff0000", 1, "Level 3", CargoKind.Logs, "#ff0000")]
    public void TheHeaderSaysWhatTheLevelIsAndCarries(string text, int headerLine, string title, CargoKind cargo, string? colour)
    {
        var header = LevelFile.ReadHeader("Levels3.level", text + "\nmarker A at=0,0,0");
        Assert.Equal(new LevelHeader(3, title, cargo, colour is null ? null : new Color(1f, 0f, 0f)), header);
        Assert.Equal(header, LevelFile.Parse("Levels3.level", text).Header);
        // Puts an unknown setting into the header to make it fail, which shows that the error
        // carries the header's own line.
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.ReadHeader("Levels3.level", text.Replace("level 3", "level 3 speed=4", StringComparison.Ordinal)));
        Assert.Equal(headerLine, e.Line);
    }

    [Theory]
    [InlineData("level 3", 1, "its header names the cargo, cargo=<crate, drums")]
    [InlineData("# about level 3\nlevel 3 cargo=piano", 2, "unknown cargo \"piano\"")]
    [InlineData("level 3 cargo=logs cargo-color=red", 1, "'cargo-color' needs a colour")]
    [InlineData("level 3 title=\" \" cargo=logs", 1, "the title is empty")]
    [InlineData("level 3 cargo=logs name=\"Hay Day\"", 1, "the header does not know 'name'")]
    [InlineData("marker A at=0,0,0\nlevel 3 cargo=logs", 1, "must begin with the header line")]
    [InlineData("# nothing but a comment", 0, "the file is empty")]
    public void AWrongOrMissingHeaderNamesTheFileAndLine(string text, int line, string problem)
    {
        // Both ways of reading the header must fail alike, so each case runs through ReadHeader
        // and through a full Parse.
        foreach (var read in new Func<LevelHeader>[] { () => LevelFile.ReadHeader("Levels3.level", text), () => LevelFile.Parse("Levels3.level", text).Header })
        {
            var e = Assert.Throws<LevelFormatException>(read);
            Assert.Equal(("Levels3.level", line), (e.File, e.Line));
            Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void OnlyCargoLevelsCarryCargo()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.ReadHeader("Levels13.level", "level 13 cargo=logs"));
        Assert.Contains("level 13 is a driving level", e.Message, StringComparison.Ordinal);
        // A driving level's header is valid without cargo, and Cargo is then null.
        Assert.Null(LevelFile.ReadHeader("Levels13.level", "level 13").Cargo);
    }

    /// <summary>
    /// The cases sit on the borders: 1 to 10 are cargo levels, 11 to 20 driving, and parking starts
    /// at 21.
    /// </summary>
    [Theory]
    [InlineData(1, LevelMode.Cargo)]
    [InlineData(10, LevelMode.Cargo)]
    [InlineData(11, LevelMode.Driving)]
    [InlineData(20, LevelMode.Driving)]
    [InlineData(21, LevelMode.Parking)]
    public void ModesFollowTheNumber(int level, LevelMode mode) => Assert.Equal(mode, LevelInfo.ModeOf(level));
}
