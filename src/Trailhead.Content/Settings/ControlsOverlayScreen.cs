using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Settings;

/// <summary>
/// Builds the controls overlay on a canvas of its own, above the settings screen: the groups of actions in three
/// columns, one row per action with its keys and pad button in a column of their own, and the fixed controls last.
/// The card keeps below the top edge where a banner may show.
/// </summary>
public static class ControlsOverlayScreen
{
    public const int CanvasOrder = SettingsScreen.CanvasOrder + 5;

    private const float CardHeight = 600f, BannerRoom = 56f, ColumnGap = 10f, Margin = 12f, TableTop = 64f, TableBottom = 86f;

    /// <summary>
    /// Which groups share a column, top to bottom (the fixed controls end the last one), each column's width and the
    /// share of it the actions' names take: sized so the longest name and keys of the defaults fit at the text floor
    /// in the smallest window (1024 × 576, where the floor draws them larger than designed).
    /// </summary>
    private static readonly (int[] Groups, float Width, float NameShare)[] Columns =
        [([0, 1], 478f, 0.6f), ([2, 3], 313f, 0.6f), ([4, 5], 424f, 0.445f)];

    private static float CardWidth => Columns.Sum(c => c.Width) + ColumnGap * (Columns.Length - 1) + Margin * 2f;

    public static ControlsOverlay Build(SceneObject? parent = null)
    {
        var canvasComponent = UIFactory.Canvas("ControlsCanvas", CanvasOrder, parent);
        // The table fills the window: a smaller text setting would only push its rows under the text floor.
        canvasComponent.KeepsFullSize = true;
        var canvas = canvasComponent.SceneObject;
        var root = UIFactory.Panel(canvas, "ControlsOverlay", UIRect.Fill(), new Color(0.02f, 0.03f, 0.05f, 0.82f), 0f, modal: true).SceneObject;
        var card = UIFactory.Panel(root, "Card", UIRect.At(Anchors.Center, new Vector2(0f, BannerRoom / 2f), new Vector2(CardWidth, CardHeight)), UITheme.Panel.WithAlpha(1f), UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 8f), new Vector2(1000f, 50f)), "CONTROLS", 34f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);

        var overlay = new ControlsOverlay { Root = root };
        var groups = ControlsCatalogue.Groups;
        var rowsPerColumn = Columns.Select((c, i) => c.Groups.Sum(g => groups[g].Actions.Length + 1) + (i == Columns.Length - 1 ? ControlsCatalogue.FixedControls.Length + 1 : 0)).Max();
        var rowHeight = (CardHeight - TableTop - TableBottom) / rowsPerColumn;
        var x = Margin;
        for (var c = 0; c < Columns.Length; c++)
        {
            var (columnGroups, width, share) = Columns[c];
            var row = 0;
            foreach (var g in columnGroups)
            {
                overlay.Titles.Add(Heading(card, "GroupTitle" + g, x, row++, width, rowHeight));
                var cells = new List<ControlsOverlay.Row>();
                for (var i = 0; i < groups[g].Actions.Length; i++) cells.Add(Row(card, $"Group{g}Row{i}", x, row++, width, rowHeight, share));
                overlay.Rows.Add(cells);
            }
            if (c == Columns.Length - 1)
            {
                Heading(card, "FixedTitle", x, row++, width, rowHeight).Value = "ALSO";
                for (var i = 0; i < ControlsCatalogue.FixedControls.Length; i++) overlay.Fixed.Add(Row(card, "FixedRow" + i, x, row++, width, rowHeight, share));
            }
            x += width + ColumnGap;
        }
        var close = UIFactory.Button(card, "ControlsClose", UIRect.At(Anchors.Bottom, new Vector2(0f, -16f), new Vector2(260f, 52f)), "ControlsClose", "CLOSE", UITheme.Button, UITheme.TextDark, 24f);
        close.Runs(overlay.Close);
        close.WithPrompt(PlayActions.Help, "CLOSE");

        canvas.AddComponent(overlay);
        return overlay;
    }

    private static UIRect Cell(float x, int row, float width, float rowHeight, float inset = 0f) =>
        UIRect.At(Anchors.TopLeft, new Vector2(x, TableTop + row * rowHeight + inset / 2f), new Vector2(width, rowHeight - inset));

    private static Text Heading(SceneObject card, string name, float x, int row, float width, float rowHeight) =>
        UIFactory.Label(card, name, Cell(x, row, width, rowHeight), "", 17f, TextAlignment.MiddleLeft, UITheme.Accent, bold: true);

    /// <summary>A row of the table: the action on a faint band, its keys in the right-hand part.</summary>
    private static ControlsOverlay.Row Row(SceneObject card, string name, float x, int row, float width, float rowHeight, float nameShare)
    {
        var band = UIFactory.Image(card, name, Cell(x, row, width, rowHeight, 2f), row % 2 == 0 ? UITheme.PanelLight.WithAlpha(0.55f) : UITheme.Panel.WithAlpha(0f));
        band.CornerRadius = 6f;
        band.RaycastTarget = false;
        var action = UIFactory.Label(band.SceneObject, "Action", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(nameShare, 1f), SizeDelta = new(-12f, 0f), AnchoredPosition = new(6f, 0f) }, "", 16f, TextAlignment.MiddleLeft, UITheme.TextLight);
        var keys = UIFactory.Label(band.SceneObject, "Keys", new UIRect { AnchorMin = new(nameShare, 0f), AnchorMax = new(1f, 1f), SizeDelta = new(-8f, 0f) }, "", 16f, TextAlignment.MiddleLeft, UITheme.Accent);
        return new ControlsOverlay.Row(action, keys);
    }
}
