/*
 * Lays out a full-screen dimmed panel with a centred card, then creates one title label and one
 * body label for each group in ControlsCatalogue. The labels and the footer start empty: Build
 * only hands their references to a ControlsOverlay component, with entry g of Titles and of Bodies
 * standing for group g. The CLOSE button calls back into that same component.
 */
using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Settings;

/// <summary>Builds the controls overlay on a canvas of its own, above the settings screen.</summary>
public static class ControlsOverlayScreen
{
    public const int CanvasOrder = SettingsScreen.CanvasOrder + 5;

    private const float CardWidth = 1250f;

    public static ControlsOverlay Build(SceneObject? parent = null)
    {
        var canvas = UIFactory.Canvas("ControlsCanvas", CanvasOrder, parent).SceneObject;
        var root = UIFactory.Panel(canvas, "ControlsOverlay", UIRect.Fill(), new Color(0.02f, 0.03f, 0.05f, 0.82f), 0f, modal: true).SceneObject;
        var card = UIFactory.Panel(root, "Card", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(CardWidth, 640f)), UITheme.Panel.WithAlpha(1f), UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 10f), new Vector2(1000f, 52f)), "CONTROLS", 36f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);

        var overlay = new ControlsOverlay { Root = root };
        var groups = ControlsCatalogue.Groups.Length;
        // One column per group across the card.
        var columnWidth = (CardWidth - 20f) / groups - 4f;
        // The formula centres the columns on the card for any group count. With three groups,
        // columnWidth is 1230 / 3 - 4 = 406 and the step is 410, so x is -410, 0 and 410, and the
        // outer edges at 613 stay inside the card's half width of 625.
        for (var g = 0; g < groups; g++)
        {
            var x = (g - (groups - 1) / 2f) * (columnWidth + 4f);
            overlay.Titles.Add(UIFactory.Label(card, "GroupTitle" + g, UIRect.At(Anchors.Top, new Vector2(x, 66f), new Vector2(columnWidth, 30f)), "", 18f, TextAlignment.MiddleLeft, UITheme.TextMuted, bold: true));
            var body = UIFactory.Label(card, "GroupBody" + g, UIRect.At(Anchors.Top, new Vector2(x, 100f), new Vector2(columnWidth, 420f)), "", 15f, TextAlignment.TopLeft, UITheme.TextLight);
            body.AutoShrink = true;
            // A long line wraps instead of shrinking the whole column.
            body.WordWrap = true;
            overlay.Bodies.Add(body);
        }
        overlay.Footer = UIFactory.Label(card, "Fixed", UIRect.At(Anchors.Bottom, new Vector2(0f, -76f), new Vector2(1190f, 26f)), "", 15f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        var close = UIFactory.Button(card, "ControlsClose", UIRect.At(Anchors.Bottom, new Vector2(0f, -16f), new Vector2(260f, 52f)), "ControlsClose", "CLOSE", UITheme.Button, UITheme.TextDark, 24f);
        close.Runs(overlay.Close);
        close.WithPrompt(PlayActions.Help, "CLOSE");

        // Added after the lists and footer are filled, so code the component runs on joining finds
        // them complete. It sits on the canvas, not on Root, so switching Root off leaves it
        // active.
        canvas.AddComponent(overlay);
        return overlay;
    }
}
