using Trailhead.Content.Levels;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Levels;

/// <summary>A level file that lacks what its mode needs is refused with its file and line, never started half-made.</summary>
public sealed class LevelRequirementsTests
{
    // A cargo, a driving and a parking level, and a point in each file where it is cut short (before its finish: the
    // mode's script and its wiring come from the preamble, which a cut file keeps).
    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(1, 0.55)]
    [InlineData(14, 0.5)]
    [InlineData(21, 0.3)]
    [InlineData(27, 0.95)]
    public void ALevelFileCutShortIsRefusedWithItsFileAndLine(int level, double keep)
    {
        var file = $"Levels{level}.level";
        var text = LevelLibrary.ReadText(file)!;
        var cut = text[..(int)(text.Length * keep)];
        cut = cut[..(cut.LastIndexOf('\n') + 1)]; // at a line's end: the lines before it still parse

        var e = Assert.Throws<LevelFormatException>(() => LevelRequirements.TemplateForPlay(file, cut, LevelLibrary.Preamble));
        Assert.Equal(file, e.File);
        Assert.InRange(e.Line, 1, cut.Count(c => c == '\n'));
        Assert.Contains("cut short", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(LevelDesignTests.AllLevels), MemberType = typeof(LevelDesignTests))]
    public void AFileCutAfterAnyOfItsLinesIsRefusedNamingTheLastLine(int level)
    {
        var file = $"Levels{level}.level";
        var lines = LevelLibrary.ReadText(file)!.Split('\n');
        var end = Array.FindLastIndex(lines, l => l.TrimEnd() == LevelFile.EndKind);
        Assert.True(end > 0, $"{file} does not end with its closing line");
        for (var keep = 1; keep < end; keep++)
        {
            var cut = string.Join('\n', lines[..keep]) + "\n";
            var e = Assert.Throws<LevelFormatException>(() => LevelRequirements.Check(LevelFile.Parse(file, cut, LevelLibrary.Preamble)));
            Assert.Equal(file, e.File);
            Assert.InRange(e.Line, 0, keep);
        }
    }

    [Fact]
    public void NothingMayFollowTheClosingLine()
    {
        var text = LevelLibrary.ReadText("Levels12.level")! + "prop rock at=1,1\n";
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Levels12.level", text, LevelLibrary.Preamble));
        Assert.Contains("nothing may follow", e.Problem, StringComparison.Ordinal);
    }

    // Level, the line removed (by its start) from the file and its mode's preamble, and a word the error holds.
    [Theory]
    [InlineData(3, "component LevelsScripts", "component LevelsScripts")]
    [InlineData(16, "component LevelsScripts", "component LevelsScripts")]
    [InlineData(24, "component ParkingLevelsScripts", "component ParkingLevelsScripts")]
    [InlineData(5, "trigger Finish", "tag=FinishPoints")]
    [InlineData(22, "trigger Finish", "tag=FinishPointsParking")]
    public void ALevelWithoutItsScriptOrFinishIsRefused(int level, string removed, string named)
    {
        var file = $"Levels{level}.level";
        string Without(string text) => string.Join('\n', text.Split('\n').Where(l => !l.StartsWith(removed, StringComparison.Ordinal)));
        var e = Assert.Throws<LevelFormatException>(() => LevelRequirements.TemplateForPlay(file, Without(LevelLibrary.ReadText(file)!),
            mode => LevelLibrary.Preamble(mode) is { } p ? p with { Text = Without(p.Text) } : null));
        Assert.Contains(named, e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, "CranePositions=@CraneMarker", "CranePositions")]
    [InlineData(12, "JeepPositions=@JeepStart", "JeepPositions")]
    public void AScriptWithoutTheStartItNeedsIsRefusedAtItsLine(int level, string removed, string named)
    {
        // The level script's wiring is the mode's preamble's: a preamble without it is refused at its line.
        var file = $"Levels{level}.level";
        var preamble = LevelLibrary.Preamble(LevelInfo.ModeOf(level))!;
        Assert.Contains(removed, preamble.Text, StringComparison.Ordinal);
        var damaged = preamble with { Text = preamble.Text.Replace(removed, "", StringComparison.Ordinal) };
        var e = Assert.Throws<LevelFormatException>(() => LevelRequirements.TemplateForPlay(file, LevelLibrary.ReadText(file)!, _ => damaged));
        Assert.Contains(named, e.Problem, StringComparison.Ordinal);
        Assert.Equal(preamble.File, e.File);
        Assert.StartsWith("component", preamble.Text.Split('\n')[e.Line - 1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(LevelDesignTests.AllLevels), MemberType = typeof(LevelDesignTests))]
    public void EveryLevelTheGameCarriesHasWhatItsModeNeeds(int level)
    {
        var file = $"Levels{level}.level";
        LevelRequirements.Check(LevelLibrary.Read(file));
    }
}
