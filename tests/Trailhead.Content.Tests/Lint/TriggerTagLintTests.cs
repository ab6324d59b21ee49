using Trailhead.Content.Levels;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Lint;

/// <summary>A tag the game does not know does nothing when the jeep drives in: every tag in the thirty level files is known.</summary>
public sealed class TriggerTagLintTests
{
    [Fact]
    public void EveryTagInTheLevelFilesIsOneTheGameKnows()
    {
        var faults = new List<string>();
        var seen = 0;
        foreach (var n in LevelLibrary.Available())
        {
            var file = $"Levels{n}.level";
            var doc = LevelFile.Parse(file, LevelLibrary.ReadText(file)!);
            foreach (var line in doc.Lines)
            {
                if (!line.Settings.TryGetValue("tag", out var tag)) continue;
                seen++;
                if (!TriggerTags.Known.Contains(tag)) faults.Add($"{file} line {line.Line}: unknown tag \"{tag}\"");
            }
        }
        Assert.True(seen > 100, $"only {seen} tags read: the lint is not looking at the levels");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
