using System.Text;
using System.Text.Json;
using Trailhead.Engine.Device;
using Trailhead.Rewards;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>
/// The one reader of the small files the game keeps (reward timers, the consent answer, the ad kit's settings), fed
/// damaged copies of a real reward file and random bytes, seeded and counted for bench/README.md: whatever the bytes,
/// a value or a named problem, never an exception.
/// </summary>
public sealed class SavedFileFuzzTests
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static readonly byte[] RewardsFile = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(
        new RewardsState { TimedLastClaimUtc = new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc), TimedClaims = 3 }, Options));

    private static FuzzOutcome Read(byte[] bytes)
    {
        var state = SavedJson.Deserialize<RewardsState>(bytes, Options, out var problem);
        Assert.True(state is not null || problem is not null, "neither a value nor a problem");
        return FuzzOutcome.Handled;
    }

    [Fact]
    public void ADamagedRewardsFileReadsToAValueOrANamedProblem()
    {
        var random = new Random(5001);
        // A reward file has no check of its own either: only crashes and hangs count.
        var tally = new FuzzTally("saved files (rewards, consent, ad settings): a real file damaged at random", silentChangesMeasured: false);
        for (var i = 0; i < 500; i++)
        {
            var bytes = Mutation.Seeded(RewardsFile, random);
            tally.Run($"case {i}", () => Read(bytes));
        }
        tally.Check();
    }

    [Fact]
    public void RandomBytesReadToAValueOrANamedProblem()
    {
        var random = new Random(5002);
        var tally = new FuzzTally("saved files (rewards, consent, ad settings): random bytes", silentChangesMeasured: false);
        for (var i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            if (i % 2 == 0 && bytes.Length > 2) (bytes[0], bytes[^1]) = ((byte)'{', (byte)'}');
            tally.Run($"case {i}", () => Read(bytes));
        }
        tally.Check();
    }
}
