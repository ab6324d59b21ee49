using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.UI;

public sealed partial class Image
{
    /// <summary>Texture drawn over the rectangle, tinted by <see cref="Color"/>; null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Shows the texture flipped left to right (mirror views).</summary>
    public bool MirrorX { get; set; }
}
