namespace Trailhead.Engine;

/// <summary>Draws engine textures as 2D rectangles in the window.</summary>
internal static class TextureDrawing
{
    public static void Draw(Texture texture, float x, float y, float w, float h, Color tint, bool mirrorX)
    {
    }
}
