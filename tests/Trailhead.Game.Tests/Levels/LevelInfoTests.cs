/*
 * Pins down the level table: thirty levels in three modes of ten, each with a clock and, for a
 * few, a scripted scene. The tests go from a level number to its mode and place in that mode, then
 * back again through LevelOf. They also hold the split between Find, which answers null for a
 * number outside the range, and Of and ModeOf, which throw. The last theory covers the HUD name,
 * which falls back to a plain word instead of failing.
 */
using Trailhead.Game.Levels;
using Trailhead.Game.Play;

namespace Trailhead.Game.Tests.Levels;

public sealed class LevelInfoTests
{
    [Theory]
    [InlineData(1, LevelMode.Cargo, 1, 180)]
    [InlineData(10, LevelMode.Cargo, 10, 315)]
    [InlineData(11, LevelMode.Driving, 1, 195)]
    [InlineData(20, LevelMode.Driving, 10, 315)]
    [InlineData(21, LevelMode.Parking, 1, 340)]
    [InlineData(30, LevelMode.Parking, 10, 360)]
    public void EachNumberHasItsModeItsPlaceInTheModeAndItsClock(int level, LevelMode mode, int inMode, int limit)
    {
        var info = LevelInfo.Of(level);
        Assert.Equal((level, mode, inMode, limit), (info.Number, info.Mode, info.NumberInMode, info.TimeLimitSeconds));
        // Same object, not just equal values: Of and Find must hand out one shared entry per
        // level.
        Assert.Same(info, LevelInfo.Find(level));
    }

    [Theory]
    [InlineData(LevelMode.Cargo, 1, 10)]
    [InlineData(LevelMode.Driving, 11, 20)]
    [InlineData(LevelMode.Parking, 21, 30)]
    public void EachModeHoldsItsRangeAndEveryLevelInItFindsItsWayBack(LevelMode mode, int first, int last)
    {
        Assert.Equal((first, last), (LevelInfo.FirstOf(mode), LevelInfo.LastOf(mode)));
        // Round trip: level 11 is Driving number 1, and LevelOf(Driving, 1) must give 11 again.
        for (var level = first; level <= last; level++)
            Assert.Equal(level, LevelInfo.LevelOf(LevelInfo.ModeOf(level), LevelInfo.NumberInModeOf(level)));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelInfo.LevelOf(mode, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelInfo.LevelOf(mode, LevelInfo.PerMode + 1));
    }

    [Fact]
    public void AModeThatIsNotDefinedIsRefusedRatherThanCast()
    {
        LevelInfo.CheckModes();
        // The number of modes, cast to a mode, must be refused instead of yielding a range.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelInfo.FirstOf((LevelMode)LevelInfo.Modes));
    }

    [Fact]
    public void OnlyLevelsTwoToFivePlayAScriptedScene()
    {
        // Range takes a start and a count, so Last serves as the count only while First is 1.
        var scenes = Enumerable.Range(LevelInfo.First, LevelInfo.Last).Where(n => LevelInfo.Of(n).Scene is not null);
        Assert.Equal([2, 3, 4, 5], scenes);
        Assert.Equal(new LevelScene(3, 5.5f, true, false), LevelInfo.Of(4).Scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-5)]
    public void NumbersOutsideTheThirtyAreNoLevel(int level)
    {
        Assert.Null(LevelInfo.Find(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelInfo.Of(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelInfo.ModeOf(level));
    }

    [Theory]
    [InlineData(1, "CARGO RUN")]
    [InlineData(10, "CARGO RUN")]
    [InlineData(11, "TRAIL DRIVE")]
    [InlineData(30, "PARKING")]
    [InlineData(0, "LEVEL")]
    [InlineData(31, "LEVEL")]
    public void TheHudNamesTheModeOfTheLevel(int level, string name) => Assert.Equal(name, LevelModes.NameOf(level));
}
