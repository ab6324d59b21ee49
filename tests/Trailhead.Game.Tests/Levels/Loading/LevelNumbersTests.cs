using Trailhead.Game.Levels.Loading;

namespace Trailhead.Game.Tests.Levels.Loading;

/// <summary>
/// Numbers are checked where a level file is read, so a number that would fail later (the physics given a terrain
/// 1e30 high, a track of no length) is an error naming the file and the line instead.
/// </summary>
public sealed class LevelNumbersTests
{
    // A line after the header, and a word the problem must hold.
    [Theory]
    [InlineData("terrain size=260 height=1e30", "out of range")]
    [InlineData("terrain size=260 height=6 hills=1e9", "out of range")]
    [InlineData("terrain size=260 height=6 hills=900", "at most 500")]
    [InlineData("terrain size=260 cells=4000", "at most 256")]
    [InlineData("terrain size=260 height=6 seed=1\n  track points=NaN,0;10,10 width=8", "out of range")]
    [InlineData("terrain size=260 height=6 seed=1\n  track points=0,0;10,Infinity width=8", "out of range")]
    [InlineData("terrain size=260 height=6 seed=1\n  track points=0,0;10,10 width=0", "positive")]
    [InlineData("terrain size=260 height=6 seed=1\n  track points=5,5;5,5 width=8", "no length")]
    [InlineData("terrain size=260 height=6 seed=1\n  track points=5,5 width=8", "at least two points")]
    [InlineData("fence from=0,0 to=10,0 height=1e9", "out of range")]
    [InlineData("fence from=0,0 to=10,0 height=0", "positive")]
    [InlineData("fence from=0,0 to=10,0 height=50", "at most 20")]
    [InlineData("prop rock at=1e5,0", "out of range")]
    [InlineData("trigger T tag=Coins at=0,0 size=2,-1,2", "positive")]
    public void ANumberThatWouldFailLaterIsAnErrorNamingTheFileAndLine(string lines, string word)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Levels13.level", "level 13 title=\"Test\"\n" + lines));
        Assert.Equal("Levels13.level", e.File);
        Assert.Equal(lines.Split('\n').Length + 1, e.Line);
        Assert.Contains(word, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void NumbersInRangeAndWordsThatAreNoNumbersPass()
    {
        var doc = LevelFile.Parse("Levels13.level", "level 13 title=\"Test\"\nterrain size=260 height=0 seed=514 hills=40 paint=mud\n  track points=0,0;10,10;20,0 width=8\nprop rock at=-9999,9999 color=#5a8f3c");
        Assert.Equal(2, doc.Lines.Count);
    }
}
