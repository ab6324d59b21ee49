/*
 * Reads the JSON line of a LevelResult back with a parser, so names, types and values are checked
 * rather than exact text.
 */
using System.Text.Json;

namespace Trailhead.Autopilot.Tests;

public sealed class LevelResultTests
{
    [Theory]
    [InlineData(RunOutcome.Won, "won")]
    [InlineData(RunOutcome.Lost, "lost")]
    [InlineData(RunOutcome.Error, "error")]
    [InlineData(RunOutcome.Stopped, "stopped")]
    public void TheLineIsJsonWithEveryField(RunOutcome outcome, string text)
    {
        // The 81.256 s must come back as 81.26, to two decimals.
        var line = new LevelResult(17, outcome, 2, 81.256, 1.5, 950, "why").ToJson();
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(17, root.GetProperty("level").GetInt32());
        Assert.Equal(text, root.GetProperty("result").GetString());
        Assert.Equal(2, root.GetProperty("stars").GetInt32());
        Assert.Equal(81.26, root.GetProperty("simSeconds").GetDouble(), 2);
        Assert.Equal(1.5, root.GetProperty("wallSeconds").GetDouble(), 2);
        Assert.Equal(950, root.GetProperty("coins").GetInt32());
        // Exactly six fields are allowed, so the seventh argument, "why", must stay out of the
        // line.
        Assert.Equal(6, root.EnumerateObject().Count());
    }
}
