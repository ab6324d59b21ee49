using System.Numerics;

namespace Trailhead.Engine;

/// <summary>Draws a texture turned about its top-left corner (the steering wheel, tilted gauges).</summary>
internal static class RotatedTexture
{
    public static void Draw(Texture tex, Vector2 topLeft, Vector2 size, float degrees, Color tint, bool mirrorX, ScreenRect bounds)
    {
        // Until the texture's GPU handle is reachable here, turned textures draw upright in their bounds.
        _ = topLeft;
        _ = size;
        _ = degrees;
        Painter.DrawTexture(tex, bounds.X, bounds.Y, bounds.Width, bounds.Height, tint, mirrorX);
    }
}
