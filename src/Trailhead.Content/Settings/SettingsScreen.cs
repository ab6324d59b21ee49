/*
 * Assembles the settings screen from code: a dimmed root over the whole canvas, a card with two
 * columns of rows, and the bindings page beside the card under the same root. Build creates the
 * SettingsPanel first, fills its fields with the controls as the row helpers return them, and adds
 * it to the canvas last. The helpers only place controls by row number; the values shown and the
 * reactions to clicks belong to the panel. Both halves of the class share the card's size.
 */
using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Settings;

/// <summary>
/// Builds the settings screen on a canvas of its own above the scene's panels: sound and display on the left,
/// driving on the right, RESET and DONE below. The menu and the gameplay scene each build one.
/// </summary>
internal static partial class SettingsScreen
{
    /// <summary>Above the menu and gameplay canvases, below the ad overlays.</summary>
    public const int CanvasOrder = 40;

    /// <summary>
    /// With these numbers a column holds rows 0 to 10: row 10 runs from 76 + 10 × 41 = 486 to 524,
    /// and the bottom buttons begin at 620 - 18 - 54 = 548. A row 11 would end at 565, on top of
    /// them.
    /// </summary>
    private const float RowHeight = 38f, RowGap = 3f, ColumnWidth = 500f, FirstRow = 76f, CardWidth = 1120f, CardHeight = 620f;
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.78f);

    /// <summary>Builds the screen (hidden) under a new canvas and returns its component.</summary>
    public static SettingsPanel Build(SceneObject? parent = null)
    {
        var canvas = UIFactory.Canvas("SettingsCanvas", CanvasOrder, parent).SceneObject;
        // Card and bindings page both hang under this root, so hiding it hides the two together.
        var root = UIFactory.Panel(canvas, "SettingsPanel", UIRect.Fill(), Dim, 0f, modal: true).SceneObject;
        var card = UIFactory.Panel(root, "Card", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight)), UITheme.Panel, UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 12f), new Vector2(1000f, 56f)), "SETTINGS", 40f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);

        var panel = new SettingsPanel { Root = root };
        // Columns 500 wide centred at -280 and 280 leave 60 between them and 30 to each side of
        // the card.
        var left = Column(card, "General", -280f);
        var right = Column(card, "Driving", 280f);

        // Row numbers are written by hand and headings use one too, so inserting a row means
        // renumbering those below it in that column.
        Heading(left, 0, "SOUND");
        panel.MasterVolume = SliderRow(left, 1, "MasterVolume", "Master volume", 0f, 1f);
        panel.MusicVolume = SliderRow(left, 2, "MusicVolume", "Music", 0f, 1f);
        panel.EffectsVolume = SliderRow(left, 3, "EffectsVolume", "Effects", 0f, 1f);
        panel.MuteInBackground = ToggleRow(left, 4, "MuteInBackground", "Silent behind other windows");
        Heading(left, 5, "DISPLAY");
        panel.WindowMode = DropdownRow(left, 6, "WindowMode", "Window", SettingsPanel.WindowModeNames);
        panel.WindowSize = DropdownRow(left, 7, "WindowSize", "Window size", ["1280 x 720"]);
        panel.Quality = DropdownRow(left, 8, "Quality", "Graphics", SettingsPanel.QualityNames);
        // The range comes from Canvas's own limits, so the slider follows if they change.
        panel.UiScale = SliderRow(left, 9, "UiScale", "Screen text size", Canvas.MinUserScale, Canvas.MaxUserScale);
        // Caption returns nothing, so its label is looked up by the name it builds, "UiScale" +
        // "Caption". If either name changes, the lookup gives null without an error.
        panel.UiScaleCaption = left.Find("UiScaleCaption")?.GetComponent<Text>();
        panel.ShowGhost = ToggleRow(left, 10, "ShowGhost", "Ghost jeep of the best run");

        Heading(right, 0, "DRIVING");
        panel.ControlScheme = DropdownRow(right, 1, "ControlScheme", "On-screen controls", SettingsPanel.ControlSchemeNames);
        panel.ScreenControls = DropdownRow(right, 2, "ScreenControls", "Show controls", SettingsPanel.ScreenControlsNames);
        panel.SteeringSensitivity = SliderRow(right, 3, "SteeringSensitivity", "Steering", GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        panel.CameraSensitivity = SliderRow(right, 4, "CameraSensitivity", "Camera", GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        panel.InvertCameraX = ToggleRow(right, 5, "InvertCameraX", "Invert camera left/right");
        panel.InvertCameraY = ToggleRow(right, 6, "InvertCameraY", "Invert camera up/down");
        Heading(right, 7, "GUIDANCE");
        panel.ColourBlindGuidance = ToggleRow(right, 8, "ColourBlindGuidance", "Shapes as well as colours");
        panel.FirstPlayHints = ToggleRow(right, 9, "FirstPlayHints", "First-play tips and crane hints");
        // Takes the place of row 10 at the column's full width, the last row that fits.
        var keys = UIFactory.Button(right, "SettingsKeys", Row(10), "SettingsKeys", "KEYS AND BUTTONS", UITheme.ButtonSecondary, UITheme.TextLight, 22f);
        keys.Runs(panel.OpenBindings);

        var reset = UIFactory.Button(card, "SettingsReset", UIRect.At(Anchors.Bottom, new Vector2(-150f, -18f), new Vector2(260f, 54f)), "SettingsReset", "RESET",
            UITheme.ButtonSecondary, UITheme.TextLight, 26f);
        reset.Runs(panel.ResetToDefaults);
        var done = UIFactory.Button(card, "SettingsDone", UIRect.At(Anchors.Bottom, new Vector2(150f, -18f), new Vector2(260f, 54f)), "SettingsDone", "DONE",
            UITheme.Button, UITheme.TextDark, 26f);
        // Uses the same Back action as the BACK button of the bindings page.
        done.Runs(panel.Close).WithPrompt(MenuActions.Back, "DONE");

        BuildBindingsPage(root, panel);
        // Attached last, when the control fields and the bindings page are already set, so the
        // component never joins the canvas half filled.
        canvas.AddComponent(panel);
        return panel;
    }

    private static SceneObject Column(SceneObject card, string name, float x)
    {
        // Has no picture, only a rectangle as tall as the card and level with its top, so row
        // offsets count from the card's top edge.
        var column = new SceneObject(name, card);
        column.AddComponent(UIRect.At(Anchors.Top, new Vector2(x, 0f), new Vector2(ColumnWidth, CardHeight)));
        return column;
    }

    /// <summary>
    /// The x is measured from the column's centre line; the defaults give a row across the whole
    /// column.
    /// </summary>
    private static UIRect Row(int row, float x = 0f, float width = ColumnWidth) =>
        UIRect.At(Anchors.Top, new Vector2(x, FirstRow + row * (RowHeight + RowGap)), new Vector2(width, RowHeight));

    /// <summary>
    /// The object is named after its text, "SOUND" giving "SOUNDHeading", so rewording a heading
    /// renames it.
    /// </summary>
    private static void Heading(SceneObject column, int row, string text) =>
        UIFactory.Label(column, text + "Heading", Row(row), text, 20f, TextAlignment.MiddleLeft, UITheme.TextMuted, bold: true);

    /// <summary>
    /// Covers -250 to -20 of the column; the control beside it covers 0 to 250, which leaves a gap
    /// of 20.
    /// </summary>
    private static void Caption(SceneObject column, int row, string name, string text) =>
        UIFactory.Label(column, name + "Caption", Row(row, -135f, 230f), text, 22f, TextAlignment.MiddleLeft, UITheme.TextLight);

    private static Slider SliderRow(SceneObject column, int row, string name, string caption, float min, float max)
    {
        Caption(column, row, name, caption);
        return UIFactory.Slider(column, name, Row(row, 125f, 250f), min, max, max);
    }

    private static Dropdown DropdownRow(SceneObject column, int row, string name, string caption, string[] options)
    {
        Caption(column, row, name, caption);
        return UIFactory.Dropdown(column, name, Row(row, 125f, 250f), options, 0, 20f);
    }

    /// <summary>
    /// The toggle carries its own caption and fills the row, so no separate "Caption" object is
    /// made as for sliders and drop-downs.
    /// </summary>
    private static Toggle ToggleRow(SceneObject column, int row, string name, string caption) =>
        UIFactory.Toggle(column, name, Row(row), caption, false, 22f);
}
