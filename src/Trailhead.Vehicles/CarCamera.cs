using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;

namespace Trailhead.Vehicles;

/// <summary>
/// The driving camera. View mode 0 follows the jeep from behind at <see cref="Distance"/> and <see cref="Height"/>,
/// raised around it by <see cref="PitchAngle"/>, turning smoothly with the jeep, trailing it a little as it pulls away
/// (<see cref="FollowSharpness"/>, <see cref="MaxLag"/>); where terrain or walls stand between them it climbs over
/// the jeep and in (<see cref="RisenPitch"/>), and pulls in no nearer than <see cref="KeepOut"/>. View mode 1 sits on
/// the hood and, while <see cref="HoodOrbit"/> is on, can be turned by dragging the mouse or with the right stick. <see cref="DrivingActions.CameraView"/> (C) toggles the view. Drives the engine
/// <see cref="Camera"/> on its own object. Frame thread only.
/// </summary>
public sealed partial class CarCamera : Component
{
    /// <summary>The jeep to follow (designer-set; usually the object with the <see cref="CarController"/>).</summary>
    public SceneObject? Target;

    /// <summary>Third person: how far behind the jeep, metres.</summary>
    public float Distance = 6f;

    /// <summary>Third person: how high above the jeep's origin, metres.</summary>
    public float Height = 2.2f;

    /// <summary>Third person: how far the camera is swung up around the jeep, degrees (0 level with <see cref="Height"/>).</summary>
    public float PitchAngle = 6f;

    /// <summary>0 third person, 1 hood view. Other values count as third person.</summary>
    public int ViewMode;

    /// <summary>Hood view: the player may turn the view with the mouse or the right stick; off, it eases back ahead.</summary>
    public bool HoodOrbit;

    /// <summary>Hood view: eye position in the jeep's local space, metres.</summary>
    public Vector3 HoodOffset = new(0f, 0.95f, -0.55f);

    /// <summary>Hood view: how far below straight ahead it looks, degrees, so the dashboard and the wheel show under the road.</summary>
    public float HoodPitch;

    /// <summary>Point looked at, metres above the jeep's origin (third person).</summary>
    public float LookHeight = 1.1f;

    /// <summary>How fast the camera swings round behind the jeep (per second; higher is stiffer).</summary>
    public float RotationSharpness = 4f;

    /// <summary>How fast it follows the jeep up and down (per second).</summary>
    public float HeightSharpness = 8f;

    /// <summary>
    /// How fast the point the camera circles catches up with the jeep over the ground (per second). The camera trails a
    /// jeep that pulls away and closes in when it stops, which reads as weight; the step is exact for any frame length,
    /// so it never swings past the jeep, however slow the frames.
    /// </summary>
    public float FollowSharpness = 9f;

    /// <summary>How far that point may trail the jeep over the ground, metres, so a fast jeep is not left behind.</summary>
    public float MaxLag = 1.2f;

    /// <summary>How close to a wall the camera may come, metres.</summary>
    public float CollisionMargin = 0.3f;

    /// <summary>The player's action that toggles third person and hood view (null: none).</summary>
    public InputAction? SwitchAction = DrivingActions.CameraView;

    /// <summary>
    /// A body the camera sees through as if it were the target's own, for a target with no body of its own: a replay
    /// jeep driving where the real one stands.
    /// </summary>
    public RigidBody? SeeThrough
    {
        get => _seeThrough;
        set { _seeThrough = value; _filterTarget = null; }
    }

    /// <summary>Orbit speed: degrees per pixel dragged, and per second at full stick.</summary>
    public float OrbitMouseSpeed = 0.25f;
    public float OrbitStickSpeed = 120f;

    /// <summary>Field of view in third person and hood view, degrees.</summary>
    public float ThirdPersonFieldOfView = 60f;
    public float HoodFieldOfView = 70f;

    private Camera? _camera;
    private RigidBody? _seeThrough;
    private RaycastFilter _filter;
    private SceneObject? _filterTarget;
    private bool _placed;
    private float _yaw;
    private Vector3 _pivot;
    private float _pulledDistance = -1f;
    private float _rise;
    private float _orbitYaw;
    private float _orbitPitch;
    private Vector2 _lastMouse;
    private bool _dragging;

    /// <summary>The engine camera this component drives.</summary>
    public Camera Camera => _camera ??= GetComponent<Camera>() ?? AddComponent<Camera>();

    /// <summary>Hood view yaw and pitch away from straight ahead, degrees.</summary>
    public Vector2 HoodLook => new(_orbitYaw, _orbitPitch);

    protected override void OnCreated() => _ = Camera;

    // Shown again (after a mirror view or a cut scene) it starts behind the jeep instead of flying in from the old spot.
    protected override void OnEnabled() => _placed = false;

    /// <summary>Puts the camera at its resting place behind the jeep at once (after a teleport or a jeep swap).</summary>
    public void Snap()
    {
        _placed = false;
        LateTick();
    }

    protected override void Tick()
    {
        if (SwitchAction is { Pressed: true }) ViewMode = ViewMode == 1 ? 0 : 1;
    }

    protected override void LateTick()
    {
        if (Target is not { } target || target.IsDestroyed) return;
        var cam = Camera;
        var dt = GameTime.UnscaledDeltaTime;
        if (ViewMode == 1)
        {
            UpdateOrbit(dt);
            var rot = target.Transform.Rotation * MathX.Euler(_orbitPitch - HoodPitch, -_orbitYaw, 0f);
            Transform.SetPositionAndRotation(target.Transform.TransformPoint(HoodOffset), rot);
            cam.FieldOfView = HoodFieldOfView;
            _placed = false;
            return;
        }
        _orbitYaw = _orbitPitch = 0f;
        FollowBehind(target, dt);
        cam.FieldOfView = ThirdPersonFieldOfView;
    }

    private void FollowBehind(SceneObject target, float dt)
    {
        var t = target.Transform;
        var f = t.Forward;
        var flat = new Vector2(f.X, f.Z);
        // Pointing straight up or down the heading says nothing: keep the last one.
        var heading = flat.LengthSquared() > 0.01f ? MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg : _yaw;
        var pos = t.Position;
        var justPlaced = !_placed;
        if (!_placed)
        {
            _yaw = heading;
            _pivot = pos;
            _pulledDistance = -1f;
            _placed = true;
        }
        else
        {
            _yaw += MathX.WrapAngle(heading - _yaw) * Approach(RotationSharpness, dt);
            _pivot.Y += (pos.Y - _pivot.Y) * Approach(HeightSharpness, dt);
            var ground = Approach(FollowSharpness, dt);
            _pivot.X += (pos.X - _pivot.X) * ground;
            _pivot.Z += (pos.Z - _pivot.Z) * ground;
            var lag = new Vector2(pos.X - _pivot.X, pos.Z - _pivot.Z);
            if (lag.LengthSquared() > MaxLag * MaxLag)
            {
                lag *= MaxLag / lag.Length();
                _pivot.X = pos.X - lag.X;
                _pivot.Z = pos.Z - lag.Y;
            }
        }

        var pivot = _pivot;
        var look = pivot + Vector3.UnitY * LookHeight;
        // Blocked behind (a wall the jeep backs into, a bank), the camera climbs over the jeep instead of into it:
        // gently, unless climbing gently would take it into the jeep or the wall, then at once.
        var wanted = ClearRise(pivot, look, target);
        _rise = justPlaced ? wanted : MathX.MoveTowards(_rise, wanted, (wanted > _rise ? RiseSpeed : SettleSpeed) * dt);
        var (dir, full, allowed) = LineOfSight(look, PlaceAt(pivot, _rise), target);
        if (allowed < MathF.Min(full, KeepOut) && _rise < wanted)
        {
            _rise = wanted;
            (dir, full, allowed) = LineOfSight(look, PlaceAt(pivot, _rise), target);
        }

        // Pull in where something still stands between the jeep and the camera; ease back out when it clears. It
        // never comes nearer than the jeep's own reach, so it cannot end up inside the cabin.
        allowed = MathF.Max(MathF.Min(full, KeepOut), allowed);
        _pulledDistance = _pulledDistance < 0f || allowed < _pulledDistance
            ? allowed
            : MathX.MoveTowards(_pulledDistance, allowed, 6f * dt);
        var camPos = look + dir * MathF.Min(_pulledDistance, full);
        Transform.SetPositionAndRotation(camPos, MathX.LookRotation(look - camPos, Vector3.UnitY));
    }

    // The share of the way to close in one frame of dt seconds at this sharpness: below 1 for any dt, so no overshoot.
    private static float Approach(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    // The player's camera sensitivity, with the sign of their invert choices.
    private static float LookX => DrivingPreferences.CameraSensitivity * (DrivingPreferences.InvertCameraX ? -1f : 1f);
    private static float LookY => DrivingPreferences.CameraSensitivity * (DrivingPreferences.InvertCameraY ? -1f : 1f);

    private void UpdateOrbit(float dt)
    {
        var mouse = PlayerInput.MousePosition;
        if (HoodOrbit)
        {
            // A drag that starts on the driving controls steers or pedals; only one on the open view turns it.
            if (PlayerInput.GetMouseButtonDown(0)) _dragging = World.FindSystem<UISystem>() is not { PointerOverUI: true };
            if (PlayerInput.GetMouseButton(0))
            {
                if (_dragging)
                {
                    var d = mouse - _lastMouse;
                    _orbitYaw += d.X * OrbitMouseSpeed * LookX;
                    _orbitPitch -= d.Y * OrbitMouseSpeed * LookY;
                }
            }
            else
            {
                _dragging = false;
            }
            _orbitYaw += (DrivingActions.LookRight.Amount - DrivingActions.LookLeft.Amount) * OrbitStickSpeed * LookX * dt;
            _orbitPitch += (DrivingActions.LookUp.Amount - DrivingActions.LookDown.Amount) * OrbitStickSpeed * LookY * dt;
            _orbitYaw = MathX.Clamp(_orbitYaw, -170f, 170f);
            _orbitPitch = MathX.Clamp(_orbitPitch, -35f, 45f);
        }
        else
        {
            _dragging = false;
            var k = 1f - MathF.Exp(-5f * dt);
            _orbitYaw -= _orbitYaw * k;
            _orbitPitch -= _orbitPitch * k;
        }
        _lastMouse = mouse;
    }

    private RaycastFilter FilterFor(SceneObject target)
    {
        if (_filterTarget != target)
        {
            _filterTarget = target;
            _filter = new RaycastFilter(target.GetComponent<RigidBody>() ?? _seeThrough);
        }
        return _filter;
    }
}
