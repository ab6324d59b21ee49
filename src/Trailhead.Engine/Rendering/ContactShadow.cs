using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object, drawn when the preset has no sun shadows, so vehicles, props and
/// animals sit on the ground instead of floating over it. The ground is found by a ray cast down through the
/// footprint's centre (the object's own colliders are skipped); the patch lies along the ground's slope and fades as
/// the object rises. Still objects look once; moving ones (<see cref="Moves"/>) every frame they are drawn.
/// Frame thread only.
/// </summary>
public sealed class ContactShadow : Component, IDrawListed
{
    private const float ProbeAbove = 1.5f;
    private const float ProbeBelow = 6f;
    private Predicate<Collider>? _notMine;
    private bool _probed;
    int IDrawListed.DrawListIndex { get; set; } = -1;

    /// <summary>Width (local X) and length (local Z) of the footprint in metres.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Centre of the footprint in the object's local space (its height is where the probe starts from).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether the object moves (vehicles, animals, loads): the ground is found again every frame.</summary>
    public bool Moves { get; set; }

    /// <summary>How dark the patch is at its centre when the object touches the ground, 0..1.</summary>
    public float Darkness { get; set; } = 0.5f;

    /// <summary>Height in metres above the ground at which the patch has faded away.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>Where the last probe found the ground under the footprint's centre.</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>The ground's normal there (up when the probe found nothing).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>How far the footprint's bottom was above the ground at the last probe, metres (negative: sunk into it).</summary>
    public float HeightAboveGround { get; private set; }

    /// <summary>Whether the last probe hit anything (else the patch lies at the footprint's bottom).</summary>
    public bool GroundFound { get; private set; }

    /// <summary>How dark the patch is now, 0 (not drawn) to <see cref="Darkness"/>.</summary>
    public float Strength { get; private set; }

    /// <summary>Sizes a shadow to the object's renderers as they are now: their combined footprint in local space, a little wider.</summary>
    public void FitToRenderers(float margin = 1.15f)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toLocal = Transform.WorldToLocal;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var toMine = r.Transform.LocalToWorld * toLocal;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(corner, toMine);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return;
        Size = new Vector2(max.X - min.X, max.Z - min.Z) * margin;
        Offset = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
    }

    /// <summary>
    /// Finds the ground under the footprint (once for a still object, every call for a moving one) and returns whether
    /// the patch shows. The renderer calls it as it draws; the world's physics must be running.
    /// </summary>
    public bool Probe()
    {
        if (_probed && !Moves) return Strength > 0f;
        _probed = true;
        var foot = Transform.TransformPoint(Offset);
        var filter = new RaycastFilter(null, false, 0, _notMine!);
        if (!PhysicsWorld.Raycast(foot + Vector3.UnitY * ProbeAbove, -Vector3.UnitY, ProbeAbove + ProbeBelow, out var hit, filter))
        {
            // Nothing to fall on (a menu's floor without a collider): the patch lies flat at the footprint's bottom.
            GroundPoint = foot;
            GroundNormal = Vector3.UnitY;
            (GroundFound, HeightAboveGround, Strength) = (false, 0f, Darkness);
            return true;
        }
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal.Y > 0.2f ? hit.Normal : Vector3.UnitY;
        GroundFound = true;
        HeightAboveGround = foot.Y - hit.Point.Y;
        var height = MathF.Max(0f, HeightAboveGround);
        Strength = Darkness * MathX.Clamp01(1f - height / MathF.Max(FadeHeight, 0.01f));
        return Strength > 0f;
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy has its own place in the renderer's list and probes from its own object.
        ((IDrawListed)this).DrawListIndex = -1;
        _notMine = null;
        _probed = false;
    }

    protected internal override void OnEnabled()
    {
        _probed = false;
        // Made with the level, not on the first probe: a patch first probed when it comes into reach, mid-drive.
        _notMine ??= c => c.SceneObject != SceneObject && !c.Transform.IsChildOf(Transform);
        World.GetSystem<RenderSystem>().Register(this);
    }

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);
}
