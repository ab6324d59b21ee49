/*
 * Checks the level time limits, the clock label and the countdown that can lose a level. The limit
 * comes from LevelTimeTable and is set when the engine start ends, about two seconds after the
 * press. From then on each frame lowers LeftTime, derives minutes and seconds from it and writes
 * the label. Reaching zero fails the level, unless the finish was reached before, and time itself
 * freezes about a second later.
 */
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;

namespace Trailhead.Game.Tests.Play;

/// <summary>
/// Uses no rig and no world state, so it stands outside the World collection and may run beside it.
/// </summary>
public sealed class ClockFormatTests
{
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(10, 5, 15)]
    [InlineData(11, 3, 15)]
    [InlineData(12, 3, 40)]
    [InlineData(20, 5, 15)]
    [InlineData(21, 5, 40)]
    [InlineData(28, 5, 3)]
    [InlineData(30, 6, 0)]
    public void EveryLevelHasItsLimit(int level, int minutes, int seconds)
    {
        Assert.True(LevelTimeTable.TryGetLimit(level, out var m, out var s));
        Assert.Equal((minutes, seconds), (m, s));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-4)]
    public void LevelsOutsideTheModesHaveNoLimit(int level) => Assert.False(LevelTimeTable.TryGetLimit(level, out _, out _));

    /// <summary>
    /// Starts at 12 because level 11 breaks the pattern: it has 3:15 where level 1 has 3:00.
    /// </summary>
    [Fact]
    public void LevelsTwelveToTwentyRepeatTwoToTen()
    {
        for (var level = 12; level <= 20; level++)
        {
            LevelTimeTable.TryGetLimit(level, out var m, out var s);
            LevelTimeTable.TryGetLimit(level - 10, out var m0, out var s0);
            Assert.Equal((m0, s0), (m, s));
        }
    }

    [Theory]
    [InlineData(4, 7, "0 4 : 0 7")]
    [InlineData(5, 2, "0 5 : 0 2")]
    [InlineData(0, 42, "0 0 : 4 2")]
    [InlineData(12, 0, "1 2 : 0 0")]
    [InlineData(0, 0, "0 0 : 0 0")]
    public void LabelWritesTwoSpacedDigitsEach(int minutes, int seconds, string expected) =>
        Assert.Equal(expected, ClockLabel.Format(minutes, seconds));

    /// <summary>
    /// Same compares references, so equal text is not enough: the label has to come from a cache.
    /// </summary>
    [Fact]
    public void LabelTextsOfARunningClockAreReused() =>
        Assert.Same(ClockLabel.Format(3, 9), ClockLabel.Format(3, 9));

    [Theory]
    [InlineData(9 * 60 + 59)]
    [InlineData(7 * 60 + 31)]
    public void APreparedClockRunsDownWithoutGarbage(int limit)
    {
        // Has to run before the first reading, since the texts it creates would otherwise count as
        // garbage of the countdown. The reading covers the current thread alone, so tests on other
        // threads do not disturb it.
        ClockLabel.Prepare(limit);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var left = limit; left >= 0; left--) ClockLabel.Format(left / 60, left % 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0 7 : 3 1", ClockLabel.Format(7, 31));
    }
}

[Collection("World")]
public sealed class ClockTests
{
    [Fact]
    public void Level28ShowsFiveMinutesTwoSecondsOneFrameAfterTheStart()
    {
        using var rig = PlayRig.Start(28);
        rig.StartEngine();
        Assert.Equal(303f, rig.Gm.LeftTime, 3);
        // Seconds are rounded down: one frame takes 303 slightly below itself, which reads as 302
        // s, or 5:02. The full 5:03 is therefore never seen after a frame.
        rig.Step();
        Assert.Equal("0 5 : 0 2", rig.Gm.m_timerLabel.Value);
        Assert.Equal((5, 2), (rig.Gm.StartingMinutes, rig.Gm.Seconds));
    }

    [Fact]
    public void ClockStandsStillUntilTheEngineStartEnds()
    {
        using var rig = PlayRig.Start(13);
        rig.Run(3);
        Assert.False(rig.Gm.m_startTimer);
        rig.Press("EngineOn");
        Assert.False(rig.Gm.StarEngineOn.ActiveSelf);
        Assert.True(rig.Gm.EnginePanel.GetComponent<Animator>()!.Enabled);
        // 1.9 s and 2.1 s bracket the engine start of two seconds; clock and driving controls
        // arrive together at its end.
        rig.Run(1.9);
        Assert.False(rig.Gm.m_startTimer);
        Assert.False(rig.Gm.RccControlls.ActiveSelf);
        rig.Run(0.2);
        Assert.True(rig.Gm.m_startTimer);
        Assert.True(rig.Gm.RccControlls.ActiveSelf);
        Assert.False(rig.Gm.EnginePanel.ActiveSelf);
    }

    [Fact]
    public void LevelOutsideTheTableGetsSixtySecondsFromTheCreationValues()
    {
        using var rig = PlayRig.Start(31);
        rig.StartEngine();
        Assert.Equal(60f, rig.Gm.LeftTime, 3);
    }

    [Fact]
    public void ClockDoesNotMoveAtTimeScaleZeroAndGoesOnAfterResume()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        rig.Press("Pause");
        // The freeze follows the press by a second, so LeftTime is read after that, once it has
        // stopped changing.
        rig.Run(1.05);
        Assert.Equal(0f, GameTime.TimeScale);
        var left = rig.Gm.LeftTime;
        rig.Run(5);
        Assert.Equal(left, rig.Gm.LeftTime);
        rig.Press("Resume");
        rig.Run(1);
        Assert.Equal(left - 1f, rig.Gm.LeftTime, 1);
    }

    [Fact]
    public void RunningOutFailsTheLevelOnceAndStopsTheClock()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        rig.Gm.LeftTime = 0.05f;
        rig.Step(1);
        Assert.True(rig.Gm.m_startTimer);
        rig.Step(3);
        Assert.Equal("0 0 : 0 0", rig.Gm.m_timerLabel.Value);
        Assert.False(rig.Gm.m_startTimer);
        Assert.True(rig.Gm.Lose_Panel.ActiveSelf);
        // Rounding a slightly negative time down gives -1 for both fields, while the label is held
        // at zeros. Code that reads these fields after a loss has to cope with -1.
        Assert.Equal((-1, -1), (rig.Gm.StartingMinutes, rig.Gm.Seconds));
        // A second loss would show the panel again.
        rig.Gm.Lose_Panel.SetActive(false);
        rig.Run(3);
        Assert.False(rig.Gm.Lose_Panel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(0f, rig.Gm.Jeeps[0].GetComponent<Trailhead.Vehicles.CarController>()!.MaxEngineVolume);
    }

    [Fact]
    public void AFrameThatLandsTheClockExactlyOnZeroLosesTheLevel()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        // One frame's time left: the next frame takes the clock to 0 exactly, not below it.
        rig.Gm.LeftTime = rig.Host.Options.FixedDelta;
        rig.Step();
        // The loss must trigger at zero and not just below it; otherwise the panel would come a
        // frame late.
        Assert.Equal(0f, rig.Gm.LeftTime);
        Assert.True(rig.Gm.Lose_Panel.ActiveSelf);
        Assert.False(rig.Gm.m_startTimer);
        Assert.Equal("0 0 : 0 0", rig.Gm.m_timerLabel.Value);
        rig.Run(1.1);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void LossFromATriggerLeavesTheClockRunningUntilTheFreeze()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        var before = rig.Gm.LeftTime;
        rig.Gm.LevelFailed();
        // LevelFailed does not stop the clock itself. It runs on until the time scale drops to 0
        // about a second later.
        Assert.True(rig.Gm.m_startTimer);
        rig.Run(0.5);
        Assert.True(rig.Gm.LeftTime < before - 0.4f);
        rig.Run(0.6);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void SecondEngineOnSetsTheFullLimitAgain()
    {
        using var rig = PlayRig.Start(11);
        rig.Press("EngineOn");
        rig.Run(1);
        // The second press starts its own sequence beside the first. They end 2 s and 3 s after
        // the first press, and each sets 3:15 = 195 s, so the clock jumps back up after having run
        // for a second.
        rig.Press("EngineOn");
        rig.Run(1.05);
        Assert.Equal(195f, rig.Gm.LeftTime, 0);
        rig.Run(0.5);
        var mid = rig.Gm.LeftTime;
        rig.Run(0.55);
        Assert.Equal(195f, rig.Gm.LeftTime, 0);
        Assert.True(rig.Gm.LeftTime > mid);
    }
}
