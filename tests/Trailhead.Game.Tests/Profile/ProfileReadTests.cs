/*
 * Hands byte arrays straight to ProfileJson.Parse, with no disk or storage involved, and checks
 * the result it returns. A rejected file has its reason in Unusable, while trouble with single
 * keys is listed in Dropped or Repeated beside the good numbers in Values. IsClean is true only
 * when none of these applies. The cases run from harmless differences in encoding and layout,
 * through damage to the whole file, to single bad or repeated keys.
 */
using System.Text;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>What the profile reader makes of bytes: files other tools wrote are read, damaged ones are named, none throws.</summary>
public class ProfileReadTests
{
    /// <summary>
    /// Built by the game's own serializer, so the bit flips below hit the layout the game writes.
    /// The array is shared and must be cloned before it is changed.
    /// </summary>
    private static readonly byte[] RealProfile = ProfileJson.Serialize(
    [
        new("BodyTexture", 3), new("BuyJeep2", 1), new("Jeeps", 2), new("Levels", 14), new("Music", 1),
        new("Next", 0), new("Score", 48250), new("UnlockedLevel", 1), new("UnlockedLevel4", 1), new("Weather", 2),
    ], 10);

    // Name, the file's bytes; each holds Score 12 and Jeeps 2.
    public static TheoryData<string, byte[]> WrittenByOtherTools => new()
    {
        { "UTF-8 byte-order mark", [0xEF, 0xBB, 0xBF, .. """{"Score":12,"Jeeps":2}"""u8] },
        { "CR LF line ends", Encoding.UTF8.GetBytes("{\r\n  \"Score\": 12,\r\n  \"Jeeps\": 2\r\n}\r\n") },
        { "trailing whitespace", Encoding.UTF8.GetBytes("{\"Score\":12,\"Jeeps\":2}  \n\n\t ") },
        { "pretty-printed with tabs", Encoding.UTF8.GetBytes("{\n\t\"Score\" :\t12 ,\n\n\t\"Jeeps\" : 2\n}") },
        { "one line, no spaces", """{"Jeeps":2,"Score":12}"""u8.ToArray() },
        { "a trailing comma", """{"Score":12,"Jeeps":2,}"""u8.ToArray() },
        { "comments", Encoding.UTF8.GetBytes("// my save\n{\"Score\":12, /* coins */ \"Jeeps\":2}") },
        { "UTF-16 little-endian with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"Score\":12,\"Jeeps\":2}")] },
        { "UTF-16 big-endian with its mark", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes("{\"Score\":12,\"Jeeps\":2}")] },
    };

    /// <summary>
    /// Right values alone are not enough here: a result that is not clean would make the storage
    /// repair a file that has nothing wrong with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrittenByOtherTools))]
    public void AFileAnotherToolWroteIsReadAsItIs(string name, byte[] bytes)
    {
        var read = ProfileJson.Parse(bytes);
        Assert.True(read.IsClean, $"{name}: {read.Unusable}");
        Assert.Equal(12, read.Values["Score"]);
        Assert.Equal(2, read.Values["Jeeps"]);
    }

    // Name, the file's bytes, a word the reason must hold.
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "a key of bytes that are not UTF-8", [.. "{\""u8, 0xFF, 0xFE, .. "\":1}"u8], "UTF-8" },
        { "a value string of bytes that are not UTF-8", [.. "{\"Score\":\""u8, 0xC3, .. "\"}"u8], "UTF-8" },
        { "a lone byte-order mark", [0xEF, 0xBB, 0xBF], "empty" },
        { "a UTF-16 mark before damaged text", [0xFF, 0xFE, 0x00, 0xD8, 0x41, 0x00], "UTF-16" },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 64) + new string(']', 64)), "JSON" },
        { "NUL bytes", new byte[32], "JSON" },
        { "two objects", """{"Score":1}{"Score":2}"""u8.ToArray(), "JSON" },
    };

    /// <summary>
    /// Just one word of the reason is compared, so messages can be reworded as long as they name
    /// the cause. In the UTF-16 sample the mark is followed by 0xD800, a high surrogate, and then
    /// by "A" where a low surrogate is required.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedFileIsNamedUnusableWithItsReason(string name, byte[] bytes, string reason)
    {
        var read = ProfileJson.Parse(bytes);
        Assert.False(read.IsClean, name);
        Assert.Contains(reason, read.Unusable ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void EverySingleBitFlipOfARealProfileEndsInAResultNotAnException()
    {
        var damaged = 0;
        for (var bit = 0; bit < RealProfile.Length * 8; bit++)
        {
            // A fresh copy each round keeps the damage to exactly one bit; without it the flips
            // would add up.
            var bytes = (byte[])RealProfile.Clone();
            // Bit n lies in byte n / 8 at position n % 8, so bit 13 flips 0x20 in byte 1.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            var read = ProfileJson.Parse(bytes); // must not throw
            // A flip can leave a valid profile behind, such as a digit 2 (0x32) turned into 3
            // (0x33). Such a change cannot be detected, so a clean result is allowed.
            if (!read.IsClean) damaged++;
            else Assert.All(read.Values.Values, v => Assert.InRange(v, int.MinValue, int.MaxValue));
        }
        // There are eight flips per byte, so this bound asks for more than one flip in eight to be
        // noticed.
        Assert.True(damaged > RealProfile.Length, "most flips damage the file and must be seen as damage");
    }

    /// <summary>
    /// The three rows are good then good, bad then good, and good then bad. A later good value
    /// replaces an earlier one, but a later bad value does not remove it. Since the key ends with a
    /// good value it is reported as repeated and not as dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"Score": 100, "Score": 900}""", 900)]
    [InlineData("""{"Score": "x", "Score": 900}""", 900)]
    [InlineData("""{"Score": 900, "Score": true}""", 900)]
    public void ARepeatedKeyKeepsItsLastGoodValueAndIsDamage(string json, int score)
    {
        var read = ProfileJson.Parse(Encoding.UTF8.GetBytes(json));
        Assert.Equal(score, read.Values["Score"]);
        Assert.Equal(["Score"], read.Repeated);
        Assert.Empty(read.Dropped);
        Assert.False(read.IsClean); // rewritten once without the repetition
    }

    [Theory]
    [InlineData("Score", -1, false)]
    [InlineData("MY_REWARD_KEY", int.MinValue, false)]
    [InlineData("Score", 0, true)]
    [InlineData("Weather", -5, true)] // only the balances cannot be negative
    public void ANegativeBalanceIsABadValue(string key, int value, bool good)
    {
        // Doubled braces stand for literal ones in an interpolated string, so the first row gives
        // {"Score": -1}.
        var read = ProfileJson.Parse(Encoding.UTF8.GetBytes($"{{\"{key}\": {value}}}"));
        Assert.Equal(good, read.IsClean);
        if (!good) Assert.Contains(read.Dropped, d => d.Key == key && d.Reason.Contains("negative", StringComparison.Ordinal));
    }
}
