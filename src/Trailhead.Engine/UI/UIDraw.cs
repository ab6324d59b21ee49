/*
 * Draws the UI's filled and outlined shapes, text and clip regions, partly through Painter and
 * partly by calling Raylib directly. Each direct drawing or clipping call is preceded by a
 * matching DrawRecording call while recording is on, so the two must be kept in step. Rectangles
 * and circles with no area or no opacity return before anything is drawn. Clipping is state that
 * lasts between calls, so each BeginClip needs its EndClip.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Rendering;
using Color = Trailhead.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Trailhead.Engine.UI;

/// <summary>The UI's own drawing primitives in window pixels (window only; the UI system checks first).</summary>
internal static class UIDraw
{
    private const int CornerSegments = 10;

    public static RColor ToRaylib(Color c) => Painter.ToRaylib(c);

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels (0: square).</summary>
    public static void FillRect(ScreenRect r, float radius, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A <= 0f) return;
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (radius <= 0.5f) Painter.Rect(rec, ToRaylib(c));
        else Painter.RoundedRect(rec, Roundness(r, radius), CornerSegments, ToRaylib(c));
    }

    /// <summary>An outline <paramref name="thickness"/> pixels wide just inside the rectangle's edge.</summary>
    public static void StrokeRect(ScreenRect r, float radius, float thickness, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f || thickness <= 0f || c.A <= 0f) return;
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (radius <= 0.5f) Painter.RectLines(rec, thickness, ToRaylib(c));
        else
        {
            // The rounded outline grows outwards from the rectangle it is given; inset it so every outline sits inside.
            var inner = r.Inflate(-thickness);
            // When the inset leaves no interior, the outline would cover the whole rectangle, so
            // it is filled instead.
            if (inner.Width <= 0f || inner.Height <= 0f) { FillRect(r, radius, c); return; }
            var innerRec = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height);
            // The outline grows outwards by its thickness, so the inner radius is smaller by that
            // much: radius 12 with thickness 2 passes 10, and the outer edge comes back to 12.
            var roundness = Roundness(inner, MathF.Max(0f, radius - thickness));
            if (DrawRecording.On) DrawRecording.RoundedRectLines(innerRec, roundness, CornerSegments, thickness, ToRaylib(c));
            Raylib.DrawRectangleRoundedLinesEx(innerRec, roundness, CornerSegments, thickness, ToRaylib(c));
        }
    }

    public static void Circle(Vector2 centre, float radius, Color c)
    {
        if (c.A <= 0f || radius <= 0f) return;
        Painter.CircleNow(centre, radius, ToRaylib(c));
    }

    /// <summary>
    /// Raylib expects the corners counter-clockwise on screen; in the other order the triangle is
    /// culled and does not show.
    /// </summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (DrawRecording.On) DrawRecording.Triangle(a, b, c, ToRaylib(color));
        Raylib.DrawTriangle(a, b, c, ToRaylib(color));
    }

    /// <summary>
    /// Uses the same spacing as the text drawing methods, so measured widths match what is drawn.
    /// </summary>
    public static Vector2 Measure(Raylib_cs.Font font, string text, float size) =>
        Raylib.MeasureTextEx(font, text, size, Spacing(size));

    public static void Text(Raylib_cs.Font font, string text, Vector2 pos, float size, Color c) =>
        Painter.TextNow(font, text, pos, Vector2.Zero, 0f, size, Spacing(size), ToRaylib(c));

    public static void TextRotated(Raylib_cs.Font font, string text, Vector2 pos, Vector2 origin, float degrees, float size, Color c) =>
        Painter.TextNow(font, text, pos, origin, degrees, size, Spacing(size), ToRaylib(c));

    /// <summary>Limits drawing to a window rectangle until <see cref="EndClip"/>.</summary>
    public static void BeginClip(int x, int y, int w, int h)
    {
        // Raylib's scissor does not nest: a second begin replaces the first region, and one end
        // turns clipping off.
        if (DrawRecording.On) DrawRecording.ScissorBegin(x, y, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public static void EndClip()
    {
        if (DrawRecording.On) DrawRecording.ScissorEnd();
        Raylib.EndScissorMode();
    }

    internal static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// Converts a pixel radius to Raylib's 0 to 1 roundness, a fraction of half the shorter side:
    /// radius 10 on 200 by 40 gives 20 / 40 = 0.5, and 20 or more gives 1. The floor of 1 avoids
    /// dividing by zero.
    /// </summary>
    private static float Roundness(ScreenRect r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
}
