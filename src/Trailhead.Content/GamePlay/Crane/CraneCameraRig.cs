using System.Numerics;
using Trailhead.Engine;
using Trailhead.Game;

namespace Trailhead.Content;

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
        var spread = Vector3.Distance(new Vector3(hook.X, 0f, hook.Z), new Vector3(jeep.X, 0f, jeep.Z));

        var basePos = Crane.Position;
        var toFocus = new Vector3(focus.X - basePos.X, 0f, focus.Z - basePos.Z);
        if (toFocus.LengthSquared() < 1f) toFocus = Vector3.Transform(-Vector3.UnitZ, Crane.Rotation) with { Y = 0f };
        toFocus = Vector3.Normalize(toFocus);
        // Off to one side, so the tower does not stand in front of the hook.
        var back = Vector3.Transform(-toFocus, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        var distance = MathF.Max(13f, spread * 0.85f + 9f);
        var wanted = focus + back * distance + Vector3.UnitY * (distance * 0.55f + 2f);

        var t = _placed ? MathX.Clamp01(Follow * GameTime.UnscaledDeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(focus + Vector3.UnitY * 0.5f);
    }
}
