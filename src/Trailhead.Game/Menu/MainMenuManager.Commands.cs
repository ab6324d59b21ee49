/*
 * Turns a menu button's command string into panel switches, garage camera requests, opened
 * addresses or quitting. The dispatcher moves no camera itself: it raises and clears flags that
 * StepPreviewCamera reads once per frame, and timed sequences lower them later. The five
 * customization commands pair such a flag with a page shown by OpenPage, and ClosePages puts the
 * garage's controls back. Both index their lists by NextJeep and NextSelectButton, which browsing
 * moves along with the jeep on show.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    /// <summary>
    /// The menu buttons' dispatcher: runs the row of <paramref name="MainMenuButton"/> (exact, case-sensitive); a
    /// command that matches no row does nothing.
    /// </summary>
    public void MainMenuManagerFunctions(string MainMenuButton)
    {
        switch (MainMenuButton)
        {
            case MenuCommands.Play:
                MenuPanel.SetActive(false);
                JeepSelectPanel.SetActive(true);
                JeepGerage.SetActive(true);
                // Asks for the body view: the camera covers 5 % of the remaining way to pose 5 per
                // frame until BodyFunction clears the flag a second later. At 60 frames a second
                // about 0.95^60, or 5 %, of the distance is then left.
                BodyTexture = true;
                break;
            case MenuCommands.BackMenu:
                MenuPanel.SetActive(true);
                JeepSelectPanel.SetActive(false);
                JeepGerage.SetActive(false);
                CameraChange = true;
                BodyTexture = false;
                break;
            case MenuCommands.ModeSelect1:
                ModeSelectPanel.SetActive(false);
                LevelSelectPanel.SetActive(true);
                break;
            case MenuCommands.ModeSelect2:
                ModeSelectPanel.SetActive(false);
                LevelSelectPanel2.SetActive(true);
                break;
            case MenuCommands.ModeSelect3:
                ModeSelectPanel.SetActive(false);
                LevelSelectPanel3.SetActive(true);
                break;
            case MenuCommands.ModeBack:
                ModeSelectPanel.SetActive(false);
                JeepSelectPanel.SetActive(true);
                // JeepSelectionFunction hid the garage along with its panel, so going back has to
                // show both again.
                JeepGerage.SetActive(true);
                break;
            case MenuCommands.LevelBack:
                ModeSelectPanel.SetActive(true);
                // One command serves the three level grids, so each is hidden, whichever was open.
                LevelSelectPanel.SetActive(false);
                LevelSelectPanel2.SetActive(false);
                LevelSelectPanel3.SetActive(false);
                break;
            case MenuCommands.Quit:
                MenuPanel.SetActive(false);
                ExitPanel.SetActive(true);
                break;
            case MenuCommands.QuitYes:
                Application.Quit();
                break;
            case MenuCommands.QuitNo:
                MenuPanel.SetActive(true);
                ExitPanel.SetActive(false);
                break;
            case MenuCommands.PP:
                UrlOpener.Open(PrivacyPolicyUrl);
                break;
            case MenuCommands.Rate:
                UrlOpener.Open(RateUrl);
                break;
            case MenuCommands.More:
                UrlOpener.Open(MoreUrl);
                break;
            case MenuCommands.CloseP:
                RewardsPanels.SetActive(false);
                MenuPanel.SetActive(true);
                break;
            case MenuCommands.Rewards:
                RewardsPanels.SetActive(true);
                MenuPanel.SetActive(false);
                break;
            case MenuCommands.CloseRewards:
                RewardsPanels.SetActive(false);
                MenuPanel.SetActive(true);
                // Buy raises the same flag when it changes the stored score; CloseP closes this
                // panel without raising it.
                CashBool = true;
                break;
            case MenuCommands.Tyre:
                OpenPage(0);
                TyreCamera = true;
                BontCamera = RoofCamera = BackTyrePosition = BodyTexture = false;
                break;
            case MenuCommands.Bont:
                // The front carrier's toggle is not shown here: BontFunction shows it half a
                // second into the glide, as RoofFunction and BackTyreFunction do for their parts.
                BontCamera = true;
                RoofCamera = BackTyrePosition = BodyTexture = false;
                OpenPage(1);
                break;
            case MenuCommands.Roof:
                RoofCamera = true;
                BontCamera = BackTyrePosition = BodyTexture = false;
                OpenPage(2);
                break;
            case MenuCommands.BackTyre:
                BackTyrePosition = true;
                BontCamera = RoofCamera = BodyTexture = false;
                OpenPage(3);
                break;
            case MenuCommands.Body:
                OpenPage(4);
                BodyTexture = true;
                BontCamera = RoofCamera = BackTyrePosition = false;
                break;
            case MenuCommands.OK:
                // Touches no camera flag, so a glide in progress runs on until its sequence ends
                // it.
                ClosePages();
                break;
            case MenuCommands.NextJeep:
                BrowseForward();
                break;
            case MenuCommands.PreviousJeep:
                BrowseBack();
                break;
        }
    }

    /// <summary>Shows customization page <paramref name="page"/> of the jeep on show and hides the garage's select, price and back controls.</summary>
    private void OpenPage(int page)
    {
        if (PagesOnShow is not { } pages) return;
        // Hiding the others lets the player go from page to page without OK between: opening page
        // 2 of five hides 0, 1, 3 and 4. The number must be a valid index of the set.
        for (var i = 0; i < pages.Count; i++)
            if (i != page) pages[i].SetActive(false);
        pages[page].SetActive(true);
        OkButtons.SetActive(true);
        // Two indexes, because Step wraps the select buttons by their own list's length and
        // NextJeep by the number of jeeps.
        JeepsSelectButtons[NextSelectButton].SetActive(false);
        Prices[NextJeep].SetActive(false);
        BackBtn.SetActive(false);
    }

    /// <summary>"OK": the pages of the jeep on show close, the garage's controls come back and its part toggles hide.</summary>
    private void ClosePages()
    {
        if (PagesOnShow is not { } pages) return;
        foreach (var p in pages) p.SetActive(false);
        OkButtons.SetActive(false);
        JeepsSelectButtons[NextSelectButton].SetActive(true);
        Prices[NextJeep].SetActive(true);
        BackBtn.SetActive(true);
        ShowToggle(BackTyreToggleOnShow, false);
        ShowToggle(RoofToggleOnShow, false);
        ShowToggle(FrontToggleOnShow, false);
    }

    /// <summary>The page set of the jeep on show, or null when <see cref="NextJeep"/> is not 0, 1 or 2.</summary>
    private List<SceneObject>? PagesOnShow => OnShow(TexturePanels, Jeep2TexturePanels, Jeep3TexturePanels);

    /// <summary>
    /// Changes only whether the toggle is visible; IsOn, which SwitchPart reads and stores, keeps
    /// its value. A null toggle, as when NextJeep has no entry, is skipped.
    /// </summary>
    private static void ShowToggle(Toggle? toggle, bool shown) => toggle?.SceneObject.SetActive(shown);
}
