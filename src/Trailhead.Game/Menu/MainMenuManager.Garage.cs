using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    private static readonly Wait OneSecond = Wait.ForSeconds(1f);

    /// <summary>"NextJeep": the first jeep's pages close and every garage slot list moves on to the next jeep, wrapping after the last.</summary>
    private void BrowseForward()
    {
        foreach (var p in TexturePanels) p.SetActive(false);
        OkButtons.SetActive(false);
        BodyTexture = true;
        Step(+1);
    }

    /// <summary>"PreviousJeep": as <see cref="BrowseForward"/>, one jeep back, wrapping from the first to the last.</summary>
    private void BrowseBack()
    {
        BodyTexture = true;
        OkButtons.SetActive(false);
        foreach (var p in TexturePanels) p.SetActive(false);
        Step(-1);
    }

    private void Step(int by)
    {
        Jeeps[NextJeep].SetActive(false);
        Prices[NextJeep].SetActive(false);
        NextJeep = Wrap(NextJeep + by, Jeeps.Count);
        Jeeps[NextJeep].SetActive(true);
        Prices[NextJeep].SetActive(true);
        NextSelectButton = Swap(JeepsSelectButtons, NextSelectButton, by);
        NextJeepPanels = Swap(JeepsPanels, NextJeepPanels, by);
        Feature = Swap(FeaturePanels, Feature, by);
        StartSequence(BodyCameraBoolFunction());
    }

    private static int Swap(List<SceneObject> list, int index, int by)
    {
        list[index].SetActive(false);
        index = Wrap(index + by, list.Count);
        list[index].SetActive(true);
        return index;
    }

    private static int Wrap(int index, int count)
    {
        index %= count;
        return index < 0 ? index + count : index;
    }

    private IEnumerator BodyCameraBoolFunction()
    {
        yield return OneSecond;
        BodyTexture = false;
    }

    /// <summary>Buys jeep 2 for <see cref="Jeep2Price"/> coins, or shows the not-enough-coins message long enough to read.</summary>
    public void BuyJeep2Function() => Buy(Jeep2Price, BuyButton2, 1, ProfileKeys.BuyJeep2);

    /// <summary>Buys jeep 3 for <see cref="Jeep3Price"/> coins, or shows the not-enough-coins message long enough to read.</summary>
    public void BuyJeep3Function() => Buy(Jeep3Price, BuyButton3, 2, ProfileKeys.BuyJeep3);

    private void Buy(int price, SceneObject buyButton, int slot, string ownedKey)
    {
        if (ProfileStore.GetInt(ProfileKeys.Score) < price)
        {
            // The message stands in the price's place for its reading time, then the price comes back.
            LaneMessage.Show(NoCash);
            Prices[NextJeep].SetActive(false);
            StartSequence(BuyMassages2());
            return;
        }
        Prices[NextJeep].SetActive(false);
        CashBool = true;
        buyButton.SetActive(false);
        SelectImage(slot).Enabled = true;
        ProfileStore.AddInt(ProfileKeys.Score, -price);
        ProfileStore.SetInt(ownedKey, 1);
        LaneMessage.Show(CongratsMsg);
    }

    private IEnumerator BuyMassages2()
    {
        while (NoCash.ActiveSelf) yield return null;
        Prices[NextJeep].SetActive(true);
    }

    /// <summary>A select button: stores jeep <paramref name="Jeeps"/> (1 to 3) and moves on to the mode choice.</summary>
    public void JeepSelectionFunction(int Jeeps)
    {
        ProfileStore.SetInt(ProfileKeys.Jeeps, Jeeps);
        ModeSelectPanel.SetActive(true);
        JeepGerage.SetActive(false);
        JeepSelectPanel.SetActive(false);
    }

    /// <summary>
    /// Stored ownership at scene start: an owned jeep 2 or 3 loses its buy button and gets its select button's
    /// graphic. The two jeeps are looked at independently, so a jeep 3 bought before jeep 2 stays owned.
    /// </summary>
    private void ApplyOwnedJeeps()
    {
        if (ProfileStore.GetInt(ProfileKeys.BuyJeep2) == 1)
        {
            BuyButton2.SetActive(false);
            SelectImage(1).Enabled = true;
            Prices[NextJeep].SetActive(false);
        }
        if (ProfileStore.GetInt(ProfileKeys.BuyJeep3) == 1)
        {
            BuyButton3.SetActive(false);
            SelectImage(2).Enabled = true;
            Prices[NextJeep].SetActive(false);
        }
    }

    /// <summary>The graphic that draws select button <paramref name="slot"/> and takes its taps.</summary>
    private Image SelectImage(int slot) =>
        JeepsSelectButtons[slot].GetComponent<Image>()
        ?? throw new InvalidOperationException($"select button '{JeepsSelectButtons[slot].Name}' has no image");
}
