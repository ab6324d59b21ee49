/*
 * Checks the garage table: jeeps are numbered 1 to 3, Of and Pick both select by that number, and
 * a wrong number or a wrong count of entries throws.
 */
using Trailhead.Game.Profile;
using Trailhead.Game.Vehicle;

namespace Trailhead.Game.Tests.Vehicle;

public sealed class JeepInfoTests
{
    [Fact]
    public void EveryJeepIsFoundByItsNumberAndPicksItsOwnEntry()
    {
        // Range takes a start and a count, so passing Last as the count works because First is 1:
        // Range(1, 3) gives 1, 2, 3.
        Assert.Equal(Enumerable.Range(JeepInfo.First, JeepInfo.Last), JeepInfo.All.Select(j => j.Number));
        foreach (var jeep in JeepInfo.All)
        {
            Assert.Same(jeep, JeepInfo.Of(jeep.Number));
            Assert.Equal("entry" + jeep.Number, JeepInfo.Pick(jeep.Number, "entry1", "entry2", "entry3"));
        }
        // Only the jeep a player starts with is free, and it is the only one with no purchase key.
        Assert.Equal([true, false, false], JeepInfo.All.Select(j => j.Price == 0));
        Assert.Equal([true, false, false], JeepInfo.All.Select(j => ProfileKeys.BuyJeepOf(j.Number) is null));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void ANumberOutsideTheGarageIsRefused(int jeep)
    {
        Assert.False(JeepInfo.IsJeep(jeep));
        Assert.Throws<ArgumentOutOfRangeException>(() => JeepInfo.Of(jeep));
        Assert.Throws<ArgumentOutOfRangeException>(() => JeepInfo.Pick(jeep, 1, 2, 3));
    }

    /// <summary>
    /// Jeep 1 does have an entry here, yet the call must throw: the number of entries is checked,
    /// not just the index.
    /// </summary>
    [Fact]
    public void APickThatDoesNotNameEveryJeepIsRefused() =>
        Assert.Throws<ArgumentException>(() => JeepInfo.Pick(1, "only", "two"));
}
