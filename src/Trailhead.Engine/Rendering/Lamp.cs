using Trailhead.Engine.Core;
namespace Trailhead.Engine.Rendering;

/// <summary>
/// A small light on a moving thing (a headlight, a tail light): a cone along its transform's forward (−Z), or a sphere
/// when <see cref="ConeAngle"/> is 0. The few lamps nearest the camera light the frame
/// (<see cref="Shaders.MaxLamps"/>); a lamp that shines only in the dark is scaled by the sky's
/// <see cref="SkyMaterial.Darkness"/>. Frame thread only.
/// </summary>
public sealed class Lamp : Component, IDrawListed
{
    int IDrawListed.DrawListIndex { get; set; } = -1;

    /// <summary>The lamp's colour (alpha ignored).</summary>
    public Color Color { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Brightness multiplier on <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 25f;

    /// <summary>Full width of the cone in degrees; 0 lights all around.</summary>
    public float ConeAngle { get; set; } = 50f;

    /// <summary>Whether the lamp lights only as much as the sky is dark (headlights are no use at noon).</summary>
    public bool OnlyInTheDark { get; set; } = true;

    /// <summary>How strongly the lamp lights now, given the sky.</summary>
    public float EffectiveIntensity => OnlyInTheDark ? Intensity * (RenderSettings.Skybox is SkyMaterial s ? s.Darkness : 0f) : Intensity;

    protected internal override void OnCloned(Component source) => ((IDrawListed)this).DrawListIndex = -1;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);
}
