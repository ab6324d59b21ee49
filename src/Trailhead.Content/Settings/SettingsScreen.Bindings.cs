/*
 * Lays out the page where keys and pad buttons are rebound. Build calls BuildBindingsPage with the
 * screen's root and a SettingsPanel that is not yet on the canvas; the method makes one fixed set
 * of rows and stores their labels and buttons in the panel's fields. No binding is read or changed
 * here: the buttons only call the panel, which decides what happens. The page and the swap
 * question inside it both end up inactive, ready for the panel to show.
 */
using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Settings;

internal static partial class SettingsScreen
{
    /// <summary>
    /// Must stay above the 38 units the row's label and buttons take, or neighbouring rows overlap.
    /// </summary>
    private const float BindingRowHeight = 42f;

    // The page lies over the settings card, as large as it: it hides it completely.
    private static readonly Color Opaque = UITheme.Panel.WithAlpha(1f);

    /// <summary>The keys and buttons page: one group of actions at a time, each with its key and pad button to click.</summary>
    private static void BuildBindingsPage(SceneObject root, SettingsPanel panel)
    {
        // The size is shared with the settings card, so a taller card also moves the bottom
        // buttons here, while the rows keep their distance from the top.
        var page = UIFactory.Panel(root, "BindingsPage", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight)), Opaque, UITheme.PanelRadius, modal: true).SceneObject;
        UIFactory.Label(page, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 12f), new Vector2(900f, 56f)), "KEYS AND BUTTONS", 36f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        var previous = UIFactory.Button(page, "BindingsPrevious", UIRect.At(Anchors.Top, new Vector2(-250f, 72f), new Vector2(70f, 40f)), "BindingsPrevious", "<", UITheme.ButtonSecondary, UITheme.TextLight, 24f);
        previous.Runs(() => panel.StepGroup(-1));
        panel.BindingsGroup = UIFactory.Label(page, "Group", UIRect.At(Anchors.Top, new Vector2(0f, 72f), new Vector2(400f, 40f)), "DRIVING", 24f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        var next = UIFactory.Button(page, "BindingsNext", UIRect.At(Anchors.Top, new Vector2(250f, 72f), new Vector2(70f, 40f)), "BindingsNext", ">", UITheme.ButtonSecondary, UITheme.TextLight, 24f);
        next.Runs(() => panel.StepGroup(1));
        // Both captions repeat the x and width of the buttons below them (90 and 330, 220 wide);
        // move them together.
        UIFactory.Label(page, "KeyboardCaption", UIRect.At(Anchors.Top, new Vector2(90f, 116f), new Vector2(220f, 26f)), "KEYBOARD", 16f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        UIFactory.Label(page, "PadCaption", UIRect.At(Anchors.Top, new Vector2(330f, 116f), new Vector2(220f, 26f)), "GAMEPAD", 16f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);

        // Sized for the longest group, so one set of rows can serve whichever group is chosen.
        var rows = ControlsCatalogue.Groups.Max(g => g.Actions.Length);
        for (var i = 0; i < rows; i++)
        {
            // Row 0 starts at 146 and row 1 at 188. The eighth ends at 146 + 7 × 42 + 38 = 478,
            // above the hint's top edge at 506; a ninth would end at 520 and run into it.
            var y = 146f + i * BindingRowHeight;
            var label = UIFactory.Label(page, "BindingLabel" + i, UIRect.At(Anchors.Top, new Vector2(-250f, y), new Vector2(460f, 38f)), "", 20f, TextAlignment.MiddleLeft, UITheme.TextLight);
            // The lambdas below need a copy per pass: a for loop has a single i, so capturing it
            // would make each button send the final value, equal to rows.
            var row = i;
            var key = UIFactory.Button(page, "BindKey" + i, UIRect.At(Anchors.Top, new Vector2(90f, y), new Vector2(220f, 38f)), "BindKey" + i, "", UITheme.PanelLight, UITheme.TextLight, 18f);
            // The button's own caption stays empty; this separate label gives the panel a Text to
            // hold.
            var keyText = UIFactory.Label(key.SceneObject, "Label", UIRect.Fill(4f), "", 18f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
            key.Runs(() => panel.StartCapture(row, pad: false));
            var pad = UIFactory.Button(page, "BindPad" + i, UIRect.At(Anchors.Top, new Vector2(330f, y), new Vector2(220f, 38f)), "BindPad" + i, "", UITheme.PanelLight, UITheme.TextLight, 18f);
            var padText = UIFactory.Label(pad.SceneObject, "Label", UIRect.Fill(4f), "", 18f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
            pad.Runs(() => panel.StartCapture(row, pad: true));
            // Added in loop order, so the index in BindingRows equals the row number StartCapture
            // receives.
            panel.BindingRows.Add(new BindingRow { Label = label, KeyButton = key, KeyText = keyText, PadButton = pad, PadText = padText });
        }

        panel.BindingsHint = UIFactory.Label(page, "Hint", UIRect.At(Anchors.Bottom, new Vector2(0f, -84f), new Vector2(900f, 30f)), "", 18f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        var reset = UIFactory.Button(page, "BindingsReset", UIRect.At(Anchors.Bottom, new Vector2(-150f, -18f), new Vector2(260f, 54f)), "BindingsReset", "DEFAULT KEYS",
            UITheme.ButtonSecondary, UITheme.TextLight, 24f);
        reset.Runs(panel.ResetBindings);
        var back = UIFactory.Button(page, "BindingsBack", UIRect.At(Anchors.Bottom, new Vector2(150f, -18f), new Vector2(260f, 54f)), "BindingsBack", "BACK",
            UITheme.Button, UITheme.TextDark, 24f);
        back.Runs(panel.CloseBindings).WithPrompt(MenuActions.Back, "BACK");

        // A child of the page, so it disappears whenever the page is hidden.
        var prompt = UIFactory.Panel(page, "SwapPrompt", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(560f, 230f)), UITheme.PanelLight, UITheme.PanelRadius, modal: true).SceneObject;
        panel.SwapText = UIFactory.Label(prompt, "Question", UIRect.At(Anchors.Top, new Vector2(0f, 20f), new Vector2(500f, 100f)), "", 24f, TextAlignment.MiddleCenter, UITheme.TextLight);
        var yes = UIFactory.Button(prompt, "SwapYes", UIRect.At(Anchors.Bottom, new Vector2(-110f, -24f), new Vector2(190f, 56f)), "SwapYes", "SWAP", UITheme.Button, UITheme.TextDark, 24f);
        yes.Runs(() => panel.AnswerSwap(true));
        var no = UIFactory.Button(prompt, "SwapNo", UIRect.At(Anchors.Bottom, new Vector2(110f, -24f), new Vector2(190f, 56f)), "SwapNo", "KEEP", UITheme.ButtonSecondary, UITheme.TextLight, 24f);
        no.Runs(() => panel.AnswerSwap(false));
        // Switched off separately from the page, so activating the page does not bring up the
        // question.
        prompt.SetActive(false);
        panel.SwapPrompt = prompt;

        panel.BindingsPage = page;
        page.SetActive(false);
    }
}
