using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Color = Trailhead.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Trailhead.Engine.Drawing;

/// <summary>
/// Immediate 2D drawing in window pixels, for overlays drawn by systems outside the UI toolkit (ad cards, banners,
/// dialogs, debug text). Only meaningful inside <see cref="EngineSystem.Draw"/>; does nothing without a window.
/// Text uses the UI font when one is loaded (see <see cref="Font"/>), else the built-in one.
/// </summary>
public static partial class Painter
{
    /// <summary>Font used by <see cref="Text"/>; the UI toolkit sets its TTF font here when it loads it.</summary>
    public static Font? Font { get; set; }

    public static int ScreenWidth => WindowHost.IsWindowOpen ? Raylib.GetScreenWidth() : 1280;
    public static int ScreenHeight => WindowHost.IsWindowOpen ? Raylib.GetScreenHeight() : 720;

    public static void FillRect(float x, float y, float w, float h, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        Rect(new Rectangle(x, y, w, h), ToRaylib(color));
    }

    public static void FillRoundedRect(float x, float y, float w, float h, float roundness, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        RoundedRect(new Rectangle(x, y, w, h), roundness, 8, ToRaylib(color));
    }

    public static void StrokeRect(float x, float y, float w, float h, float thickness, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        RectLines(new Rectangle(x, y, w, h), thickness, ToRaylib(color));
    }

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        if (DrawRecording.On) DrawRecording.Line(a, b, thickness, ToRaylib(color));
        Raylib.DrawLineEx(a, b, thickness, ToRaylib(color));
    }

    public static void Circle(Vector2 centre, float radius, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        CircleNow(centre, radius, ToRaylib(color));
    }

    /// <summary>Draws text with its top-left corner at (x, y), <paramref name="size"/> pixels high (never below the UI's text floor).</summary>
    public static void Text(string text, float x, float y, float size, Color color)
    {
        if (!WindowHost.IsWindowOpen) return;
        size = TextFloor.Apply(size);
        var f = Font?.Native ?? Raylib.GetFontDefault();
        TextNow(f, text, new Vector2(x, y), Vector2.Zero, 0f, size, size * 0.06f, ToRaylib(color));
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> (an estimate without a window).</summary>
    public static Vector2 MeasureText(string text, float size)
    {
        if (!WindowHost.IsWindowOpen) return new Vector2(text.Length * size * 0.55f, size);
        var f = Font?.Native ?? Raylib.GetFontDefault();
        return Raylib.MeasureTextEx(f, text, size, size * 0.06f);
    }

    /// <summary>Text centred in a rectangle.</summary>
    public static void TextCentered(string text, float x, float y, float w, float h, float size, Color color)
    {
        size = TextFloor.Apply(size);
        var m = MeasureText(text, size);
        Text(text, x + (w - m.X) / 2f, y + (h - m.Y) / 2f, size, color);
    }

    // The shapes every 2D drawer ends in, so a draw recording sees each one.

    internal static void Rect(Rectangle r, RColor c)
    {
        if (DrawRecording.On) DrawRecording.Rect(r, c);
        Raylib.DrawRectangleRec(r, c);
    }

    internal static void RoundedRect(Rectangle r, float roundness, int segments, RColor c)
    {
        if (DrawRecording.On) DrawRecording.RoundedRect(r, roundness, segments, c);
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
    }

    internal static void RectLines(Rectangle r, float thickness, RColor c)
    {
        if (DrawRecording.On) DrawRecording.RectLines(r, thickness, c);
        Raylib.DrawRectangleLinesEx(r, thickness, c);
    }

    internal static void CircleNow(Vector2 centre, float radius, RColor c)
    {
        if (DrawRecording.On) DrawRecording.Circle(centre, radius, c);
        Raylib.DrawCircleV(centre, radius, c);
    }

    internal static void TextNow(Raylib_cs.Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, RColor c)
    {
        if (DrawRecording.On) DrawRecording.Text(font, text, position, origin, rotation, size, spacing, c);
        if (rotation == 0f && origin == Vector2.Zero) Raylib.DrawTextEx(font, text, position, size, spacing, c);
        else Raylib.DrawTextPro(font, text, position, origin, rotation, size, spacing, c);
    }

    internal static RColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}

/// <summary>A TTF font loaded for drawing (window only; null native handle without a window).</summary>
public sealed class Font
{
    internal Font(Raylib_cs.Font native) => Native = native;
    internal Raylib_cs.Font Native { get; }
}
