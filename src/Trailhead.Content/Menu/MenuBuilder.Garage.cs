/*
 * Builds the garage screen of the main menu as a tree of inactive and active scene objects, and
 * hands the ones that must be shown, hidden or animated later to MainMenuManager.
 * BuildGarageControls makes the roots first, since the helpers attach to them, then the customize
 * column, the navigation group and one slot for each of the three jeeps. Buttons reach the manager
 * in two ways: Sends passes it the button's command string, while Does calls a method directly.
 * The manager's per-jeep lists are filled by adding in jeep order, so jeep 2 is at index 1 in
 * each. Movement comes from two animator controllers whose clips find their targets by object
 * name, so renaming a child means changing its clip too.
 */
using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Menu;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>
    /// Captions in the order of JeepInfo's Stats: FeaturePanel pairs them by index and loops over
    /// this array, so each jeep needs at least as many stat values as there are names here.
    /// </summary>
    private static readonly string[] StatNames = ["TOP SPEED", "GRIP", "TOUGHNESS", "LOAD"];

    /// <summary>How far the garage controls slide out of view, and the feature panel below the screen.</summary>
    private static readonly Vector2 ControlsAway = new(-600f, 0f), FeatureAway = new(0f, 340f);

    /// <summary>
    /// The garage screen: the customization column, back and browse buttons, the jeep's name, price and select (or
    /// buy) button, the customization pages with the part toggles, the done button, the two messages, and the
    /// feature panels that slide up over it.
    /// </summary>
    private static void BuildGarageControls(MainMenuManager mm, SceneObject canvas)
    {
        // The root starts inactive, so the screen can be built whole without showing. The messages
        // and feature panels hang directly from it rather than from the sliding controls, and so
        // stay in place when the controls slide away.
        mm.JeepSelectPanel = Child("JeepSelectPanel", canvas, false);
        mm.JeepSelectPanel.AddComponent(UIRect.Fill());

        mm.JeepSelectionAnimation = Child("JeepSelectionAnimation", mm.JeepSelectPanel);
        mm.JeepSelectionAnimation.AddComponent(UIRect.Fill());
        // The name is the path that the ControlsSlide clips use. The animator sits on the parent
        // because the clips hide this object, and the one that brings it back has to keep running.
        var controls = Child("Controls", mm.JeepSelectionAnimation);
        controls.AddComponent(UIRect.Fill());
        // Hiding is entered only with "Disable" true and "Enable" false, while "Enable" alone is
        // enough to show the controls again. Nothing in the controller clears either flag, so
        // whoever sets "Disable" must also clear "Enable" or the controls stay where they are.
        mm.JeepSelectionAnimation.AddComponent<Animator>().Controller = ControlsSlide();

        BuildCategoryColumn(mm, controls);
        BuildNavigation(mm, controls);
        for (var j = 1; j <= 3; j++) BuildJeepSlot(mm, controls, j);
        BuildPages(mm, controls);

        // Answers Enter just as the select and buy buttons do. Starting inactive leaves that key
        // to them until a customization page needs this button.
        mm.OkButtons = UIFactory.Button(controls, "OkButtons", UIRect.At(Anchors.BottomRight, new Vector2(-84f, -26f), new Vector2(260f, 66f)), MenuCommands.OK, "DONE", Go, UITheme.TextDark, 30f)
            .Sends(mm).WithKeys(Key.Enter).SceneObject;
        mm.OkButtons.SetActive(false);

        mm.CongratsMsg = Toast(mm.JeepSelectPanel, "CongratsMsg", "NEW JEEP UNLOCKED!", Go, UITheme.TextDark);
        mm.NoCash = Toast(mm.JeepSelectPanel, "NoCash", "NOT ENOUGH COINS", UITheme.ButtonDanger, UITheme.TextLight);

        for (var j = 1; j <= 3; j++) mm.FeaturePanels.Add(FeaturePanel(mm, j));
    }

    /// <summary>
    /// The five category rows and the stats button. A row's command string is both its object name
    /// and what the manager receives, so the label can change freely but the command can't.
    /// </summary>
    private static void BuildCategoryColumn(MainMenuManager mm, SceneObject controls)
    {
        var column = UIFactory.Panel(controls, "Customize", UIRect.At(Anchors.Left, new Vector2(24f, 30f), new Vector2(236f, 500f)), Card, UITheme.PanelRadius).SceneObject;
        UIFactory.Label(column, "Header", UIRect.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(210f, 36f)), "CUSTOMIZE", 24f, TextAlignment.MiddleCenter, Sand, bold: true);
        (string Command, string Label)[] rows = [(MenuCommands.Tyre, "RIMS"), (MenuCommands.Bont, "FRONT BAR"), (MenuCommands.Roof, "ROOF RACK"), (MenuCommands.BackTyre, "SPARE TYRE"), (MenuCommands.Body, "PAINT")];
        // Rows are 58 high and 68 apart, so the fifth starts at 62 + 4 * 68 = 334 and ends at 392.
        // The stats button begins at 500 - 18 - 58 = 424, so a sixth row, 402 to 460, would run
        // into it. The number in the caption and the digit key both come from i, which keeps them
        // in step.
        for (var i = 0; i < rows.Length; i++)
            UIFactory.Button(column, rows[i].Command, UIRect.At(Anchors.Top, new Vector2(0f, 62f + i * 68f), new Vector2(204f, 58f)), rows[i].Command,
                (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + rows[i].Label, UITheme.ButtonSecondary, UITheme.TextLight, 22f)
                .Sends(mm).WithKeys(Key.Digit1 + i, keyInCaption: true);
        UIFactory.Button(column, "Stats", UIRect.At(Anchors.Bottom, new Vector2(0f, -18f), new Vector2(204f, 58f)), "Stats", "STATS", Amber.WithAlpha(0.9f), UITheme.TextDark, 24f)
            .Does(mm.PanelUpAnimations).WithKeys(Key.I, GamepadButton.Y);
    }

    /// <summary>Back and browse buttons in one group (<see cref="MainMenuManager.BackBtn"/>), so they step aside while a page is open.</summary>
    private static void BuildNavigation(MainMenuManager mm, SceneObject controls)
    {
        mm.BackBtn = Child("BackBtn", controls);
        mm.BackBtn.AddComponent(UIRect.Fill());
        UIFactory.Button(mm.BackBtn, "BackMenu", UIRect.At(Anchors.TopLeft, new Vector2(24f, 18f), new Vector2(150f, 54f)), MenuCommands.BackMenu, "< BACK", UITheme.ButtonSecondary, UITheme.TextLight, 24f)
            .Sends(mm);
        // Shared by both browse buttons: one manager call for each category in the customize
        // column, so a new category needs its call here as well.
        void Restore()
        {
            mm.BodyTextureChange();
            mm.TyreTextureChange();
            mm.BackTyreTextureChange();
            mm.RoofCarrierTextureChange();
            mm.FrontCarrierChange();
        }
        UIFactory.Button(mm.BackBtn, "PreviousJeep", UIRect.At(Anchors.Left, new Vector2(290f, 20f), new Vector2(76f, 110f)), MenuCommands.PreviousJeep, "<", Card, Sand, 54f)
            .Sends(mm).Does(Restore).WithKeys(Key.Q, GamepadButton.LeftBumper);
        UIFactory.Button(mm.BackBtn, "NextJeep", UIRect.At(Anchors.Right, new Vector2(-30f, 20f), new Vector2(76f, 110f)), MenuCommands.NextJeep, ">", Card, Sand, 54f)
            .Sends(mm).Does(Restore).WithKeys(Key.E, GamepadButton.RightBumper);
    }

    /// <summary>Jeep <paramref name="jeep"/>'s name panel, price label and select button (with its buy button over it for jeeps 2 and 3).</summary>
    private static void BuildJeepSlot(MainMenuManager mm, SceneObject controls, int jeep)
    {
        var first = jeep == 1;
        var info = UIFactory.Panel(controls, "JeepPanel" + jeep, UIRect.At(Anchors.Top, new Vector2(0f, 74f), new Vector2(540f, 86f)), Card, 20f).SceneObject;
        UIFactory.Label(info, "Name", UIRect.At(Anchors.Top, new Vector2(0f, 4f), new Vector2(500f, 46f)), JeepInfo.Of(jeep).Name, 40f, TextAlignment.MiddleCenter, Sand, bold: true);
        UIFactory.Label(info, "Tagline", UIRect.At(Anchors.Bottom, new Vector2(0f, -6f), new Vector2(500f, 28f)), JeepInfo.Of(jeep).Tagline, 19f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        info.SetActive(first);
        mm.JeepsPanels.Add(info);

        // Read once, while the screen is built: the manager's prices must be set before this, and
        // a later change does not reach the label. Jeep 1 falls to 0, which is not displayed
        // because its label says FREE.
        var price = jeep switch { 2 => mm.Jeep2Price, 3 => mm.Jeep3Price, _ => 0 };
        // Counted up from the bottom edge, the select button takes 28 to 102, this tag 112 to 158,
        // and the messages start at 186, so the three stack without touching.
        var tag = UIFactory.Panel(controls, "Price" + jeep, UIRect.At(Anchors.Bottom, new Vector2(0f, -112f), new Vector2(240f, 46f)), Card, 23f).SceneObject;
        UIFactory.Label(tag, "Text", UIRect.Fill(6f), first ? "FREE" : price.ToString(CultureInfo.InvariantCulture) + " COINS", 24f, TextAlignment.MiddleCenter, first ? Go : Color.FromHex("#F7C948"), bold: true);
        tag.SetActive(first);
        mm.Prices.Add(tag);

        // The click handler captures the method's own parameter, so each button keeps its jeep
        // number. Written inside the caller's for loop it would share one loop variable and pass
        // the value left after the loop.
        var select = UIFactory.Button(controls, ObjectNames.SelectJeep(jeep), UIRect.At(Anchors.Bottom, new Vector2(0f, -28f), new Vector2(300f, 74f)), ObjectNames.SelectJeep(jeep), "SELECT", UITheme.Button, UITheme.TextDark, 34f)
            .Does(() => mm.JeepSelectionFunction(jeep)).WithKeys(Key.Enter, GamepadButton.X);
        select.SceneObject.SetActive(first);
        mm.JeepsSelectButtons.Add(select.SceneObject);
        if (first) return;

        // Not owned yet: the select button's graphic is off (it takes no taps) and the buy button covers it.
        select.SceneObject.GetComponent<Image>()!.Enabled = false;
        // A child that fills the select button, so it appears and disappears with it and needs no
        // visibility handling of its own when the player browses.
        var buy = UIFactory.Button(select.SceneObject, "BuyButton" + jeep, UIRect.Fill(), "Buy" + jeep, "BUY", Go, UITheme.TextDark, 34f)
            .Does(jeep == 2 ? mm.BuyJeep2Function : mm.BuyJeep3Function).WithKeys(Key.Enter, GamepadButton.X);
        if (jeep == 2) mm.BuyButton2 = buy.SceneObject;
        else mm.BuyButton3 = buy.SceneObject;
    }

    /// <summary>
    /// Makes a message that starts inactive and returns it for the manager to show. Both messages
    /// use the same position, so showing them together would put one over the other.
    /// </summary>
    private static SceneObject Toast(SceneObject parent, string name, string text, Color colour, Color ink)
    {
        var toast = UIFactory.Panel(parent, name, UIRect.At(Anchors.Bottom, new Vector2(0f, -186f), new Vector2(520f, 76f)), colour, 20f).SceneObject;
        UIFactory.Label(toast, "Text", UIRect.Fill(8f), text, 32f, TextAlignment.MiddleCenter, ink, bold: true);
        toast.AddComponent<Animator>().Controller = AnimatorPresets.PanelPopIn(null, null, 0.22f, 0.7f);
        toast.SetActive(false);
        return toast;
    }

    /// <summary>Jeep <paramref name="jeep"/>'s stats sheet: slides up on "Up", down on "Down"; its first child fills the stat bars when enabled.</summary>
    private static SceneObject FeaturePanel(MainMenuManager mm, int jeep)
    {
        var sheet = UIFactory.Panel(mm.JeepSelectPanel, "FeaturePanel" + jeep, UIRect.At(Anchors.Bottom, new Vector2(0f, -20f), new Vector2(760f, 270f)), Card, UITheme.PanelRadius).SceneObject;
        // Added before the title and close button so that it stays the sheet's first child, the
        // one expected to carry the stat bar animation.
        var stats = Child("Stats", sheet);
        stats.AddComponent(UIRect.Fill());
        var fill = new AnimationClip("Fill");
        for (var i = 0; i < StatNames.Length; i++)
        {
            // Rows start at 74, 120, 166 and 212; the last caption ends at 248, inside the sheet's
            // 270. The track is 20 high and set 8 down, which centres it on its 36 high caption.
            var y = 74f + i * 46f;
            UIFactory.Label(stats, "Caption" + i, UIRect.At(Anchors.TopLeft, new Vector2(36f, y), new Vector2(190f, 36f)), StatNames[i], 22f, TextAlignment.MiddleLeft, UITheme.TextMuted, bold: true);
            var track = UIFactory.Image(stats, "Track" + i, UIRect.At(Anchors.TopLeft, new Vector2(240f, y + 8f), new Vector2(480f, 20f)), new Color(1f, 1f, 1f, 0.1f));
            track.CornerRadius = 10f;
            var bar = UIFactory.Image(track.SceneObject, "Bar", UIRect.Fill(), Amber);
            bar.CornerRadius = 10f;
            bar.FillAmount = 0f;
            // Grows the bar from empty to the jeep's stat, which is used directly as the fill
            // amount. Each bar starts 0.08 s after the one above, so the fourth starts at 0.24 s
            // and ends at 0.84 s. The path is relative to the stats object and must match the
            // track and bar names above.
            fill.Value<Image>(static (img, v) => img.FillAmount = v, 0f, JeepInfo.Of(jeep).Stats[i], 0.6f, Ease.OutCubic, i * 0.08f, "Track" + i + "/Bar");
        }
        var animator = stats.AddComponent<Animator>();
        animator.Controller = new AnimatorController("stat bars").State("Fill", fill);
        animator.RestartOnEnable = true;
        // Left off so the bars stay empty while the sheet waits out of view. Enabling it plays the
        // fill, and RestartOnEnable makes it run from the start at each opening.
        animator.Enabled = false;

        UIFactory.Label(sheet, "Title", UIRect.At(Anchors.TopLeft, new Vector2(36f, 18f), new Vector2(500f, 44f)), JeepInfo.Of(jeep).Name + "  STATS", 32f, TextAlignment.MiddleLeft, Sand, bold: true);
        // Uses the same keys as the stats button, so one key opens and closes the sheet. The slide
        // clips hide this button while the sheet is away.
        UIFactory.Button(sheet, "CloseBtn", UIRect.At(Anchors.TopRight, new Vector2(-20f, 16f), new Vector2(150f, 50f)), "CloseStats", "CLOSE", UITheme.ButtonSecondary, UITheme.TextLight, 22f)
            .Does(mm.PanelDownAnimations).WithKeys(Key.I, GamepadButton.Y);
        // The sheet reaches 20 + 270 = 290 above the bottom edge, so the 340 slide leaves it 50
        // below the screen; a taller sheet needs a longer slide. Here "Down" wins when both flags
        // are true, so opening must clear "Down" as well as set "Up".
        sheet.AddComponent<Animator>().Controller = FeatureSlide();
        // Matches the name panel, price and select button, which also start with jeep 1 showing.
        sheet.SetActive(jeep == 1);
        return sheet;
    }

    /// <summary>The garage controls: "Disable" slides them out of view (and hides them), "Enable" brings them back.</summary>
    private static AnimatorController ControlsSlide() =>
        new AnimatorController("garage controls")
            .Bool("Enable").Bool("Disable")
            .State("Shown")
            .State("Hiding", new AnimationClip("SlideOut").SlideByTo(ControlsAway, 0.35f, Ease.InOutQuad, path: "Controls").Hide("Controls", 0.35f))
            .State("Showing", new AnimationClip("SlideIn").Show("Controls").SlideByTo(Vector2.Zero, 0.35f, Ease.OutCubic, path: "Controls"))
            .Transition("Shown", "Hiding", AnimatorCondition.IsTrue("Disable"), AnimatorCondition.IsFalse("Enable"))
            .Transition("Showing", "Hiding", AnimatorCondition.IsTrue("Disable"), AnimatorCondition.IsFalse("Enable"))
            .Transition("Hiding", "Showing", AnimatorCondition.IsTrue("Enable"));

    /// <summary>A feature panel: starts below the screen, "Up" slides it in, "Down" slides it back out.</summary>
    private static AnimatorController FeatureSlide() =>
        new AnimatorController("feature panel")
            .Bool("Up").Bool("Down")
            .State("Away", new AnimationClip("Away").SlideBy(FeatureAway, FeatureAway, 0f).Hide("CloseBtn"))
            .State("Up", new AnimationClip("SlideUp").Show("CloseBtn").SlideByTo(Vector2.Zero, 0.4f, Ease.OutCubic))
            .State("Down", new AnimationClip("SlideDown").SlideByTo(FeatureAway, 0.35f, Ease.InOutQuad).Hide("CloseBtn", 0.35f))
            .Transition("Away", "Up", AnimatorCondition.IsTrue("Up"), AnimatorCondition.IsFalse("Down"))
            .Transition("Down", "Up", AnimatorCondition.IsTrue("Up"), AnimatorCondition.IsFalse("Down"))
            .Transition("Up", "Down", AnimatorCondition.IsTrue("Down"));
}
