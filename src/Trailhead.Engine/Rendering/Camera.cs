using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>What a camera does to its part of the target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Draws the sky (<see cref="RenderSettings.Skybox"/>), or the background colour without one.</summary>
    Sky,

    /// <summary>Fills with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the colours, clears only the depth: draws over the cameras before it.</summary>
    DepthOnly,
}

/// <summary>A rectangle in fractions of the target's size, from its top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole target.</summary>
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A view of the world. Every active and enabled camera draws each frame: cameras drawing into a
/// <see cref="TargetTexture"/> first, then the screen's, each group by <see cref="Depth"/> (lower first). Looks along
/// its transform's forward (−Z) with +Y up. Frame thread only.
/// </summary>
public sealed partial class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    internal int RegistryOrder;

    /// <summary>The first active camera that draws to the screen, in draw order; null when none is active.</summary>
    public static Camera? Main => World.Current?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = MathX.Clamp(value, 1f, 179f);
    }

    /// <summary>Near clipping distance in metres (at least 0.01).</summary>
    public float Near
    {
        get => _near;
        set => _near = MathF.Max(0.01f, value);
    }

    /// <summary>Far clipping distance in metres; the quality's <see cref="RenderSettings.DrawDistance"/> caps it.</summary>
    public float Far
    {
        get => _far;
        set => _far = MathF.Max(_near + 0.01f, value);
    }

    /// <summary>Draw order among cameras with the same kind of target: lower first, so higher ones draw on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Colour for <see cref="CameraClearFlags.SolidColor"/> (and for the sky when there is no skybox).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Part of the target drawn into, in fractions from its top-left corner.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>When set, the camera draws into this texture instead of the screen (mirror views).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Layers drawn: bit n set draws objects with <see cref="SceneObject.Layer"/> n. All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The far distance actually used: <see cref="Far"/> capped by the quality's draw distance.</summary>
    public float EffectiveFar => MathF.Max(_near + 0.01f, MathF.Min(_far, RenderSettings.DrawDistance));

    /// <summary>Whether an object on <paramref name="layer"/> is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is < 0 or > 31 || (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);
}
