/*
 * Builds the coin chip, the main menu, the rewards screen and the quit confirmation, and holds the
 * colours and the Overlay helper that the menu's other panels use too. Widgets the manager needs
 * later are stored on it while building. Most buttons send it a command string; the settings
 * button opens its panel directly, and the music chooser calls the manager and then reads back
 * which piece it moved to. The main menu is a plain child of the canvas, while the rewards and
 * quit screens are modal overlays that start hidden.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Menu;
using Trailhead.Game.Settings;
using Trailhead.Rewards;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>
    /// The backdrop Overlay uses when its caller names none; at 0.72 alpha the scene behind stays
    /// faintly visible.
    /// </summary>
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Card = Color.FromHex("#151A21F0");
    private static readonly Color Sand = new(0.93f, 0.78f, 0.45f);
    private static readonly Color Go = Color.FromHex("#3DBE6B");

    /// <summary>The coin label in its chip at the top right, shown over every panel.</summary>
    private static void BuildTopBar(MainMenuManager mm, SceneObject canvas)
    {
        // The corner radius of 27 is half the height of 54, which gives the chip round ends; the
        // two change together.
        var chip = UIFactory.Panel(canvas, "Coins", UIRect.At(Anchors.TopRight, new Vector2(-20f, 18f), new Vector2(210f, 54f)), Card, 27f).SceneObject;
        chip.GetComponent<Image>()!.OutlineWidth = 2f;
        chip.GetComponent<Image>()!.OutlineColor = Amber.WithAlpha(0.6f);
        var coin = UIFactory.Image(chip, "CoinIcon", UIRect.At(Anchors.Left, new Vector2(9f, 0f), new Vector2(38f, 38f)), Color.FromHex("#F7C948"));
        // Half of the icon's 38, which turns the square image into a disc.
        coin.CornerRadius = 19f;
        coin.OutlineWidth = 3f;
        coin.OutlineColor = Color.FromHex("#C9952A");
        UIFactory.Label(coin.SceneObject, "Mark", UIRect.Fill(), "C", 22f, TextAlignment.MiddleCenter, Color.FromHex("#8A5A12"), bold: true);
        // Stretched over the chip but 70 narrower, so 210 - 70 = 140 wide, and shifted 22 to the
        // right. That leaves room for the coin, which ends at 9 + 38 = 47. The manager holds the
        // label; "0" is just its starting text.
        mm.CashText = UIFactory.Label(chip, "CashText", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 1f), SizeDelta = new(-70f, 0f), AnchoredPosition = new(22f, 0f) },
            "0", 28f, TextAlignment.MiddleRight, UITheme.TextLight, bold: true);
    }

    /// <summary>The main menu: title, Play, Rewards and Quit, the three links, and the music chooser.</summary>
    private static void BuildMainMenu(MainMenuManager mm, SceneObject canvas, SettingsPanel settings)
    {
        // Made with Child and not Overlay, so it has no backdrop to dim the showroom and is not
        // switched off here.
        mm.MenuPanel = Child("MenuPanel", canvas);
        mm.MenuPanel.AddComponent(UIRect.Fill());

        var side = UIFactory.Panel(mm.MenuPanel, "Side", UIRect.At(Anchors.Left, new Vector2(40f, 10f), new Vector2(430f, 600f)), Card, UITheme.PanelRadius).SceneObject;
        var title = UIFactory.Label(side, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 30f), new Vector2(390f, 84f)), "TRAILHEAD", 66f, TextAlignment.MiddleCenter, Sand, bold: true);
        title.Shadow = true;
        UIFactory.Label(side, "Tagline", UIRect.At(Anchors.Top, new Vector2(0f, 112f), new Vector2(390f, 32f)), "Off-road jeep trials", 24f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        UIFactory.Image(side, "Rule", UIRect.At(Anchors.Top, new Vector2(0f, 156f), new Vector2(330f, 3f)), Amber.WithAlpha(0.7f));

        // Positions in this column are measured from the top of the side panel: Play ends at 180 +
        // 82 = 262 and Rewards starts at 276. Changing one button's height means moving those
        // below it.
        UIFactory.Button(side, "Play", UIRect.At(Anchors.Top, new Vector2(0f, 180f), new Vector2(340f, 82f)), MenuCommands.Play, "PLAY", UITheme.Button, UITheme.TextDark, 40f)
            .Sends(mm).WithKeys(Key.Enter, GamepadButton.Start);
        UIFactory.Button(side, "Rewards", UIRect.At(Anchors.Top, new Vector2(0f, 276f), new Vector2(340f, 60f)), MenuCommands.Rewards, "FREE REWARDS", Go, UITheme.TextDark, 28f)
            .Sends(mm).WithKeys(Key.R, GamepadButton.Y);
        // Opens the settings panel without going through the manager, hence Does with a method in
        // place of Sends, and a plain name where the other buttons have a MenuCommands entry.
        UIFactory.Button(side, "Settings", UIRect.At(Anchors.Top, new Vector2(0f, 348f), new Vector2(340f, 60f)), "Settings", "SETTINGS", UITheme.ButtonSecondary, UITheme.TextLight, 28f)
            .Does(settings.Open).WithKeys(Key.O);
        UIFactory.Button(side, "Quit", UIRect.At(Anchors.Top, new Vector2(0f, 420f), new Vector2(340f, 60f)), MenuCommands.Quit, "QUIT", UITheme.ButtonSecondary, UITheme.TextLight, 28f)
            .Sends(mm);

        (string Command, string Label)[] links = [(MenuCommands.PP, "PRIVACY"), (MenuCommands.Rate, "RATE US"), (MenuCommands.More, "MORE GAMES")];
        // The three links are centred at x = -118, 0 and 118, with gaps of 8. The formula suits
        // three entries: a fourth would be centred at 236, beyond the panel's half width of 215.
        for (var i = 0; i < links.Length; i++)
            UIFactory.Button(side, links[i].Command, UIRect.At(Anchors.Bottom, new Vector2(-118f + i * 118f, -28f), new Vector2(110f, 50f)), links[i].Command, links[i].Label,
                UITheme.PanelLight, UITheme.TextMuted, 17f).Sends(mm);
        // Starts empty, since the HintPrompt below supplies the text from its format, whose three
        // placeholders follow the order of Actions. The offset of 92 keeps the line above the
        // links, which reach up to 28 + 50 = 78.
        var hint = UIFactory.Label(side, "Hint", UIRect.At(Anchors.Bottom, new Vector2(0f, -92f), new Vector2(390f, 26f)),
            "", 15f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        // At the smallest windows the text floor makes the line wider than the panel: it wraps instead.
        hint.WordWrap = true;
        // The line follows the device last used and the player's keys: "Arrows to move, Enter to press, Esc to go back".
        hint.SceneObject.AddComponent(new HintPrompt
        {
            Target = hint,
            Format = "{0} to move, {1} to press, {2} to go back",
            Actions = [MenuActions.Up, MenuActions.Press, MenuActions.Back],
            KeyboardNames = ["Arrows"],
            PadNames = ["D-pad"],
        });

        var music = UIFactory.Panel(mm.MenuPanel, "MusicBox", UIRect.At(Anchors.BottomRight, new Vector2(-24f, -24f), new Vector2(330f, 64f)), Card, 18f).SceneObject;
        UIFactory.Label(music, "Caption", UIRect.At(Anchors.Left, new Vector2(14f, 0f), new Vector2(80f, 40f)), "MUSIC", 18f, TextAlignment.MiddleLeft, UITheme.TextMuted, bold: true);
        // The order matters: MusicCounter is used as an index into this list, so the names must
        // stand in the order in which the manager counts its pieces.
        var names = new List<string> { "Sunrise Trail", "Dusty Road", "Summit" };
        mm.MusicDropDown = UIFactory.Dropdown(music, "MusicDropDown", UIRect.At(Anchors.Right, new Vector2(-10f, 0f), new Vector2(224f, 46f)), names, 0, 20f);
        // Every change steps the music on to the next piece; the caption then names the piece that plays.
        mm.MusicDropDown.ValueChanged += _ =>
        {
            // The entry the player picked is ignored. This call has to come first because the next
            // line reads the counter it leaves behind.
            mm.MusicDropDownFunc();
            // Setting the value in the ordinary way would raise ValueChanged again and step the
            // music once more from inside its own handler.
            mm.MusicDropDown.SetValueWithoutNotify(mm.MusicCounter);
        };
    }

    /// <summary>The rewards screen: the kit's claim panel between a title and the close button.</summary>
    private static void BuildRewards(MainMenuManager mm, SceneObject canvas)
    {
        mm.RewardsPanels = Overlay(canvas, "RewardsPanels");
        BuildRewardsKit(canvas);
        var title = UIFactory.Label(mm.RewardsPanels, "Title", UIRect.At(Anchors.Center, new Vector2(0f, -210f), new Vector2(700f, 70f)), "REWARDS", 52f, TextAlignment.MiddleCenter, Sand, bold: true);
        title.Shadow = true;
        UIFactory.Label(mm.RewardsPanels, "Note", UIRect.At(Anchors.Center, new Vector2(0f, -168f), new Vector2(700f, 30f)),
            "A prize every half hour and one for each day you play", 20f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        // The claim panel is built by the rewards kit with buttons of its own, so Clicks is
        // applied to them here; the null checks let a panel without one of the two through.
        var panel = RewardsPanel.Build(mm.RewardsPanels);
        panel.TimedButton?.Clicks();
        panel.DailyButton?.Clicks();
        // At y = 210 it mirrors the title at -210, with the claim panel between them.
        UIFactory.Button(mm.RewardsPanels, "CloseRewards", UIRect.At(Anchors.Center, new Vector2(0f, 210f), new Vector2(240f, 64f)), MenuCommands.CloseRewards, "CLOSE",
            UITheme.ButtonSecondary, UITheme.TextLight, 28f).Sends(mm);
    }

    /// <summary>The quit confirmation; opening it asks for an interstitial.</summary>
    private static void BuildQuitConfirmation(MainMenuManager mm, SceneObject canvas)
    {
        // A lighter backdrop than the default, 0.35 alpha against 0.72, keeps the scene beside the
        // card visible.
        mm.ExitPanel = Overlay(canvas, "ExitPanel", new Color(0.02f, 0.03f, 0.05f, 0.35f));
        // The question takes the main menu's place on the left, so the jeep on the deck stays in view beside it.
        var card = UIFactory.Panel(mm.ExitPanel, "Card", UIRect.At(Anchors.Left, new Vector2(40f, 10f), new Vector2(430f, 300f)), UITheme.Panel, UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(390f, 56f)), "LEAVE THE TRAIL?", 38f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        UIFactory.Label(card, "Body", UIRect.At(Anchors.Top, new Vector2(0f, 90f), new Vector2(380f, 70f)),
            "Your jeeps, paint and unlocked levels are saved.", 22f, TextAlignment.MiddleCenter, UITheme.TextMuted).WordWrap = true;
        // The pair sits at x = -98 and 98, each 180 wide, which leaves a gap of 16. Y and N answer
        // the question from the keyboard.
        UIFactory.Button(card, "QuitYes", UIRect.At(Anchors.Bottom, new Vector2(-98f, -30f), new Vector2(180f, 66f)), MenuCommands.QuitYes, "QUIT", UITheme.ButtonDanger, UITheme.TextLight, 28f)
            .Sends(mm).WithKeys(Key.Y);
        UIFactory.Button(card, "QuitNo", UIRect.At(Anchors.Bottom, new Vector2(98f, -30f), new Vector2(180f, 66f)), MenuCommands.QuitNo, "STAY", UITheme.Button, UITheme.TextDark, 28f)
            .Sends(mm).WithKeys(Key.N);
        mm.ExitPanel.AddComponent<ExitPanelAd>();
    }

    /// <summary>A hidden full-screen modal with a dimmed backdrop; its children sit on top.</summary>
    private static SceneObject Overlay(SceneObject canvas, string name, Color? backdrop = null)
    {
        // The corner radius is 0 because the panel fills the whole screen. A null backdrop means
        // Dim, so a caller wanting no dimming has to pass a clear colour.
        var overlay = UIFactory.Panel(canvas, name, UIRect.Fill(), backdrop ?? Dim, 0f, modal: true).SceneObject;
        // Switched off before the caller gets it, so children and components are added to an
        // inactive object. Showing it is up to whoever keeps the reference.
        overlay.SetActive(false);
        return overlay;
    }
}
