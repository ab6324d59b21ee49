using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane camera: it circles the crane's foot on a ring wider than the arm can reach, so neither the arm nor the
/// load it swings can ever come between it and its own lens or pass through it, and it looks across the yard at the
/// work: the hook, the load, the trailer's bed and the jeep. It turns and steps back or in along its ring so that all
/// of them sit in the crane's safe area (<see cref="CraneSafeArea"/>), clear of the goal panel above and the button
/// pad below. The ring's angle is chosen once, when the camera comes on, to see the cargo stand and the trailer side
/// by side; after that only the player turns it (Z and X, or the pad's right stick): the world never spins with the
/// crane's base. It shows the crane's buttons while it is on. Frame thread only.
/// </summary>
public sealed class CraneCameraRig : Component
{
    public Transform Crane = null!, Hook = null!;

    /// <summary>The crane's button pad, shown with the camera.</summary>
    public SceneObject Buttons = null!;

    /// <summary>Where the load and the trailer's bed are; without it the camera frames the hook and the jeep only.</summary>
    public CraneCoach? Coach;

    /// <summary>The crane's panels the work is framed between: the goal panel above, the button pad below.</summary>
    public UIRect? Above, Below;

    /// <summary>How fast the aim follows the work (fraction of the way per second).</summary>
    public float Follow = 3f;

    /// <summary>Farthest the arm and a hanging load reach from the crane's axis, metres; the ring lies outside it.</summary>
    public float Reach = CraneKinematics.FullReach + 1.5f;

    /// <summary>Height of the camera over the crane's foot, metres, when it stands nearest.</summary>
    public float Height = 12f;

    /// <summary>Degrees per second the player turns the camera round the yard.</summary>
    public float TurnSpeed = 70f;

    // Room kept between the ring and the farthest reach of the arm, metres.
    private const float Clearance = 5f;

    // How far the camera steps back along its line to fit the work in (times its nearest distance), and how much of
    // the safe area the work fills before it steps back or in; between the two it stays put, so it does not breathe.
    private const float FarthestScale = 2.4f, FillMost = 0.85f, FillLeast = 0.5f, FillAimed = 0.7f;

    // Metres of a load or trailer above its foot, so the camera frames the whole of it and not just its base.
    private const float Tall = 1.6f;

    // First frame: this many rounds of aim and fit at once, so the camera comes on framed.
    private const int SettleRounds = 8;

    private readonly Vector3[] _points = new Vector3[7];
    private Camera? _camera;
    private bool _placed;
    private float _angle;
    private float _scale = 1f;
    private Vector3 _aim, _shift;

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
        var first = !_placed;
        if (first)
        {
            _angle = StartAngle(foot, jeep);
            _scale = 1f;
            _shift = Vector3.Zero;
        }
        _placed = true;

        var turn = CraneActions.CameraRight.Amount - CraneActions.CameraLeft.Amount;
        _angle += turn * TurnSpeed * MathF.PI / 180f * GameTime.UnscaledDeltaTime;

        var count = Gather(jeep);
        var middle = Vector3.Zero;
        for (var i = 0; i < count; i++) middle += _points[i];
        middle /= count;
        var gain = MathX.Clamp01(Follow * GameTime.UnscaledDeltaTime);
        var rounds = first ? SettleRounds : 1;
        for (var round = 0; round < rounds; round++)
        {
            Place(foot);
            _aim = first ? middle + _shift : Vector3.Lerp(_aim, middle + _shift, gain);
            Transform.LookAt(_aim);
            Fit(count, middle, first ? 1f : gain);
        }
    }

    private void Place(Vector3 foot)
    {
        var radius = (Reach + Clearance) * _scale;
        Transform.Position = foot + new Vector3(MathF.Sin(_angle) * radius, Height * _scale, MathF.Cos(_angle) * radius);
    }

    /// <summary>The points the camera keeps in the safe area; returns how many.</summary>
    private int Gather(Vector3 jeep)
    {
        var n = 0;
        _points[n++] = Hook.Position;
        _points[n++] = jeep;
        if (Coach?.LoadAt is { } load)
        {
            _points[n++] = load;
            _points[n++] = load + Vector3.UnitY * Tall;
        }
        if (Coach?.BedAt is { } bed)
        {
            _points[n++] = bed;
            _points[n++] = bed + Vector3.UnitY * Tall;
        }
        return n;
    }

    /// <summary>
    /// Measures where the work shows and moves the aim (by <paramref name="gain"/> of the way) so that it is centred in
    /// the safe area, and the camera back or in so that it fills about <see cref="FillAimed"/> of it.
    /// </summary>
    private void Fit(int count, Vector3 middle, float gain)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null || Above is null || Below is null) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var s = _camera.WorldToScreen(_points[i]);
            if (s.Z <= 0f) continue;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        if (min.X > max.X) return;
        var safe = CraneSafeArea.Between(Above.ScreenRect, Below.ScreenRect, _camera.TargetSize.X);
        var depth = Vector3.Distance(Transform.Position, middle);
        var off = _camera.ScreenToWorld((min + max) / 2f, depth) - _camera.ScreenToWorld(safe.Center, depth);
        _shift += off * gain;
        var fill = MathF.Max((max.X - min.X) / safe.Width, (max.Y - min.Y) / safe.Height);
        if (fill is > FillMost or < FillLeast && fill > 1e-3f)
            _scale = Math.Clamp(_scale * MathF.Pow(fill / FillAimed, gain), 1f, FarthestScale);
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
