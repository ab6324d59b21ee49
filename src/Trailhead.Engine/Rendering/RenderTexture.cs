using Trailhead.Engine.Drawing;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// A texture that a <see cref="Camera"/> draws into (set as its <see cref="Camera.TargetTexture"/>): mirror views and
/// picture-in-picture. Show it with <see cref="Painter.DrawTexture"/> or on a material like any texture; the GPU
/// target is made when the window first draws into it. Its pixels live only on the GPU.
/// </summary>
public sealed partial class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "render target")
        : base(width, height, name, allocatePixels: false)
    {
        Wrap = WrapMode.Clamp;
    }

    public override bool IsRenderTarget => true;
}
