/*
 * Follows the menu's navigation: returning from a finished level, opening and closing pages,
 * quitting, links, and the delayed load of the game scene. State from an earlier session is passed
 * as profile values to MenuRig.Start, which has already run the menu's start and one frame when it
 * returns. Later steps go through text commands, and the results are read from panels, stored
 * values, log lines and the rig's count of game scene loads.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

/// <summary>
/// The tests touch static state such as Application, UrlOpener and the profile, so they must not
/// run beside other world tests.
/// </summary>
[Collection("World")]
public sealed class MenuFlowTests
{
    /// <summary>
    /// The rows sit at the edges of the three modes of ten levels. Last level 9 leads to 10 and
    /// logs as the first mode, while 11 leads to 12 and logs as the second.
    /// </summary>
    [Theory]
    [InlineData(0, "1st ")]
    [InlineData(9, "1st ")]
    [InlineData(11, "2nd ")]
    [InlineData(15, "2nd ")]
    [InlineData(19, "2nd ")]
    [InlineData(21, "3rd ")]
    [InlineData(29, "3rd ")]
    public void NextLevelReturnStartsTheFollowingLevel(int last, string prefix)
    {
        using var rig = MenuRig.Start((ProfileKeys.Next, 1), (ProfileKeys.Levels, last), (ProfileKeys.Jeeps, 2));
        Assert.Equal(last + 1, ProfileStore.GetInt(ProfileKeys.Levels));
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Next));
        Assert.True(rig.M.LoadingPanels.ActiveSelf);
        Assert.Contains(prefix + (last + 1), rig.Logged);
        // The load waits three seconds behind the loading screen, so the count is taken just after
        // that.
        rig.Run(3.1);
        Assert.Equal(1, rig.GamePlayLoads);
    }

    /// <summary>
    /// The numbers 10, 20 and 30 end a mode and have no following level within it. The rows 31 and
    /// -1 lie outside the levels altogether and must end the same way.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(-1)]
    public void NextLevelReturnAfterTheEndOfAModeShowsTheMainMenu(int last)
    {
        using var rig = MenuRig.Start((ProfileKeys.Next, 1), (ProfileKeys.Levels, last));
        var m = rig.M;
        Assert.True(m.MenuPanel.ActiveSelf);
        Assert.False(m.LevelSelectPanel.ActiveSelf);
        Assert.False(m.LevelSelectPanel2.ActiveSelf);
        Assert.False(m.JeepGerage.ActiveSelf);
        Assert.False(m.LoadingPanels.ActiveSelf);
        Assert.Equal(last, ProfileStore.GetInt(ProfileKeys.Levels));
        // The return request is used up even when no level follows. Otherwise the next visit to
        // the menu would act on it again.
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Next));
        Assert.DoesNotContain(rig.Logged, l => l.StartsWith("1st ", StringComparison.Ordinal) || l.StartsWith("2nd ", StringComparison.Ordinal) || l.StartsWith("3rd ", StringComparison.Ordinal));
        // Waits past the three-second delay, so a load that was wrongly scheduled would have been
        // counted.
        rig.Run(3.5);
        Assert.Equal(0, rig.GamePlayLoads);
    }

    [Fact]
    public void NextOtherThanOneIsLeftAlone()
    {
        // Only the value 1 is a request. With 2 neither the request nor the level number may
        // change.
        using var rig = MenuRig.Start((ProfileKeys.Next, 2), (ProfileKeys.Levels, 4));
        Assert.Equal(2, ProfileStore.GetInt(ProfileKeys.Next));
        Assert.Equal(4, ProfileStore.GetInt(ProfileKeys.Levels));
        Assert.False(rig.M.LoadingPanels.ActiveSelf);
    }

    [Fact]
    public void TheFirstStartMarksTheProfileOnceAndNeverAgain()
    {
        // Each rig is disposed before the next one starts, since both use the same static profile
        // store.
        using (MenuRig.Start()) Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.UnlockedLevel));
        using (MenuRig.Start((ProfileKeys.UnlockedLevel, 7))) Assert.Equal(7, ProfileStore.GetInt(ProfileKeys.UnlockedLevel));
    }

    /// <summary>
    /// Commands must match exactly: differences in case, a leading or trailing space and a longer
    /// word are all ignored, as is an empty command.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("Quit ")]
    [InlineData("QUIT")]
    [InlineData("play")]
    [InlineData(" Play")]
    [InlineData("NextJeep2")]
    [InlineData("")]
    public void NearMissCommandsDoNothing(string command)
    {
        using var rig = MenuRig.Start();
        // Compares all flags before and after as one array, so a change to any of them fails the
        // test without naming it. The extra frame catches effects that are put off to the next
        // update.
        var before = rig.Snapshot();
        rig.Press(command);
        rig.Step();
        Assert.Equal(before, rig.Snapshot());
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// Asking to quit swaps the menu for the exit page and must not set the quit request. Answering
    /// no swaps them back.
    /// </summary>
    [Fact]
    public void QuitOnlyAsksAndOnlyYesQuits()
    {
        using var rig = MenuRig.Start();
        rig.Press("Quit");
        Assert.True(rig.M.ExitPanel.ActiveSelf);
        Assert.False(rig.M.MenuPanel.ActiveSelf);
        Assert.False(Application.QuitRequested);
        rig.Press("QuitNo");
        Assert.True(rig.M.MenuPanel.ActiveSelf);
        Assert.False(rig.M.ExitPanel.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void ClosingRewardsRefreshesTheCoinsAndClosePDoesNot()
    {
        using var rig = MenuRig.Start((ProfileKeys.Score, 40));
        Assert.Equal("40", rig.M.CashText.Value);
        // Changes the score behind the menu's back, so the text can only catch up if something
        // asks for a refresh.
        ProfileStore.SetInt(ProfileKeys.Score, 90);
        rig.Press("Rewards");
        rig.Press("CloseP");
        rig.Step();
        Assert.Equal("40", rig.M.CashText.Value);
        rig.Press("Rewards");
        rig.Press("CloseRewards");
        // The closing command only requests the refresh; the text changes during the next frame.
        Assert.Equal("40", rig.M.CashText.Value);
        rig.Step();
        Assert.Equal("90", rig.M.CashText.Value);
    }

    [Theory]
    [InlineData("PP", "https://trailhead.example.org/privacy")]
    [InlineData("Rate", "https://trailhead.example.org/store/trailhead")]
    [InlineData("More", "https://trailhead.example.org/store")]
    public void LinksOpenTheirSettingAndRefuseAnythingButHttp(string command, string url)
    {
        using var rig = MenuRig.Start();
        var opened = new List<Uri>();
        void Seen(Uri u) => opened.Add(u);
        // The event is static and outlives the rig, so the handler is removed in the finally block
        // even when an assertion fails.
        UrlOpener.Opened += Seen;
        try
        {
            rig.Press(command);
            Assert.Equal([new Uri(url)], opened);
            // A file address parses as a valid absolute URI, so it tests the choice of scheme and
            // not the handling of malformed text. The count must stay at one.
            rig.M.PrivacyPolicyUrl = rig.M.RateUrl = rig.M.MoreUrl = "file:///etc/passwd";
            rig.Press(command);
            Assert.Single(opened);
        }
        finally { UrlOpener.Opened -= Seen; }
    }

    [Fact]
    public void ChoosingALevelLoadsGamePlayThreeSecondsLaterWithTheModeThreeGridLeftShowing()
    {
        using var rig = MenuRig.Start();
        rig.M.LevelSelectPanel3.SetActive(true);
        var chosenAt = GameTime.Time;
        rig.M.LevelSelectFunctions(25);
        Assert.Equal(25, ProfileStore.GetInt(ProfileKeys.Levels));
        Assert.True(rig.M.LoadingPanels.ActiveSelf);
        Assert.True(rig.M.LevelSelectPanel3.ActiveSelf);
        rig.Run(2.9);
        Assert.Equal(0, rig.GamePlayLoads);
        // The load began with the choice and waits, prepared, for the loading screen's three seconds.
        Assert.Equal(0.9f, rig.M.GamePlayLoad?.Progress);
        rig.Run(0.2);
        Assert.Equal(1, rig.GamePlayLoads);
        Assert.True(rig.M.GamePlayLoad?.IsDone);
        // Measured from the choice to the moment the game scene is built. The narrow range allows
        // for whole frames on either side of three seconds.
        Assert.InRange(rig.GamePlayLoadedAt - chosenAt, 2.98, 3.05);
        Assert.Contains("Check", rig.Logged);
    }
}
