using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Rendering;
using Color = Trailhead.Engine.Core.Color;

namespace Trailhead.Engine.UI;

/// <summary>Draws a texture turned about its top-left corner (the steering wheel, tilted gauges).</summary>
internal static class RotatedTexture
{
    public static void Draw(Texture tex, Vector2 topLeft, Vector2 size, float degrees, Color tint, bool mirrorX)
    {
        var gpu = tex.GpuTexture();
        float sw = tex.Width, sh = tex.Height;
        // Render targets are stored bottom-up: a negative source height shows them upright.
        var source = new Rectangle(0, 0, mirrorX ? -sw : sw, tex.IsRenderTarget ? -sh : sh);
        var dest = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        if (DrawRecording.On) DrawRecording.TexturePro(gpu, source, dest, Vector2.Zero, degrees, UIDraw.ToRaylib(tint));
        Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, degrees, UIDraw.ToRaylib(tint));
    }
}
