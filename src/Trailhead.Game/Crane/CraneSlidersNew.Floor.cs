using System.Numerics;
using Trailhead.Engine.Physics;

namespace Trailhead.Game.Crane;

public sealed partial class CraneSlidersNew
{
    /// <summary>The load on the hook, whose foot keeps the hook up once it is taken.</summary>
    public CarriedLoad? Load;

    private RigidBody? _ownBody;
    private Predicate<Collider>? _terrainOnly;

    /// <summary>How far below the hook the foot of the load it carries hangs, metres; null while it carries none.</summary>
    public float? LoadBelowHook => Load is { SceneObject.ActiveSelf: true } load && load.ShownHeight is { } h ? CarriedLoad.Sling + h : null;

    /// <summary>
    /// Takes back this frame's steps of the arm joints that lowered a carried load into the terrain; the turn stays,
    /// and so does every step that raises the hook. A player who holds a lowering button a moment too long after the
    /// hook took the cargo sets it down in the yard instead of sinking it out of sight. Only the terrain counts: the
    /// trailer is where the load is set down (its unloading volume decides that), the yard's props are for the player
    /// to swing clear of, and the empty hook may go where it likes.
    /// </summary>
    private void KeepLoadAboveGround(CranePose before)
    {
        if (LoadBelowHook is not { } hanging) return;
        var now = new CranePose(_main.Value, _arm.Value, _elbow.Value, _hand.Value);
        var was = Height(before);
        if (Height(now) >= was || Floor(now, hanging) is not { } floor || Height(now) >= floor) return;
        // Each arm joint that took the hook down on its own goes back; one that raised it keeps its step.
        if (Height(before with { Arm = now.Arm }) < was) _arm.Value = before.Arm;
        if (Height(before with { Elbow = now.Elbow }) < was) _elbow.Value = before.Elbow;
        if (Height(before with { Hand = now.Hand }) < was) _hand.Value = before.Hand;
        var kept = new CranePose(_main.Value, _arm.Value, _elbow.Value, _hand.Value);
        if (Height(kept) >= floor || Height(kept) >= was) return;
        _arm.Value = before.Arm;
        _elbow.Value = before.Elbow;
        _hand.Value = before.Hand;
    }

    private static float Height(CranePose pose) => CraneKinematics.HookInCraneFrame(pose).Y;

    /// <summary>The lowest the hook may hang where <paramref name="pose"/> puts it (crane frame), or null over no terrain.</summary>
    private float? Floor(CranePose pose, float hanging)
    {
        _ownBody ??= GetComponent<RigidBody>();
        _terrainOnly ??= static c => c is TerrainCollider;
        var hook = Transform.TransformPoint(CraneKinematics.HookInCraneFrame(pose));
        // From a little above the hook, so a hook that went a hair too low last frame still finds the terrain below.
        if (!PhysicsWorld.Raycast(hook + Vector3.UnitY, -Vector3.UnitY, 60f, out var under, new RaycastFilter(_ownBody, accept: _terrainOnly))) return null;
        return Transform.InverseTransformPoint(under.Point).Y + hanging;
    }
}
