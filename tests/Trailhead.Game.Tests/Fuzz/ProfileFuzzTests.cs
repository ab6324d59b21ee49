using System.Diagnostics;
using CsCheck;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>
/// The profile reader against seeded random input (CsCheck prints the seed of a failure; CsCheck_Seed=... repeats it):
/// whatever the bytes, it ends in a result, quickly, never an exception, and a result it calls clean holds only values
/// that can be. TRAILHEAD_FUZZ_CASES=N runs N cases of each (the soak in bench/README.md).
/// </summary>
public sealed class ProfileFuzzTests
{
    private static readonly byte[] RealProfile = ProfileJson.Serialize(
    [
        new("BodyTexture", 3), new("BuyJeep2", 1), new("Jeep2Roof", 1), new("Jeeps", 2), new("Levels", 14),
        new("MY_REWARD_KEY", 120), new("Music", 1), new("Next", 0), new("Score", 48250), new("UnlockedLevel", 1),
        new("UnlockedLevel4", 1), new("Weather", 2),
    ], 12);

    private static void ReadsToAResult(byte[] bytes)
    {
        var clock = Stopwatch.StartNew();
        var read = ProfileJson.Parse(bytes);
        Assert.True(clock.ElapsedMilliseconds < 1000, $"reading {bytes.Length} bytes took {clock.ElapsedMilliseconds} ms");
        if (read.Unusable is not null) Assert.Empty(read.Values);
        if (read.IsClean)
            foreach (var (key, value) in read.Values) Assert.Null(ProfileKeys.ProblemWith(key, value));
    }

    [Fact]
    public void ARealProfileDamagedAtRandomReadsToAResult() =>
        Mutation.Of(RealProfile).Sample(ReadsToAResult, iter: Mutation.Cases(300));

    [Fact]
    public void RandomBytesReadToAResult() =>
        Gen.Byte.Array[0, 400].Sample(ReadsToAResult, iter: Mutation.Cases(200));

    [Fact]
    public void RandomTextShapedLikeJsonReadsToAResult() =>
        Gen.Char['\0', '\u00ff'].Array[0, 40].Select(cs => new string(cs))
            .Select(s => System.Text.Encoding.UTF8.GetBytes("{\"" + s + "\": " + s.Length + ", \"Score\": " + s + "}"))
            .Sample(ReadsToAResult, iter: Mutation.Cases(200));
}
