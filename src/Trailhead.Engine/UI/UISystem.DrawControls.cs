/*
 * Draws toggles, sliders, drop-downs, the open option list and the focus ring from plain shapes
 * sized by the control's rectangle. DrawElement calls the first three while it walks the elements:
 * the toggle and the drop-down get a rectangle already mapped to the screen, while the slider maps
 * its own frame. Draw calls the open list and the focus ring after the elements, and those two ask
 * the control for its rectangles. Later shapes cover earlier ones, so the order of calls inside
 * each method matters.
 */
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private static void DrawToggle(Toggle t, ScreenRect r, float scale)
    {
        var tint = t.CurrentTint;
        // Capping h at half the width keeps the track within 0.9 of the rectangle's width. A 100
        // by 40 rectangle gives h 24.8 and w 44.64.
        var h = MathF.Min(r.Height * 0.62f, r.Width * 0.5f);
        var w = h * 1.8f;
        // With an Image behind it the track is inset from the right edge; without one it sits
        // flush.
        var pad = t.SceneObject.GetComponent<Image>() is null ? 0f : h * 0.35f;
        var track = new ScreenRect(r.Right - w - pad, r.Y + (r.Height - h) / 2f, w, h);
        UIDraw.FillRect(track, h / 2f, (t.IsOn ? t.OnColor : t.OffColor) * tint);
        var knobR = h * 0.4f;
        // The centre lies h / 2 from the track's end and the radius is 0.4 h, which leaves a rim
        // of 0.1 h.
        var cx = t.IsOn ? track.Right - h / 2f : track.X + h / 2f;
        UIDraw.Circle(new Vector2(cx, track.Y + h / 2f + scale), knobR, UITheme.Shadow);
        UIDraw.Circle(new Vector2(cx, track.Y + h / 2f), knobR, Color.White * tint);
    }

    private static void DrawSlider(Slider s, in LayoutFrame f, float scale)
    {
        var r = Map(f, f.Rect);
        var tint = s.CurrentTint;
        var pad = r.Height * 0.5f;
        var trackH = MathF.Max(4f, r.Height * 0.26f);
        // Half a height of padding at both ends keeps the knob, radius 0.36 of the height, inside
        // the rectangle at 0 and 1. A 200 by 40 slider has a 160 wide track, so a normalized value
        // of 0.25 puts the knob 60 from the left edge. The Max stops a negative width when the
        // slider is narrower than it is high.
        var track = new ScreenRect(r.X + pad, r.Y + (r.Height - trackH) / 2f, MathF.Max(0f, r.Width - 2 * pad), trackH);
        UIDraw.FillRect(track, trackH / 2f, s.TrackColor * tint);
        var kx = track.X + track.Width * s.NormalizedValue;
        UIDraw.FillRect(new ScreenRect(track.X, track.Y, kx - track.X, trackH), trackH / 2f, s.FillColor * tint);
        var knobR = r.Height * 0.36f;
        var c = new Vector2(kx, r.Y + r.Height / 2f);
        UIDraw.Circle(c + new Vector2(0, scale * 1.5f), knobR, UITheme.Shadow);
        UIDraw.Circle(c, knobR, Color.White * tint);
        UIDraw.Circle(c, knobR * 0.45f, s.FillColor * tint);
    }

    private void DrawDropdown(Dropdown d, ScreenRect r, float scale)
    {
        var tint = d.CurrentTint;
        // An Image on the same object is an element of its own and serves as the background.
        if (d.SceneObject.GetComponent<Image>() is null)
        {
            UIDraw.FillRect(r, UITheme.ButtonRadius * scale, UITheme.ButtonSecondary * tint);
            UIDraw.StrokeRect(r, UITheme.ButtonRadius * scale, 2f * scale, d.IsOpen ? d.HighlightColor : Color.White.WithAlpha(0.18f));
        }
        var font = RegularFont;
        // The 1.3 heights held back are 0.4 for the left padding and 0.9 for the chevron, whose
        // left tip is 0.64 heights from the right edge.
        var size = FitSize(font, d.SelectedText, d.FontSize * scale * Canvas.TextGrowth, r.Width - r.Height * 1.3f, r.Height * 0.8f);
        var m = UIDraw.Measure(font, d.SelectedText, size);
        var padX = r.Height * 0.4f;
        UIDraw.Text(font, d.SelectedText, new Vector2(MathF.Round(r.X + padX), MathF.Round(r.Y + (r.Height - m.Y) / 2f)), size, d.TextColor * tint);
        // Chevron pointing down (up while open).
        var cx = r.Right - r.Height * 0.5f;
        var cy = r.Y + r.Height / 2f;
        var k = r.Height * 0.14f;
        var col = d.TextColor * tint;
        // Both branches list the corners counter-clockwise on screen, the winding raylib expects
        // for filled triangles.
        if (d.IsOpen) UIDraw.Triangle(new Vector2(cx, cy - k * 0.6f), new Vector2(cx - k, cy + k * 0.6f), new Vector2(cx + k, cy + k * 0.6f), col);
        else UIDraw.Triangle(new Vector2(cx - k, cy - k * 0.6f), new Vector2(cx, cy + k * 0.6f), new Vector2(cx + k, cy - k * 0.6f), col);
    }

    private void DrawOpenList(Dropdown d)
    {
        // With no options the last index would be -1.
        if (d.Options.Count == 0) return;
        var scale = d.Rect?.CanvasScale ?? 1f;
        var first = d.ItemRect(0);
        var last = d.ItemRect(d.Options.Count - 1);
        var box = ScreenRect.FromMinMax(first.Min, last.Max);
        var radius = UITheme.ButtonRadius * scale;
        // Only Y is replaced, so the inflated size stays and the shadow shows below the box.
        UIDraw.FillRect(box.Inflate(2f * scale) with { Y = box.Y + 4f * scale }, radius, UITheme.Shadow);
        UIDraw.FillRect(box, radius, d.ListColor);
        var font = RegularFont;
        for (var i = 0; i < d.Options.Count; i++)
        {
            var r = d.ItemRect(i);
            var text = d.Options[i] ?? "";
            var highlighted = i == d.HighlightIndex;
            if (highlighted) UIDraw.FillRect(r.Inflate(-3f * scale), radius * 0.7f, d.HighlightColor);
            var size = FitSize(font, text, d.FontSize * scale * Canvas.TextGrowth, r.Width - r.Height * 0.8f, r.Height * 0.8f);
            var m = UIDraw.Measure(font, text, size);
            // The highlight wins over the current value, because the highlight bar is already
            // filled behind the text.
            var color = highlighted ? UITheme.TextDark : (i == d.Value ? d.HighlightColor : d.TextColor);
            UIDraw.Text(font, text, new Vector2(MathF.Round(r.X + r.Height * 0.4f), MathF.Round(r.Y + (r.Height - m.Y) / 2f)), size, color);
        }
        UIDraw.StrokeRect(box, radius, 2f * scale, Color.White.WithAlpha(0.15f));
    }

    private static void DrawFocus(Selectable s)
    {
        if (s.Rect is not { } rect) return;
        var scale = rect.CanvasScale;
        // The radius grows by the same 5 units as the rectangle, so the ring runs parallel to a
        // button's rounded corners.
        UIDraw.StrokeRect(rect.ScreenRect.Inflate(5f * scale), (UITheme.ButtonRadius + 5f) * scale, 3f * scale, UITheme.Focus);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which <paramref name="text"/> fits the box.</summary>
    private static float FitSize(Raylib_cs.Font font, string text, float size, float width, float height)
    {
        size = TextFloor.Apply(size);
        if (text.Length == 0) return size;
        var m = UIDraw.Measure(font, text, size);
        if (m.X <= width && m.Y <= height) return size;
        // The tighter direction decides, and 2% is taken off as slack. Text 200 wide at size 20 in
        // a 150 wide box gives k 0.75 and size 14.7 before TextFloor. The result is not measured
        // again.
        var k = MathF.Min(width / MathF.Max(1f, m.X), height / MathF.Max(1f, m.Y));
        return TextFloor.Apply(size * k * 0.98f);
    }
}
