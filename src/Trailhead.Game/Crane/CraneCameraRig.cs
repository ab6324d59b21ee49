using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane camera: it circles the crane's foot on a ring wider than the arm can reach, so neither the arm nor the
/// load it swings can ever come between it and its own lens or pass through it, and it looks across the yard at the
/// load and the jeep. The ring's angle is chosen once, when the camera comes on, to see the cargo stand and the
/// trailer side by side; after that only the player turns it (Z and X, or the pad's right stick): the world never
/// spins with the crane's base. It shows the crane's buttons while it is on. Frame thread only.
/// </summary>
public sealed class CraneCameraRig : Component
{
    public Transform Crane = null!, Hook = null!;

    /// <summary>The crane's button pad, shown with the camera.</summary>
    public SceneObject Buttons = null!;

    /// <summary>How fast the aim follows the hook (fraction of the way per second).</summary>
    public float Follow = 3f;

    /// <summary>Farthest the arm and a hanging load reach from the crane's axis, metres; the ring lies outside it.</summary>
    public float Reach = 15f;

    /// <summary>Height of the camera over the crane's foot, metres.</summary>
    public float Height = 12f;

    /// <summary>Degrees per second the player turns the camera round the yard.</summary>
    public float TurnSpeed = 70f;

    // Room kept between the ring and the farthest reach of the arm, metres.
    private const float Clearance = 5f;

    private bool _placed;
    private float _angle;
    private Vector3 _aim;

    /// <summary>Where round the crane's foot the camera stands, radians about the vertical (0 on the world's +Z).</summary>
    public float Angle => _angle;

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
        var foot = Crane.Position;
        var jeep = GameManager._ins?.JeepPos is { SceneObject.IsDestroyed: false } j ? j.Position : Hook.Position;
        if (!_placed) _angle = StartAngle(foot, jeep);

        var turn = CraneActions.CameraRight.Amount - CraneActions.CameraLeft.Amount;
        _angle += turn * TurnSpeed * MathF.PI / 180f * GameTime.UnscaledDeltaTime;

        var radius = Reach + Clearance;
        Transform.Position = foot + new Vector3(MathF.Sin(_angle) * radius, Height, MathF.Cos(_angle) * radius);

        // Aim at the middle of the work (the hook, the jeep, the cargo side of the crane), a little below it, so the
        // work sits above the button pad.
        var cargoSide = foot + Flat(Crane.Forward) * 6f;
        var wanted = (Hook.Position + jeep + cargoSide) / 3f - Vector3.UnitY * 3f;
        var t = _placed ? MathX.Clamp01(Follow * GameTime.UnscaledDeltaTime) : 1f;
        _placed = true;
        _aim = Vector3.Lerp(_aim, wanted, t);
        Transform.LookAt(_aim);
    }

    /// <summary>The ring's angle that sees the crane's cargo side and the jeep side by side, from a little off square.</summary>
    private float StartAngle(Vector3 foot, Vector3 jeep)
    {
        var front = Crane.Forward;
        var toJeep = new Vector3(jeep.X - foot.X, 0f, jeep.Z - foot.Z);
        var middle = toJeep.LengthSquared() > 1f ? Vector3.Normalize(Vector3.Normalize(toJeep) + Flat(front)) : Flat(front);
        // Stand beside the line from the crane to the middle of the work, turned off it so the tower stays aside.
        var side = Vector3.Transform(middle, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f));
        return MathF.Atan2(side.X, side.Z);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
