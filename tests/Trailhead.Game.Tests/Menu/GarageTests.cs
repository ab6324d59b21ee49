/*
 * Checks the garage page of the main menu: browsing the jeeps, buying them, showing stored
 * ownership and choosing one to drive. Each test starts its own MenuRig, seeding profile keys
 * where the starting state matters, then acts through Press or by calling a menu method directly.
 * Results are read from the menu's public members and from the static ProfileStore. Effects that
 * need a frame or a delay are reached with Step and Run, so the order of presses, runs and
 * assertions is part of what is tested.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

[Collection("World")]
public sealed class GarageTests
{
    /// <summary>
    /// Walks the whole list, so a second object left active fails just as a missing one does. An
    /// empty list passes without checking anything.
    /// </summary>
    private static void OnlyActive(List<SceneObject> list, int index)
    {
        for (var i = 0; i < list.Count; i++) Assert.Equal(i == index, list[i].ActiveSelf);
    }

    [Fact]
    public void BrowsingWrapsBothWaysAndMovesEverySlotList()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        // Browsing starts at index 0, so three presses give 1, 2 and then the wrap back to 0.
        int[] forward = [1, 2, 0];
        foreach (var expected in forward)
        {
            rig.Press("NextJeep");
            Assert.Equal(expected, m.NextJeep);
            foreach (var list in new[] { m.Jeeps, m.Prices, m.JeepsSelectButtons, m.JeepsPanels, m.FeaturePanels }) OnlyActive(list, expected);
        }
        // One step back from 0 wraps to 2. The four indices are separate members and have to land
        // there together, or the lists would show different jeeps.
        rig.Press("PreviousJeep");
        Assert.Equal(2, m.NextJeep);
        Assert.Equal(2, m.NextSelectButton);
        Assert.Equal(2, m.NextJeepPanels);
        Assert.Equal(2, m.Feature);
        OnlyActive(m.Jeeps, 2);
        rig.Press("PreviousJeep");
        Assert.Equal(1, m.NextJeep);
    }

    [Fact]
    public void BrowsingClosesJeepOnesPagesAndLooksAtTheBodyForOneSecond()
    {
        using var rig = MenuRig.Start();
        // A page is opened first, so that the closed panels below are the work of NextJeep and not
        // the starting state.
        rig.Press("Tyre");
        Assert.True(rig.M.TexturePanels[0].ActiveSelf);
        rig.Press("NextJeep");
        Assert.All(rig.M.TexturePanels, p => Assert.False(p.ActiveSelf));
        Assert.False(rig.M.OkButtons.ActiveSelf);
        Assert.True(rig.M.BodyTexture);
        // Just past the one second, leaving 0.05 s of margin for the delay to end.
        rig.Run(1.05);
        Assert.False(rig.M.BodyTexture);
    }

    [Theory]
    [InlineData(2, 3000)]
    [InlineData(3, 7000)]
    public void BuyingWithTheExactPriceLeavesNothing(int jeep, int price)
    {
        // The balance equals the price, the edge of what is affordable: 3000 - 3000 leaves 0 and
        // the purchase must still go through.
        using var rig = MenuRig.Start((ProfileKeys.Score, price));
        var m = rig.M;
        // Ties the inline data to the menu's own price, so a changed price fails here and not in
        // the balance checks below.
        Assert.Equal(price, jeep == 2 ? m.Jeep2Price : m.Jeep3Price);
        if (jeep == 2) m.BuyJeep2Function(); else m.BuyJeep3Function();
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal(1, ProfileStore.GetInt(jeep == 2 ? ProfileKeys.BuyJeep2 : ProfileKeys.BuyJeep3));
        Assert.False((jeep == 2 ? m.BuyButton2 : m.BuyButton3).ActiveSelf);
        Assert.True(m.JeepsSelectButtons[jeep - 1].GetComponent<Image>()!.Enabled);
        Assert.True(m.CongratsMsg.ActiveSelf);
        // The label still holds the old balance right after the purchase, though the store already
        // reads 0; the next frame brings it up to date.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), m.CashText.Value);
        rig.Step();
        Assert.Equal("0", m.CashText.Value);
        rig.Run(LaneMessage.MinReadSeconds + 0.05);   // up long enough to read, then away by itself
        Assert.False(m.CongratsMsg.ActiveSelf);
    }

    [Fact]
    public void OneCoinShortShowsNoCashLongEnoughToReadAndStoresNothing()
    {
        using var rig = MenuRig.Start((ProfileKeys.Score, 2999));
        var m = rig.M;
        rig.Press("NextJeep");
        m.BuyJeep2Function();
        Assert.True(m.NoCash.ActiveSelf);
        Assert.False(m.Prices[1].ActiveSelf);
        Assert.True(m.BuyButton2.ActiveSelf);
        // The two runs bracket the end of the message: still up 0.1 s before MinReadSeconds, gone
        // 0.1 s after it.
        rig.Run(LaneMessage.MinReadSeconds - 0.1);
        Assert.True(m.NoCash.ActiveSelf);
        rig.Run(0.2);
        Assert.False(m.NoCash.ActiveSelf);
        Assert.True(m.Prices[1].ActiveSelf);
        Assert.Equal(2999, ProfileStore.GetInt(ProfileKeys.Score));
        // HasKey is stricter than reading the value, since it also rules out a stored 0.
        Assert.False(ProfileStore.HasKey(ProfileKeys.BuyJeep2));
    }

    [Fact]
    public void NoCashGivesBackThePriceLabelOfTheJeepThenOnShow()
    {
        using var rig = MenuRig.Start((ProfileKeys.Score, 10));
        var m = rig.M;
        rig.Press("NextJeep");
        m.BuyJeep2Function();
        rig.Run(0.3);
        // Moves on to jeep three while the message raised for jeep two is still up. When it ends,
        // the label to bring back is that of index 2, not of index 1 where the purchase was tried.
        rig.Press("NextJeep");
        rig.Run(LaneMessage.MinReadSeconds);
        Assert.Equal(2, m.NextJeep);
        Assert.False(m.Prices[1].ActiveSelf);
        Assert.True(m.Prices[2].ActiveSelf);
        Assert.False(m.NoCash.ActiveSelf);
    }

    [Fact]
    public void StoredOwnershipShowsBeforeAnyInputAndThePriceComesBackWhenBrowsed()
    {
        using var rig = MenuRig.Start((ProfileKeys.BuyJeep2, 1));
        var m = rig.M;
        // No press or step comes before these checks, so ownership has to be applied by the time
        // the rig has started.
        Assert.False(m.BuyButton2.ActiveSelf);
        Assert.True(m.JeepsSelectButtons[1].GetComponent<Image>()!.Enabled);
        Assert.True(m.BuyButton3.ActiveSelf);
        Assert.False(m.JeepsSelectButtons[2].GetComponent<Image>()!.Enabled);
        rig.Press("NextJeep");
        Assert.True(m.Prices[1].ActiveSelf);
        Assert.False(m.BuyButton2.ActiveSelf);
    }

    [Fact]
    public void AJeepThreeBoughtBeforeJeepTwoStaysOwned()
    {
        using var rig = MenuRig.Start((ProfileKeys.BuyJeep3, 1));
        // Each jeep is owned through its own key: BuyJeep3 neither grants jeep two nor is ignored
        // because jeep two is missing.
        Assert.True(rig.M.BuyButton2.ActiveSelf);
        Assert.False(rig.M.BuyButton3.ActiveSelf);
        Assert.True(rig.M.JeepsSelectButtons[2].GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void ChoosingJeepThreeStoresItAndMovesOnToTheModes()
    {
        using var rig = MenuRig.Start();
        rig.Press("Play");
        // The argument and the stored value count from one, unlike the browsing index, where jeep
        // three is 2.
        rig.M.JeepSelectionFunction(3);
        Assert.Equal(3, ProfileStore.GetInt(ProfileKeys.Jeeps));
        Assert.True(rig.M.ModeSelectPanel.ActiveSelf);
        Assert.False(rig.M.JeepGerage.ActiveSelf);
        Assert.False(rig.M.JeepSelectPanel.ActiveSelf);
    }
}
