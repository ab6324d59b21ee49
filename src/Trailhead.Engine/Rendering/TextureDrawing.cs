using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Drawing;
using Color = Trailhead.Engine.Core.Color;

namespace Trailhead.Engine.Rendering;

/// <summary>Draws engine textures as 2D rectangles in the window.</summary>
internal static class TextureDrawing
{
    public static void Draw(Texture texture, float x, float y, float w, float h, Color tint, bool mirrorX)
    {
        var tex = texture.GpuTexture();
        float sw = texture.Width, sh = texture.Height;
        // Render targets are stored bottom-up: a negative source height shows them upright.
        var source = new Rectangle(0, 0, mirrorX ? -sw : sw, texture.IsRenderTarget ? -sh : sh);
        var dest = new Rectangle(x, y, w, h);
        if (DrawRecording.On) DrawRecording.TexturePro(tex, source, dest, Vector2.Zero, 0f, Painter.ToRaylib(tint));
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, Painter.ToRaylib(tint));
    }
}
