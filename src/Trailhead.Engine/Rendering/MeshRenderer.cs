using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform while the object is active and the component enabled.
/// Sub-mesh i is drawn with material i. The renderer starts with <see cref="SharedMaterials"/> (possibly shared with
/// other renderers); the first read or assignment of <see cref="Materials"/> gives it its own copies, so painting
/// them changes no other object — copies made by <see cref="SceneObject.Instantiate(SceneObject)"/> get their own too.
/// Frame thread only.
/// </summary>
public sealed class MeshRenderer : Component, IDrawListed
{
    private Material[] _shared = [];
    private Material[]? _own;
    int IDrawListed.DrawListIndex { get; set; } = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The materials as given, without copying: changing one changes every renderer that shares it. Setting this
    /// drops the renderer's own copies.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => _own ?? _shared;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = (Material[])value.Clone();
            _own = null;
        }
    }

    /// <summary>
    /// This renderer's own materials: the first read copies the shared ones; assigning stores copies of the given
    /// ones. Elements may be changed freely (MainTexture, Color, "_MainTex"); they belong to this renderer alone.
    /// </summary>
    public Material[] Materials
    {
        get => _own ??= CopyAll(_shared);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _own = CopyAll(value);
        }
    }

    /// <summary>The first of <see cref="Materials"/> (the renderer's own copy); setting it stores a copy in slot 0.</summary>
    public Material Material
    {
        get
        {
            var m = Materials;
            if (m.Length == 0) throw new InvalidOperationException($"renderer on '{Name}' has no material");
            return m[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var m = Materials;
            if (m.Length == 0) _own = [value.Clone()];
            else m[0] = value.Clone();
        }
    }

    /// <summary>The first of <see cref="SharedMaterials"/>, or null; setting it replaces slot 0 without copying.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var list = (Material[])SharedMaterials.Clone();
            if (list.Length == 0) list = [value];
            else list[0] = value;
            _shared = list;
            _own = null;
        }
    }

    /// <summary>True once the renderer holds its own material copies.</summary>
    public bool HasOwnMaterials => _own is not null;

    /// <summary>Whether the renderer casts shadows (kept for content; the renderer draws no shadows yet).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Materials the renderer draws with, without making copies (the renderer's own copies when it has them).</summary>
    internal Material[] DrawMaterials => _own ?? _shared;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        var src = (MeshRenderer)source;
        ((IDrawListed)this).DrawListIndex = -1;
        _shared = (Material[])src._shared.Clone();
        _own = src._own is null ? null : CopyAll(src._own);
    }

    private static Material[] CopyAll(Material[] list)
    {
        var copy = new Material[list.Length];
        for (var i = 0; i < list.Length; i++) copy[i] = list[i]?.Clone()!;
        return copy;
    }
}
