/*
 * Turns one collected element into draw calls, chosen by the component's type. A LayoutFrame
 * carries the layout rectangle, a scale and an optional Visual transform, from which Map,
 * VisualScale and Angle derive the screen rectangle, size factor and turn. Unrotated images use
 * the mapped rectangle, while rotated images and text start from a point mapped by ToScreen and
 * turn around it. Images take their tint from a control on the same object, and group alpha is
 * multiplied in through Faded.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Color = Trailhead.Engine.Core.Color;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private void DrawElement(in UIElement e)
    {
        var f = e.Rect.Frame;
        switch (e.Component)
        {
            case Image img: DrawImage(img, e.Rect, f, e.Alpha); break;
            case Text txt: DrawText(txt, e.Rect, f, e.Alpha); break;
            // The frame's scale times the visual scale makes details such as shadows and strokes
            // grow with a zoomed control.
            case Toggle tg: DrawToggle(tg, Map(f, f.Rect), f.Scale * VisualScale(f)); break;
            case Slider sl: DrawSlider(sl, f, f.Scale * VisualScale(f)); break;
            case Dropdown dd: DrawDropdown(dd, Map(f, f.Rect), f.Scale * VisualScale(f)); break;
            // A button with an Image draws nothing here: DrawImage paints that Image with the
            // button's tint.
            case Button b when b.SceneObject.GetComponent<Image>() is null:
                var r = Map(f, f.Rect);
                UIDraw.FillRect(r, UITheme.ButtonRadius * f.Scale, Faded(UITheme.Button * b.CurrentTint, e.Alpha));
                break;
        }
    }

    /// <summary>
    /// Looks at this object only and accepts disabled controls, unlike OwnerOf, which skips those
    /// and climbs the parents.
    /// </summary>
    private static Selectable? SelectableOn(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && !s.Destroyed) return s;
        return null;
    }

    /// <summary>
    /// Multiplies the colour's own alpha, so 0.8 in a group at 0.5 becomes 0.4. The overload taking
    /// a UIElement is a test, not a colour change.
    /// </summary>
    private static Color Faded(Color c, float alpha) => alpha >= 1f ? c : c.WithAlpha(c.A * alpha);

    private static void DrawImage(Image img, UIRect rect, in LayoutFrame f, float alpha)
    {
        var color = img.Color;
        if (SelectableOn(img.SceneObject) is { } owner) color *= owner.CurrentTint;
        color = Faded(color, alpha);
        // An invisible fill also skips the outline.
        if (color.A <= 0f) return;
        var scale = f.Scale * VisualScale(f);
        var angle = Angle(f);
        if (MathF.Abs(angle) > 0.01f)
        {
            DrawRotatedImage(img, rect, f, color, angle, VisualScale(f), alpha);
            return;
        }
        var r = Map(f, f.Rect);
        // The bar is drawn narrower instead of clipped, with its radius capped at half the filled
        // width: 200 wide at 0.05 is 10 wide, with a radius of at most 5.
        if (img.FillAmount < 1f && img.Texture is null)
        {
            // A plain bar keeps its round end as it fills.
            if (img.FillAmount <= 0f) return;
            var filled = r with { Width = r.Width * img.FillAmount };
            UIDraw.FillRect(filled, MathF.Min(img.CornerRadius * scale, filled.Width / 2f), color);
            return;
        }
        // Only a partly filled texture gets here with clip set. It is drawn at full size and
        // cropped from the right, so it is not squeezed: 0.25 of 200 shows the left 50 pixels.
        var clip = img.FillAmount < 1f;
        if (clip)
        {
            if (img.FillAmount <= 0f) return;
            UIDraw.BeginClip((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * img.FillAmount), (int)MathF.Ceiling(r.Height));
        }
        if (img.Texture is { } tex)
        {
            var dest = img.PreserveAspect ? FitAspect(r, tex.Width, tex.Height) : r;
            Painter.DrawTexture(tex, dest.X, dest.Y, dest.Width, dest.Height, color, img.MirrorX);
        }
        else
        {
            UIDraw.FillRect(r, img.CornerRadius * scale, color);
        }
        if (img.OutlineWidth > 0f) UIDraw.StrokeRect(r, img.CornerRadius * scale, img.OutlineWidth * scale, Faded(img.OutlineColor, alpha));
        // Each BeginClip needs this EndClip, or later elements would be cropped too; the
        // empty-fill return above comes before the clip begins.
        if (clip) UIDraw.EndClip();
    }

    private static void DrawRotatedImage(Image img, UIRect rect, in LayoutFrame f, Color color, float angle, float visualScale, float alpha)
    {
        var r = f.Rect;
        // The top-left corner is mapped to the screen first, then the image turns around that
        // point.
        var origin = rect.ToScreen(r.Min);
        var size = r.Size * visualScale;
        if (img.Texture is { } tex)
        {
            RotatedTexture.Draw(tex, origin, size, angle, color, img.MirrorX);
        }
        else
        {
            // Turn the drawing itself so rounded corners and outlines (a wheel's rim) turn too.
            var scale = f.Scale * visualScale;
            var local = new ScreenRect(0f, 0f, size.X, size.Y);
            // The matrix calls apply to a point in reverse order: it is turned around the local
            // zero, then moved to origin. Without the matching pop, everything drawn afterwards
            // would be turned as well.
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Rotatef(angle, 0f, 0f, 1f);
            UIDraw.FillRect(local, img.CornerRadius * scale, color);
            if (img.OutlineWidth > 0f) UIDraw.StrokeRect(local, img.CornerRadius * scale, img.OutlineWidth * scale, Faded(img.OutlineColor, alpha));
            Rlgl.PopMatrix();
        }
    }

    private void DrawText(Text txt, UIRect rect, in LayoutFrame f, float alpha)
    {
        if (txt.Value.Length == 0 || txt.Color.A <= 0f) return;
        var font = txt.Bold ? BoldFont : RegularFont;
        var box = f.Rect;
        var layout = LayOut(txt, f);

        var (ax, ay) = AlignmentFractions(txt.Alignment);
        var color = txt.Color;
        // Text dims for a non-interactable control on its own object or its direct parent;
        // controls further up do not count.
        if (SelectableOn(txt.SceneObject) is { Interactable: false } || (txt.SceneObject.Parent is { } p && SelectableOn(p) is { Interactable: false }))
            color = color.WithAlpha(color.A * 0.6f);
        color = Faded(color, alpha);
        var angle = Angle(f);
        var vs = VisualScale(f);
        var size = layout.Size;
        // A label that pulses or tweens smaller still never draws below the floor.
        var drawSize = MathF.Max(size * vs, MathF.Min(size, TextFloor.Pixels));
        // Lines are placed in layout space and mapped one by one, so they follow a turned box.
        // Text 40 high in a box 100 high starts 30 down when ay is 0.5.
        var top = box.Y + (box.Height - layout.Height) * ay;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var layoutPos = new Vector2(box.X + (box.Width - layout.Widths[i]) * ax, top + layout.LineHeight * i);
            var pos = rect.ToScreen(layoutPos);
            // Whole pixels keep upright glyphs sharp; turned text keeps its exact position so its
            // lines stay aligned.
            if (MathF.Abs(angle) <= 0.01f) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            if (txt.Shadow)
            {
                var o = MathF.Max(1f, drawSize / 16f);
                DrawTextAt(font, line, pos + new Vector2(o, o), angle, drawSize, Faded(txt.ShadowColor, alpha));
            }
            if (txt.Outline)
            {
                var o = MathF.Max(1f, drawSize / 20f);
                // Eight copies, 45 degrees apart, form the outline. They come before the text
                // itself, which must lie on top.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    DrawTextAt(font, line, pos + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), angle, drawSize, Faded(txt.OutlineColor, alpha));
                }
            }
            DrawTextAt(font, line, pos, angle, drawSize, color);
        }
    }

    private static void DrawTextAt(Raylib_cs.Font font, string value, Vector2 pos, float angle, float size, Color color)
    {
        // The zero origin turns the line around its start, the point ToScreen has mapped.
        if (MathF.Abs(angle) <= 0.01f) UIDraw.Text(font, value, pos, size, color);
        else UIDraw.TextRotated(font, value, pos, Vector2.Zero, angle, size, color);
    }

    /// <summary>
    /// Each fraction is the share of free space put before the text; values not listed are centred.
    /// </summary>
    private static (float X, float Y) AlignmentFractions(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.TopCenter => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.BottomCenter => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    /// <summary>A layout rectangle on screen, for elements drawn without rotation (scales applied).</summary>
    private static ScreenRect Map(in LayoutFrame f, ScreenRect r)
    {
        // Two opposite corners are enough only without rotation. Min and Max put them back in
        // order when the transform mirrors the rectangle.
        if (!f.HasVisual) return r;
        var a = Vector2.Transform(r.Min, f.Visual);
        var b = Vector2.Transform(r.Max, f.Visual);
        return ScreenRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The root of the determinant is the mean scale by area: 2 by 0.5 gives 1, and a uniform 1.5
    /// gives 1.5. Rotation does not change it, and Abs covers mirroring.
    /// </summary>
    private static float VisualScale(in LayoutFrame f) =>
        f.HasVisual ? MathF.Sqrt(MathF.Abs(f.Visual.M11 * f.Visual.M22 - f.Visual.M12 * f.Visual.M21)) : 1f;

    /// <summary>Total turn of the element on screen, in degrees clockwise.</summary>
    private static float Angle(in LayoutFrame f) =>
        f.HasVisual ? MathF.Atan2(f.Visual.M12, f.Visual.M11) * 180f / MathF.PI : 0f;

    private static ScreenRect FitAspect(ScreenRect r, int texW, int texH)
    {
        // Guards the divisions below against an empty texture.
        if (texW <= 0 || texH <= 0) return r;
        // The smaller ratio keeps the whole texture visible: 50 by 50 in a 200 by 100 box gives k
        // 2, so 100 by 100, centred 50 from the left.
        var k = MathF.Min(r.Width / texW, r.Height / texH);
        var w = texW * k;
        var h = texH * k;
        return new ScreenRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }
}
