/*
 * Pins the strings under which profile values are saved, so that a changed constant or key builder
 * fails here before it leaves values in existing files unreachable. Constants and per-jeep keys
 * are compared with literals written out in the test data, because a check against the constants
 * themselves would still pass after a rename. The numbered family keys are pinned the same way,
 * and the unlock lookup is then held to the family builder. The tests need no file and no storage.
 */
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

public class ProfileKeysTests
{
    /// <summary>
    /// The spellings are data, not names to tidy up: with "Tuturial" corrected, a value saved under
    /// the old key would no longer be found.
    /// </summary>
    [Theory]
    [InlineData(ProfileKeys.BodyTexture, "BodyTexture")]
    [InlineData(ProfileKeys.Jeep2BodyTexture, "Jeep2BodyTexture")]
    [InlineData(ProfileKeys.TyreTexture, "TyreTexture")]
    [InlineData(ProfileKeys.BackTyre, "BackTyre")]
    [InlineData(ProfileKeys.Roof, "Roof")]
    [InlineData(ProfileKeys.Jeep3Roof, "Jeep3Roof")]
    [InlineData(ProfileKeys.Jeep1Horns, "Jeep1Horns")]
    [InlineData(ProfileKeys.Tuturial, "Tuturial")]
    [InlineData(ProfileKeys.MY_REWARD_KEY, "MY_REWARD_KEY")]
    [InlineData(ProfileKeys.UnlockedLevel, "UnlockedLevel")]
    [InlineData(ProfileKeys.Jeep1Body, "Jeep1Body")]
    [InlineData(ProfileKeys.Jeep1Tyre, "Jeep1Tyre")]
    public void OddKeysAreKeptExactlyAsTheGameWritesThem(string constant, string literal) => Assert.Equal(literal, constant);

    /// <summary>
    /// Jeep 1 is irregular: its body, tyre and horns keys carry the number, while its texture, back
    /// tyre and roof keys do not. One pattern with the number filled in would give "Jeep1Roof"
    /// where "Roof" is needed.
    /// </summary>
    [Theory]
    [InlineData(1, "Jeep1Body", "BodyTexture", "Jeep1Tyre", "TyreTexture", "BackTyre", "Roof", "Jeep1Horns")]
    [InlineData(2, "Jeep2Body", "Jeep2BodyTexture", "Jeep2Tyre", "Jeep2TyreTexture", "Jeep2BackTyre", "Jeep2Roof", "Jeep2Horns")]
    [InlineData(3, "Jeep3Body", "Jeep3BodyTexture", "Jeep3Tyre", "Jeep3TyreTexture", "Jeep3BackTyre", "Jeep3Roof", "Jeep3Horns")]
    public void EachJeepHasItsOwnLookKeys(int jeep, string body, string bodyTexture, string tyre, string tyreTexture,
        string backTyre, string roof, string horns)
    {
        Assert.Equal(body, ProfileKeys.BodyChosenOf(jeep));
        Assert.Equal(bodyTexture, ProfileKeys.BodyTextureOf(jeep));
        Assert.Equal(tyre, ProfileKeys.TyreChosenOf(jeep));
        Assert.Equal(tyreTexture, ProfileKeys.TyreTextureOf(jeep));
        Assert.Equal(backTyre, ProfileKeys.BackTyreOf(jeep));
        Assert.Equal(roof, ProfileKeys.RoofOf(jeep));
        Assert.Equal(horns, ProfileKeys.HornsOf(jeep));
    }

    /// <summary>
    /// 0 and 4 are the nearest numbers outside the range 1 to 3. They must throw, since a key built
    /// for them would quietly store a value that belongs to no jeep.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void JeepsOutsideOneToThreeHaveNoKeys(int jeep)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.RoofOf(jeep));
        if (jeep != 1) Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.BuyJeepOf(jeep));
    }

    [Fact]
    public void OnlyJeepsTwoAndThreeAreBought()
    {
        // Null means that jeep 1 is valid but has no purchase key, unlike a number out of range,
        // which throws. Callers have to allow for it.
        Assert.Null(ProfileKeys.BuyJeepOf(1));
        Assert.Equal("BuyJeep2", ProfileKeys.BuyJeepOf(2));
        Assert.Equal("BuyJeep3", ProfileKeys.BuyJeepOf(3));
    }

    [Fact]
    public void EveryKeyOfTheTableIsListedOnce()
    {
        // The count has to be changed together with the table. The ordinal comparison below it
        // finds two entries with the same text.
        Assert.Equal(32, ProfileKeys.All.Count);
        Assert.Equal(ProfileKeys.All.Count, ProfileKeys.All.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// int.MinValue is the hard case: its positive counterpart does not fit in an int, so digits
    /// cannot be made by simply negating the number.
    /// </summary>
    [Theory]
    [InlineData("UnlockedLevel", 4, "UnlockedLevel4")]
    [InlineData("UnlockedLevel", 11, "UnlockedLevel11")]
    [InlineData("UnlockedLevel", 0, "UnlockedLevel0")]
    [InlineData("UnlockedLevel", -7, "UnlockedLevel-7")]
    [InlineData("UnlockedLevel", 1234567, "UnlockedLevel1234567")]
    [InlineData("UnlockedLevel", int.MinValue, "UnlockedLevel-2147483648")]
    [InlineData("K", int.MaxValue, "K2147483647")]
    public void FamilyKeysAppendPlainDecimalDigits(string prefix, int number, string expected) =>
        Assert.Equal(expected, ProfileKeys.FamilyKey(prefix, number));

    /// <summary>
    /// A value written through one of the two methods must be found through the other.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(-3)]
    public void UnlockKeysMatchTheFamilyRule(int n) =>
        Assert.Equal(ProfileKeys.FamilyKey("UnlockedLevel", n), ProfileKeys.UnlockedLevelOf(n));

    /// <summary>
    /// Assert.Same compares references, so two separate strings with equal text would fail.
    /// </summary>
    [Fact]
    public void CommonUnlockKeysAreNotRebuiltEachTime() =>
        Assert.Same(ProfileKeys.UnlockedLevelOf(11), ProfileKeys.UnlockedLevelOf(11));
}
