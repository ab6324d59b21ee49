using System.Diagnostics;
using System.Text;
using CsCheck;
using Trailhead.Content.Levels;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Tests.Fuzz;

namespace Trailhead.Content.Tests.Fuzz;

/// <summary>
/// The level reader against the game's own level files damaged at random (seeded; CsCheck prints the seed of a
/// failure and CsCheck_Seed=... repeats it): whatever the text, it ends in a template or a
/// <see cref="LevelFormatException"/> naming the file, quickly, never another exception or a hang.
/// </summary>
public sealed class LevelFuzzTests
{
    private static readonly byte[][] Files = Enumerable.Range(1, 30)
        .Select(n => Encoding.UTF8.GetBytes(LevelLibrary.ReadText($"Levels{n}.level")!)).ToArray();

    private static readonly Gen<(int Level, byte[] Bytes)> Damaged =
        Gen.Int[1, 30].SelectMany(n => Mutation.Of(Files[n - 1]).Select(bytes => (n, bytes)));

    /// <summary>Reads one damaged level as the game's loader does; a failure is anything but a template or a clear error.</summary>
    private static void ReadsToATemplateOrAClearError((int Level, byte[] Bytes) input, bool build)
    {
        var file = $"Levels{input.Level}.level";
        var text = Encoding.UTF8.GetString(input.Bytes);
        var clock = Stopwatch.StartNew();
        try
        {
            var document = LevelFile.Parse(file, text, LevelLibrary.Preamble);
            LevelRequirements.Check(document);
            if (build) Assert.NotNull(LevelTemplate.Build(document));
        }
        catch (LevelFormatException e)
        {
            Assert.Equal(file, e.File);
            Assert.False(string.IsNullOrWhiteSpace(e.Problem));
        }
        Assert.True(clock.ElapsedMilliseconds < 5000, $"{file} took {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>Seeded, counted for the table in bench/README.md: a template or a clear error, for every case.</summary>
    [Theory]
    [InlineData(false, 400, "level files: damaged at random, read and checked")]
    [InlineData(true, 60, "level files: damaged at random, built")]
    public void DamagedLevelFilesTallied(bool build, int cases, string className)
    {
        var random = new Random(build ? 3002 : 3001);
        // The level files are the game's own, with no way to tell an edit from damage: only crashes and hangs count.
        var tally = new FuzzTally(className, TimeSpan.FromSeconds(5), silentChangesMeasured: false);
        for (var i = 0; i < cases; i++)
        {
            var level = random.Next(1, 31);
            var bytes = Mutation.Seeded(Files[level - 1], random);
            tally.Run($"case {i}, level {level}", () =>
            {
                ReadsToATemplateOrAClearError((level, bytes), build);
                return FuzzOutcome.Handled;
            });
        }
        tally.Check();
    }

    [Fact]
    public void ADamagedLevelFileParsesToADocumentOrAClearError() =>
        Damaged.Sample(input => ReadsToATemplateOrAClearError(input, build: false), iter: Mutation.Cases(400));

    [Fact]
    public void ADamagedLevelFileBuildsToATemplateOrAClearError() =>
        Damaged.Sample(input => ReadsToATemplateOrAClearError(input, build: true), iter: Mutation.Cases(60));
}
