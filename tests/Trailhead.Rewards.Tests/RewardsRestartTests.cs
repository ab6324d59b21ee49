namespace Trailhead.Rewards.Tests;

/// <summary>
/// The game closed and started again between claims: what was claimed stays claimed, and the daily streak goes on
/// from the file as it would have without the restart.
/// </summary>
[Collection("World")]
public sealed class RewardsRestartTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void TheDailyStreakGoesOnAcrossARestartEachDay()
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "rewards-" + Guid.NewGuid().ToString("N"));
        var days = new List<int>();
        for (var day = 0; day < 3; day++)
        {
            using var rig = new RewardsRig(folder, now: Noon.AddDays(day));
            rig.Daily.OnClaimPrize += days.Add;
            Assert.True(rig.Daily.ClaimPrize(), $"day {day + 1}'s prize is open after the restart");
            if (day == 2) rig.Delete();
        }
        Assert.Equal([1, 2, 3], days);
    }

    [Theory]
    [InlineData("timed")]
    [InlineData("daily")]
    public void APrizeClaimedBeforeARestartCannotBeClaimedAgainAfterIt(string prize)
    {
        string folder;
        using (var rig = new RewardsRig(now: Noon))
        {
            folder = rig.Folder;
            Assert.True(prize == "timed" ? rig.Timed.ClaimPrize() : rig.Daily.ClaimPrize());
        }
        using var again = new RewardsRig(folder, now: Noon.AddMinutes(10));
        Assert.False(prize == "timed" ? again.Timed.ClaimPrize() : again.Daily.ClaimPrize(), $"the {prize} prize was paid twice");
        again.Delete();
    }
}
