/*
 * Checks the timed and daily prizes: when they can be claimed, what is stored and how odd stored
 * states are handled. RewardsRig starts a headless world on its own data folder and supplies the
 * clock, so a test moves time by setting Now instead of waiting. Claims go through the two
 * components, whose results live in the static RewardsStore. A test that needs a particular file
 * writes it before creating the rig, because the rig starts the world in its constructor.
 * Disposing the rig keeps the folder, which allows a restart on the same data; Delete removes it.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Rewards.Tests;

[Collection("World")]
public class RewardsTests
{
    [Theory]
    [InlineData(30f)]
    [InlineData(240f)]
    public void ATimedPrizeIsClaimableAgainOnlyAfterItsInterval(float minutes)
    {
        using var rig = new RewardsRig(intervalMinutes: minutes);
        var claimed = new List<int>();
        rig.Timed.OnClaimPrize += claimed.Add;
        Assert.True(rig.Timed.ClaimPrize());
        Assert.False(rig.Timed.ClaimPrize());

        var start = rig.Now;
        // One second short of the interval is still closed, and the exact moment is already open.
        rig.Now = start.AddMinutes(minutes).AddSeconds(-1);
        Assert.False(rig.Timed.CanClaim);
        Assert.Equal(TimeSpan.FromSeconds(1), rig.Timed.TimeUntilClaim);
        rig.Now = start.AddMinutes(minutes);
        Assert.True(rig.Timed.ClaimPrize());
        // The event passes the prize's index, and the refused claim in between adds no entry.
        // Index 1 is the second prize, worth 5.
        Assert.Equal([0, 1], claimed);
        Assert.Equal(5, rig.Timed.GetReward(claimed[1]).reward);
        rig.Delete();
    }

    [Fact]
    public void AClockSetBackDoesNotLockThePrizeForLongerThanOneInterval()
    {
        using var rig = new RewardsRig(intervalMinutes: 30f);
        rig.Timed.ClaimPrize();
        // Measured plainly, the wait would now be three days and 30 minutes, or 4,350 minutes; it
        // has to be capped at the interval.
        rig.Now = rig.Now.AddDays(-3);
        Assert.Equal(TimeSpan.FromMinutes(30), rig.Timed.TimeUntilClaim);
        rig.Delete();
    }

    [Fact]
    public void TheDailyStreakGrowsOnConsecutiveDaysAndRestartsAfterAMissedDay()
    {
        using var rig = new RewardsRig();
        var days = new List<int>();
        rig.Daily.OnClaimPrize += days.Add;
        var start = rig.Now;
        // Offsets 0, 1 and 2 give days 1, 2 and 3. Offset 3 continues the streak but stays on day
        // 3, the end of the list. Offset 5 skips a day, so the streak restarts at 1. The event
        // passes days counted from one, unlike the timed prize's index.
        foreach (var offset in new[] { 0, 1, 2, 3, 5 })
        {
            rig.Now = start.AddDays(offset);
            Assert.True(rig.Daily.ClaimPrize());
            Assert.False(rig.Daily.ClaimPrize());
        }
        Assert.Equal([1, 2, 3, 3, 1], days);
        Assert.Equal(40, rig.Daily.GetReward(3).reward);
        rig.Delete();
    }

    [Fact]
    public void ClaimsSurviveARestartInTheKitsOwnFile()
    {
        string folder;
        DateTime claimedAt;
        // The block ends the first run: disposing the rig unloads the store, so the second rig has
        // to read the claims back from the folder.
        using (var rig = new RewardsRig())
        {
            folder = rig.Folder;
            claimedAt = rig.Now;
            rig.Timed.ClaimPrize();
            rig.Daily.ClaimPrize();
            Assert.False(File.Exists(Path.Combine(folder, "profile.json")));
        }
        // Ten minutes later is within the 30-minute interval and on the same day, so both prizes
        // must still be closed.
        using var again = new RewardsRig(folder) { Now = claimedAt.AddMinutes(10) };
        Assert.False(again.Timed.CanClaim);
        Assert.False(again.Daily.CanClaim);
        Assert.Equal(1, again.Timed.NextIndex);
        again.Delete();
    }

    /// <summary>
    /// The first row is not JSON. The second parses, but its negative streak makes the file count
    /// as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "dailyStreak": -4 }""")]
    public void AnUnreadableFileIsSetAsideAndTheRewardsStartFresh(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, RewardsStore.FileName), content);
        var lines = new List<string>();
        // The log is shared by the whole process, so only lines with the rewards prefix are kept.
        // The hook must be in place before the rig starts, because the file is read then.
        void OnLog(LogLevel level, string line) { if (line.StartsWith("rewards:", StringComparison.Ordinal)) lines.Add(line); }
        Log.Written += OnLog;
        try
        {
            using var rig = new RewardsRig(folder);
            Assert.True(rig.Timed.CanClaim);
            Assert.True(rig.Daily.CanClaim);
            Assert.Single(lines);
            Assert.Equal(content, File.ReadAllText(Path.Combine(folder, RewardsStore.FileName + ".bad")));
            rig.Delete();
        }
        finally
        {
            // Runs even when an assert fails, so the handler does not stay on the static log for
            // later tests.
            Log.Written -= OnLog;
        }
    }

    // The rig's clock stands at 2026-03-10 12:00 UTC; its daily list has three days, its timed list two prizes.
    // Name, the file, and whether the daily prize is claimable at once.
    public static TheoryData<string, string, bool> StatesARunNeverWrites => new()
    {
        { "a streak longer than the list", """{ "dailyStreak": 99, "dailyLastClaimDay": "2026-03-09" }""", true },
        { "a streak claimed today, longer than the list", """{ "dailyStreak": 2147483647, "dailyLastClaimDay": "2026-03-10" }""", false },
        { "a daily claim dated next year", """{ "dailyStreak": 2, "dailyLastClaimDay": "2027-01-01" }""", true },
        { "a timed claim dated next year", """{ "timedLastClaimUtc": "2027-01-01T00:00:00Z", "timedClaims": 3 }""", true },
        { "a timed count at the largest integer", """{ "timedClaims": 2147483647, "timedLastClaimUtc": "2026-03-01T00:00:00Z" }""", true },
        { "a negative timed count", """{ "timedClaims": -7 }""", true },
    };

    [Theory]
    [MemberData(nameof(StatesARunNeverWrites))]
    public void AnyStoredStateLeavesThePanelWorkingAndThePrizesClaimable(string name, string content, bool dailyOpen)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, RewardsStore.FileName), content);
        using var rig = new RewardsRig(folder);

        Assert.Equal(dailyOpen, rig.Daily.CanClaim);
        // NextDay counts from one and must stay within the list even for a stored streak of 99, or
        // looking up its reward would run past the end.
        Assert.InRange(rig.Daily.NextDay, 1, rig.Daily.Rewards.Count);
        Assert.NotEmpty(RewardsPanel.DailyText(rig.Daily)); // threw on a day past the list
        Assert.NotEmpty(RewardsPanel.TimedText(rig.Timed));
        // A timed prize claimed now is never locked for longer than one interval, and the next index stays in the list.
        if (!rig.Timed.CanClaim) Assert.True(rig.Timed.TimeUntilClaim <= TimeSpan.FromMinutes(rig.Timed.IntervalMinutes), name);
        // One full interval later the timed prize must be open whatever date the file held,
        // including one in the next year.
        rig.Now = rig.Now.AddMinutes(rig.Timed.IntervalMinutes);
        Assert.True(rig.Timed.ClaimPrize(), name);
        Assert.InRange(rig.Timed.NextIndex, 0, rig.Timed.Rewards.Count - 1);
        // For the row that starts at the largest integer, a plain increment would wrap to a
        // negative count.
        Assert.InRange(RewardsStore.State.TimedClaims, 0, int.MaxValue);
        rig.Delete();
    }

    [Fact]
    public void TheClaimPanelClaimsThroughItsButtons()
    {
        using var rig = new RewardsRig();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        var panel = RewardsPanel.Build(canvas);
        // Gives the new panel a frame to fill its labels before they are read.
        rig.Host.Step();
        Assert.StartsWith("Ready: Coins", panel.TimedLabel!.Value, StringComparison.Ordinal);
        UIAutomation.Click(RewardsPanel.ClaimTimedCommand);
        rig.Host.RunFrames(2);
        Assert.False(rig.Timed.CanClaim);
        // The rig's clock stands still while frames run, so the whole 30 minutes remain and the
        // text can be compared exactly.
        Assert.StartsWith("Next prize in 0:30:00", panel.TimedLabel.Value, StringComparison.Ordinal);
        Assert.False(panel.TimedButton!.Interactable);
        UIAutomation.Click(RewardsPanel.ClaimDailyCommand);
        rig.Host.RunFrames(2);
        Assert.False(rig.Daily.CanClaim);
        rig.Delete();
    }
}
