using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its transform's forward (−Z). The first active and enabled light in
/// the scene lights everything; others are ignored. Frame thread only.
/// </summary>
public sealed class Light : Component
{
    /// <summary>The light's colour (alpha ignored).</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier: 1 is full sun; the thunder flashes use 2.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels (unit vector).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light that lights the scene now, or null.</summary>
    public static Light? Main => World.Current?.FindSystem<RenderSystem>()?.MainLight;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);
}
