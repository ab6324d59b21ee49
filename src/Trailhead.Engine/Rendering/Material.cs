using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// How a surface looks: tint colour × main texture, lit by the scene's light and ambient, optionally glowing
/// (<see cref="Emission"/>), unlit or transparent. Named textures: "_MainTex" is <see cref="MainTexture"/>; other
/// names are kept for the game's own use. A material is a plain object: renderers hold their own copies
/// (<see cref="MeshRenderer.Materials"/>), <see cref="Clone"/> makes one. Frame thread only once drawn.
/// </summary>
public class Material
{
    /// <summary>Name of the main texture in <see cref="SetTexture"/>/<see cref="GetTexture"/>.</summary>
    public const string MainTextureName = "_MainTex";

    /// <summary>Name of the tint colour in <see cref="SetColor"/>/<see cref="GetColor"/>.</summary>
    public const string ColorName = "_Color";

    /// <summary>Name of the emission colour in <see cref="SetColor"/>/<see cref="GetColor"/>.</summary>
    public const string EmissionName = "_EmissionColor";

    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, Color>? _colors;

    public Material(string name = "material") => Name = name;

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    /// <summary>Copies every setting of <paramref name="source"/> (textures are shared, not copied).</summary>
    protected Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Emission = source.Emission;
        Specular = source.Specular;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        Reflectivity = source.Reflectivity;
        TextureScroll = source.TextureScroll;
        RimLight = source.RimLight;
        if (source._textures is not null) _textures = new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Tint multiplied with the texture; alpha below 1 shows only on <see cref="Transparent"/> materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture ("_MainTex"); null samples white.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Texture repeats across the surface's UVs (1, 1 shows it once).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Strength of the sun's highlight, 0..1.</summary>
    public float Specular { get; set; } = 0.15f;

    /// <summary>Ignores light, ambient and fog: texture × tint as is (signs, screens, glowing things).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it by alpha; drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// How much of the sky the surface mirrors, 0..1 (water, wet mud): more at grazing angles than looking straight
    /// down, as water does.
    /// </summary>
    public float Reflectivity { get; set; }

    /// <summary>
    /// How strongly a dark sky's glow outlines the surface where it is seen at a glancing angle, 0..1: a vehicle's
    /// paints, so a dark body keeps its silhouette at night instead of turning into a black block. Added whatever the
    /// surface's colour; none by day. 0 (most things) leaves the surface as it is.
    /// </summary>
    public float RimLight { get; set; }

    /// <summary>Texture repeats per second the texture drifts by (ripples on water), on the game's scaled clock.</summary>
    public Vector2 TextureScroll { get; set; }

    /// <summary>Sets a named texture; "_MainTex" sets <see cref="MainTexture"/>.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainTextureName) MainTexture = texture;
        else (_textures ??= new Dictionary<string, Texture?>(StringComparer.Ordinal))[name] = texture;
    }

    /// <summary>A named texture; "_MainTex" is <see cref="MainTexture"/>; an unknown name gives null.</summary>
    public Texture? GetTexture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainTextureName) return MainTexture;
        return _textures is not null && _textures.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>Whether the material has a texture slot of that name ("_MainTex" always).</summary>
    public bool HasTexture(string name) => name == MainTextureName || (_textures?.ContainsKey(name) ?? false);

    /// <summary>Sets a named colour: "_Color" is <see cref="Color"/>, "_EmissionColor" is <see cref="Emission"/>.</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorName) Color = color;
        else if (name == EmissionName) Emission = color;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = color;
    }

    /// <summary>A named colour; unknown names give black.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorName) return Color;
        if (name == EmissionName) return Emission;
        return _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    /// <summary>An independent copy (same kind of material); changing it leaves this one as it is.</summary>
    public virtual Material Clone() => new(this);

    public override string ToString() => $"Material '{Name}'";
}
