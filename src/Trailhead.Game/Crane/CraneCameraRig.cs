using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane camera: from behind and above the crane it keeps the hook and the player's jeep in view, backing off as
/// they move apart, and it shows the crane's buttons while it is on.
/// </summary>
public sealed class CraneCameraRig : Component
{
    public Transform Crane = null!, Hook = null!;

    /// <summary>The crane's button pad, shown with the camera.</summary>
    public SceneObject Buttons = null!;

    /// <summary>How fast the camera follows (fraction of the way per second).</summary>
    public float Follow = 3f;

    private bool _placed;

    protected override void OnEnabled()
    {
        Buttons.SetActive(true);
        _placed = false;
    }

    protected override void OnDisabled()
    {
        if (Buttons.IsDestroyed) return;
        Buttons.SetActive(false);
    }

    protected override void LateTick()
    {
        var hook = Hook.Position;
        var jeep = GameManager._ins?.JeepPos is { SceneObject.IsDestroyed: false } j ? j.Position : hook;
        var focus = (hook + jeep) * 0.5f;
        var basePos = Crane.Position;

        // Look across the line from hook to jeep, from the crane's side, so both stand side by side in the picture.
        var across = new Vector3(jeep.X - hook.X, 0f, jeep.Z - hook.Z);
        var spread = across.Length();
        var side = spread > 1f ? Vector3.Normalize(new Vector3(-across.Z, 0f, across.X)) : -Flat(Crane.Forward);
        var towardCrane = new Vector3(basePos.X - focus.X, 0f, basePos.Z - focus.Z);
        if (Vector3.Dot(side, towardCrane) < 0f) side = -side;
        // A little off square, so the tower does not stand in front of the hook.
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f));
        var distance = MathF.Max(16f, spread + 10f);
        var wanted = focus + side * distance + Vector3.UnitY * (distance * 0.45f + 3f);

        var t = _placed ? MathX.Clamp01(Follow * GameTime.UnscaledDeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        // Aim a little below the middle, so the action sits above the button pad.
        Transform.LookAt(focus - Vector3.UnitY * (distance * 0.05f));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
