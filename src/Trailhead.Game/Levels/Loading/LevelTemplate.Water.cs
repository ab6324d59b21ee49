using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    private static Texture? _ripples;

    /// <summary>Soft bright and dark blotches that drift across water and mud, so their surface moves and the sky in it wobbles.</summary>
    private static Texture Ripples()
    {
        if (_ripples is not null) return _ripples;
        var t = new Texture(64, 64, "ripples");
        TexturePainter.Fill(t, new Color(0.86f, 0.86f, 0.86f));
        TexturePainter.Noise(t, 17, 0.32f, 5f);
        return _ripples = t;
    }

    /// <summary>
    /// Water of <paramref name="size"/> metres: its own material (the ripples repeat every four metres of it), see-through,
    /// drifting, mirroring the sky.
    /// </summary>
    private static Material Water(Color colour, Vector3 size) => new("water", colour, Ripples())
    {
        Transparent = true,
        TextureScale = new Vector2(MathF.Max(1f, size.X / 4f), MathF.Max(1f, size.Z / 4f)),
        TextureScroll = new Vector2(0.05f, 0.08f),
        Reflectivity = 0.6f,
        Specular = 0.9f,
    };

    /// <summary>Wet mud: dark, glossy, mirroring a little of the sky, with slow ripples in its film of water.</summary>
    private static Material Mud(Color colour, Vector3 size) => new("mud", colour, Ripples())
    {
        Transparent = colour.A < 1f,
        TextureScale = new Vector2(MathF.Max(1f, size.X / 3f), MathF.Max(1f, size.Z / 3f)),
        TextureScroll = new Vector2(0.01f, 0.015f),
        Reflectivity = 0.3f,
        Specular = 0.8f,
    };
}
