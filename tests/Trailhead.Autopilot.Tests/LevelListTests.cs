/*
 * Checks that LevelList.Parse expands lists and ranges into level numbers, or returns null with an
 * error for the whole text if any part is bad.
 */
namespace Trailhead.Autopilot.Tests;

public sealed class LevelListTests
{
    [Theory]
    [InlineData("1-30", 1, 30, 30)]
    [InlineData("4,7,12", 4, 12, 3)]
    [InlineData("1-3,21", 1, 21, 4)]
    [InlineData("30", 30, 30, 1)]
    [InlineData(" 5 - 6 ", 5, 6, 2)]
    public void ListsAndRangesReadInOrder(string text, int first, int last, int count)
    {
        // For example, "1-3,21" becomes 1, 2, 3, 21: four levels, the first 1 and the last 21.
        var levels = LevelList.Parse(text, out var error);
        Assert.Null(error);
        Assert.NotNull(levels);
        Assert.Equal(count, levels.Count);
        Assert.Equal(first, levels[0]);
        Assert.Equal(last, levels[^1]);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("31")]
    [InlineData("1-31")]
    [InlineData("10-2")]
    [InlineData("1,,2")]
    [InlineData("a")]
    [InlineData("-3")]
    public void AnythingButLevelsOneToThirtyIsRefused(string text)
    {
        Assert.Null(LevelList.Parse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
