using System.Numerics;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private Func<string, float, bool, float>? _measure;

    /// <summary>Lays <paramref name="txt"/> out for its box as it is drawn now: the floor applied, shrunk and wrapped to fit.</summary>
    private TextLayout LayOut(Text txt, in LayoutFrame f)
    {
        _measure ??= Measure;
        var layout = txt.Layout;
        layout.Update(txt, f.Rect.Size, TextFloor.Apply(txt.FontSize * f.Scale * Canvas.TextGrowth), TextFloor.Apply(txt.MinFontSize * f.Scale), _measure);
        return layout;
    }

    private float Measure(string s, float size, bool bold)
    {
        if (!World.Headless && WindowHost.IsWindowOpen) return UIDraw.Measure(bold ? BoldFont : RegularFont, s, size).X;
        return FontMetrics.Of(bold).Measure(s, size);
    }

    /// <summary>
    /// Where a shown text's glyphs land on screen and how high a line of them is drawn, in window pixels, laid out as
    /// the next draw will (for layout checks; headless the font file's own glyph widths measure). A text
    /// that is empty or not shown gives false.
    /// </summary>
    public bool TryMeasureText(Text txt, out ScreenRect drawn, out float linePixels)
    {
        ArgumentNullException.ThrowIfNull(txt);
        drawn = default;
        linePixels = 0f;
        if (txt.Value.Length == 0 || !txt.IsActiveAndEnabled || txt.SceneObject.GetComponent<UIRect>() is not { } rect) return false;
        var f = rect.Frame;
        var layout = LayOut(txt, f);
        var (ax, ay) = AlignmentFractions(txt.Alignment);
        var box = f.Rect;
        var w = layout.Width;
        var h = layout.Height;
        var min = new Vector2(box.X + (box.Width - w) * ax, box.Y + (box.Height - h) * ay);
        var a = rect.ToScreen(min);
        var b = rect.ToScreen(min + new Vector2(w, h));
        drawn = ScreenRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var vs = VisualScale(f);
        linePixels = MathF.Max(layout.Size * vs, MathF.Min(layout.Size, TextFloor.Pixels));
        return true;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every text the next frame draws, in drawing order, each with
    /// where its glyphs land, how high they are, and whether a solid panel drawn after it hides it wholly or in part
    /// (a page too narrow for the screen under it lets cut words show at its sides); a modal panel drawn after it that
    /// covers it puts it in the background, hidden too. For layout checks, not per frame.
    /// </summary>
    public void DrawnTexts(List<DrawnText> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Collect();
        for (var i = 0; i < _elements.Count; i++)
        {
            if (_elements[i].Component is not Text t || Faded(_elements[i]) || !TryMeasureText(t, out var glyphs, out var pixels)) continue;
            var hidden = false;
            var partly = false;
            for (var j = i + 1; j < _elements.Count && !hidden; j++)
            {
                // A solid panel hides what it covers; a modal panel's dim puts everything under it in the background.
                if (_elements[j].Component is not Image { Texture: null } img || t.Transform.IsChildOf(img.Transform)) continue;
                var modal = _elements[j].Rect.Modal;
                if (img.Color.A < 0.9f && !modal) continue;
                var over = _elements[j].Rect.ScreenRect;
                if (Contains(over, glyphs)) hidden = true;
                else if (img.Color.A >= 0.9f && Intersects(over, glyphs)) partly = true;
            }
            into.Add(new DrawnText(t, glyphs, pixels, hidden, partly && !hidden));
        }
    }

    private static bool Contains(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool Intersects(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;
}

/// <summary>A text as the next frame draws it: its glyphs' box and line height in window pixels, and whether a solid panel over it hides it.</summary>
public readonly record struct DrawnText(Text Text, ScreenRect Glyphs, float LinePixels, bool Hidden, bool PartlyHidden);
