using System.Numerics;

namespace Trailhead.Engine.UI;

/// <summary>An axis-aligned rectangle in window pixels; (X, Y) is the top-left corner and Y grows downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when <paramref name="p"/> lies inside (edges included on the top and left, excluded on the bottom and right).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public static ScreenRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>This rectangle grown by <paramref name="d"/> pixels on every side (shrunk when negative).</summary>
    public ScreenRect Inflate(float d) => new(X - d, Y - d, Width + 2 * d, Height + 2 * d);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
