using System.Numerics;

namespace Trailhead.Engine.UI;

/// <summary>
/// Named anchor and pivot points for <see cref="UIRect"/>, as fractions of the parent rectangle with (0, 0) at the
/// top-left corner and (1, 1) at the bottom-right (Y grows downwards, like window pixels).
/// </summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
