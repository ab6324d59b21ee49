/*
 * Checks what finishing a level yields: the star rating, the stored bonus and unlocks, the win
 * panel's count-ups, and how a win mixes with a clock that runs out. StarRatingTests calls the
 * rating function directly with minutes and seconds, while CompletionTests plays a level in a
 * PlayRig. Most of its tests go through WinWith, which starts the engine, sets the clock, lets one
 * frame pass and completes the level. After that the tests step frame by frame, because the
 * panel's numbers grow by a fixed amount per frame.
 */
using System.Globalization;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Play;

public sealed class StarRatingTests
{
    /// <summary>
    /// The rows sit on the edges of each band. In the first group 1:00 or more gives two stars, and
    /// below a minute the limit is strict: 0:51 gives one star and 0:50 none. In the second group
    /// three, two and one minutes give as many stars. In the third it takes four minutes for three
    /// stars and three for two. Levels 0 and 31 get none, however much time is left.
    /// </summary>
    [Theory]
    // levels 1, 2, 11, 12
    [InlineData(1, 2, 10, 3)]
    [InlineData(1, 2, 0, 3)]
    [InlineData(1, 1, 59, 2)]
    [InlineData(1, 1, 30, 2)]
    [InlineData(1, 0, 55, 1)]
    [InlineData(1, 0, 51, 1)]
    [InlineData(1, 0, 50, 0)]
    [InlineData(12, 0, 40, 0)]
    [InlineData(11, 2, 0, 3)]
    [InlineData(11, -1, -1, 0)]
    // levels 3, 4, 5, 13, 14, 15
    [InlineData(5, 3, 0, 3)]
    [InlineData(5, 2, 59, 2)]
    [InlineData(5, 1, 0, 1)]
    [InlineData(5, 0, 59, 0)]
    [InlineData(15, 0, 59, 0)]
    [InlineData(3, 2, 0, 2)]
    [InlineData(4, 3, 0, 3)]
    [InlineData(13, 1, 0, 1)]
    [InlineData(14, 2, 30, 2)]
    // levels 6 to 10, 16 to 30
    [InlineData(6, 4, 0, 3)]
    [InlineData(26, 3, 20, 2)]
    [InlineData(30, 2, 59, 1)]
    [InlineData(16, 1, 0, 1)]
    [InlineData(10, 0, 59, 0)]
    [InlineData(10, 4, 0, 3)]
    [InlineData(20, 3, 0, 2)]
    [InlineData(21, 1, 0, 1)]
    // outside the table
    [InlineData(0, 5, 0, 0)]
    [InlineData(31, 5, 0, 0)]
    public void StarsFollowTheTimeLeft(int level, int minutes, int seconds, int stars) =>
        Assert.Equal(stars, StarRating.For(level, minutes, seconds));
}

[Collection("World")]
public sealed class CompletionTests
{
    /// <summary>
    /// Returns the rig just after the win, before any count-up frame has run. The caller owns it
    /// and has to dispose it. The coins go in before LevelCompleted is called.
    /// </summary>
    private static PlayRig WinWith(int level, float secondsLeft, int coins = 0, params (string, int)[] profile)
    {
        var rig = PlayRig.Start(level, 1, profile);
        rig.StartEngine();
        // The extra half second absorbs the frame that follows: 130 becomes about 130.48 and still
        // reads as 2:10, where a bare 130 would drop to 2:09.
        rig.Gm.LeftTime = secondsLeft + 0.5f;
        rig.Step();
        rig.Jeep(1).Cash200 = coins;
        rig.Gm.LevelCompleted();
        return rig;
    }

    private static bool[] StarsShown(PlayRig rig) => rig.Gm.Stars.Select(s => s.ActiveSelf).ToArray();

    /// <summary>
    /// The level matters as much as the time: 179 s is 2:59 and gives two stars on level 5, and 200
    /// s is 3:20 and gives two on level 26.
    /// </summary>
    [Theory]
    [InlineData(1, 130, new[] { true, true, true })]
    [InlineData(1, 90, new[] { true, true, false })]
    [InlineData(1, 55, new[] { true, false, false })]
    [InlineData(5, 179, new[] { true, true, false })]
    [InlineData(26, 200, new[] { true, true, false })]
    public void WinShowsTheStarsOfTheTimeLeft(int level, int secondsLeft, bool[] stars)
    {
        using var rig = WinWith(level, secondsLeft);
        Assert.Equal(stars, StarsShown(rig));
    }

    [Fact]
    public void TooLittleTimeLeavesTheStarsAsTheyWere()
    {
        using var rig = PlayRig.Start(1);
        // Lit by hand before the win. At 0:40 the rating is 0, and the win then neither lights nor
        // clears a star, so this one stays on.
        rig.Gm.Stars[1].SetActive(true);
        rig.StartEngine();
        rig.Gm.LeftTime = 40.5f;
        rig.Step();
        rig.Gm.LevelCompleted();
        Assert.Equal(new[] { false, true, false }, StarsShown(rig));
    }

    [Fact]
    public void WinPaysTheBonusUnlocksAndShowsThePanel()
    {
        using var rig = WinWith(13, 100, 0, (ProfileKeys.Score, 250));
        // The stored 250 plus the bonus of 1000. Level 13 is the third of its mode, hence the key
        // for number 4 below.
        Assert.Equal(1250, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal(1000, rig.Gm.Score);
        Assert.Equal(1, ProfileStore.GetInt("UnlockedLevel4"));
        Assert.True(rig.Gm.Win_Panel.ActiveSelf);
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Tuturial));
        Assert.Equal(0f, rig.Gm.Jeeps[0].GetComponent<CarController>()!.MaxEngineVolume);
    }

    /// <summary>
    /// A key that already holds something other than 0, here 2, is left alone and not set back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void UnlockIsWrittenOnlyWhenTheKeyReadsZero(int before, int after)
    {
        using var rig = WinWith(13, 100, 0, ("UnlockedLevel4", before));
        Assert.Equal(after, ProfileStore.GetInt("UnlockedLevel4"));
    }

    /// <summary>
    /// Modes are ten levels long: 23 is number 3 of its mode and unlocks 4, while 10 and 20 are
    /// both number 10 and write the same key for 11.
    /// </summary>
    [Theory]
    [InlineData(10, "UnlockedLevel11")]
    [InlineData(20, "UnlockedLevel11")]
    [InlineData(23, "UnlockedLevel4")]
    public void UnlockKeyIsTheNumberWithinTheModePlusOne(int level, string key)
    {
        using var rig = WinWith(level, 100);
        Assert.Equal(1, ProfileStore.GetInt(key));
    }

    [Fact]
    public void OnlyLevelOneMarksTheTutorial()
    {
        using var rig = WinWith(1, 100);
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Tuturial));
    }

    /// <summary>
    /// The coin label grows by 20 a frame and the total by 25, so 650, 1730 and 10 are not reached
    /// in whole coin steps; the last step has to stop on the target and not run past it.
    /// </summary>
    [Theory]
    [InlineData(650, "650", "1000", "1650")]
    [InlineData(0, "0", "1000", "1000")]
    [InlineData(100, "100", "1000", "1100")]
    [InlineData(1730, "1730", "1000", "2730")]
    [InlineData(10, "10", "1000", "1010")]
    public void CountUpsEndExactlyOnTheirTargets(int coins, string coinLabel, string bonusLabel, string totalLabel)
    {
        using var rig = WinWith(13, 100, coins);
        rig.Step(400);
        Assert.False(rig.Gm.RewardCounter || rig.Gm.CashCounter || rig.Gm.TotalWinCounter);
        Assert.Equal(coinLabel, rig.Gm.RewardwinText.Value);
        Assert.Equal(bonusLabel, rig.Gm.WinText.Value);
        Assert.Equal(totalLabel, rig.Gm.TotalWinText.Value);
    }

    public static TheoryData<int, int, int> CoinKinds => new()
    {
        // coins from 200-coin pickups, from 500-coin pickups and boxes, from 50-coin pickups
        { 0, 500, 0 },
        { 0, 0, 300 },
        { 200, 500, 50 },
        { 400, 1500, 100 },
    };

    [Theory]
    [MemberData(nameof(CoinKinds))]
    public void EveryCoinKindCountsTowardsTheWinPanel(int cash200, int cash500, int cash50)
    {
        using var rig = WinWith(13, 100);
        // The count-ups start on the next frame, so the counters are all in before the first step.
        var jeep = rig.Jeep(1);
        (jeep.Cash200, jeep.Cash500, jeep.Cash50) = (cash200, cash500, cash50);
        // Ample for the largest row: 2000 coins take 100 frames at 20 each, and the total of 3000
        // takes 120 at 25 each.
        rig.Step(400);

        var collected = cash200 + cash500 + cash50;
        Assert.Equal(collected, rig.Gm.TotalCollect);
        // Each label ends on what it counts.
        Assert.Equal(collected, int.Parse(rig.Gm.RewardwinText.Value, CultureInfo.InvariantCulture));
        Assert.Equal(collected + 1000, int.Parse(rig.Gm.TotalWinText.Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheWinPanelCountsUpStepByStepRatherThanJumpingToTheEnd()
    {
        using var rig = WinWith(13, 100, 650);
        rig.Step(4);
        // Four frames in: 4 x 20 = 80 for coins and bonus, 4 x 25 = 100 for the total.
        Assert.Equal(("80", "80", "100"), (rig.Gm.RewardwinText.Value, rig.Gm.WinText.Value, rig.Gm.TotalWinText.Value));
        Assert.True(rig.Gm.RewardCounter && rig.Gm.CashCounter && rig.Gm.TotalWinCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndOfALevelStopsTheMusicAndALossTheDamageSound(bool won)
    {
        using var rig = PlayRig.Start(13);
        // A tenth of a second of silence, looped below, so that a sound found not playing was
        // stopped and did not simply reach its end.
        var clip = AudioClip.FromSamples("loop", new float[4410], 44100);
        foreach (var sound in new[] { rig.Gm.Background, rig.Gm.DamageSound })
        {
            sound.Clip = clip;
            sound.Loop = true;
            sound.Play();
            Assert.True(sound.IsPlaying);
        }
        rig.StartEngine();
        if (won) rig.Gm.LevelCompleted();
        else rig.Gm.LevelFailed();
        rig.Step();
        Assert.False(rig.Gm.Background.IsPlaying);
        // A win leaves the damage sound running; a loss stops it.
        Assert.Equal(won, rig.Gm.DamageSound.IsPlaying);
    }

    [Fact]
    public void CountUpsStepOncePerFrameAlsoAfterTheFreeze()
    {
        // 5000 coins need 250 frames, so the count is still under way when time stops about a
        // second after the win.
        using var rig = WinWith(13, 100, 5000);
        rig.Run(1.1);
        Assert.Equal(0f, GameTime.TimeScale);
        var before = rig.Gm.Rewardwin;
        rig.Step(10);
        // Ten frames at time scale 0 still add 10 x 20, so the count goes by frames and not by
        // scaled time.
        Assert.Equal(before + 200, rig.Gm.Rewardwin);
    }

    [Fact]
    public void BonusCountUpStopsOnExactlyOneThousandAfterFiftyFrames()
    {
        using var rig = WinWith(13, 100);
        // 49 frames reach 980 with the counter still on; the fiftieth lands on 1000 and switches
        // it off.
        rig.Step(49);
        Assert.True(rig.Gm.CashCounter);
        rig.Step(1);
        Assert.False(rig.Gm.CashCounter);
        Assert.Equal(1000, rig.Gm.WinScore);
    }

    [Fact]
    public void StarsAreRatedFromTheClockAtTheWinNotAtTheFinish()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        rig.Gm.LeftTime = 183.5f; // three stars at the finish contact
        rig.Gm.FinishReached();
        rig.Run(8); // the celebration
        rig.Gm.LevelCompleted();
        // The clock goes on during the celebration: 183.5 - 8 leaves 175.5 s, or 2:55, which rates
        // two stars where 3:03 would have given three.
        Assert.Equal((2, 55), (rig.Gm.StartingMinutes, rig.Gm.Seconds));
        Assert.Equal(new[] { true, true, false }, StarsShown(rig));
    }

    [Fact]
    public void AClockRunningOutAfterTheFinishLosesNothing()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        rig.Gm.LeftTime = 2f;
        rig.Gm.FinishReached();
        // Outlasts the two seconds left. Because the finish was reached first, running out stops
        // the timer but brings neither the losing panel nor a freeze, and the win can still
        // follow.
        rig.Run(3);
        Assert.False(rig.Gm.m_startTimer);
        Assert.False(rig.Gm.Lose_Panel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("0 0 : 0 0", rig.Gm.m_timerLabel.Value);
        rig.Gm.LevelCompleted();
        Assert.True(rig.Gm.Win_Panel.ActiveSelf);
    }

    [Fact]
    public void ClockRunningOutDuringTheWinFreezeShowsBothPanels()
    {
        // Leaves just under half a second on a clock that the win does not stop. It runs out
        // before time freezes, and as FinishReached was not called here, the losing panel appears
        // beside the winning one.
        using var rig = WinWith(13, 0);
        Assert.True(rig.Gm.m_startTimer);
        rig.Run(1.2);
        Assert.True(rig.Gm.Win_Panel.ActiveSelf);
        Assert.True(rig.Gm.Lose_Panel.ActiveSelf);
        Assert.Equal("0 0 : 0 0", rig.Gm.m_timerLabel.Value);
    }
}
