using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Drawing;

public static partial class Painter
{
    /// <summary>
    /// Draws a texture stretched over a rectangle in window pixels, multiplied by <paramref name="tint"/>.
    /// Works for <see cref="RenderTexture"/>s too (shown the right way up); <paramref name="mirrorX"/> flips it left to
    /// right, as a mirror shows the view behind. Uploads the texture on first use. No-op without a window.
    /// </summary>
    public static void DrawTexture(Texture texture, float x, float y, float w, float h, Color tint, bool mirrorX = false)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!WindowHost.IsWindowOpen) return;
        TextureDrawing.Draw(texture, x, y, w, h, tint, mirrorX);
    }
}
