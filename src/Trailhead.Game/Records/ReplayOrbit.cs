using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;
using Trailhead.Vehicles;

namespace Trailhead.Game.Records;

/// <summary>
/// The replay's free camera: it circles the replay jeep slowly on its own, and a mouse drag on the open view, the
/// arrow keys or the right stick turn it round and up; the mouse wheel brings it nearer or further. Where terrain or a
/// wall stands between it and the jeep it comes in closer. Runs on unscaled time, since the won level stands still.
/// Frame thread only.
/// </summary>
public sealed class ReplayOrbit : Component
{
    /// <summary>What it circles (designer-set or set as the replay starts).</summary>
    public SceneObject? Target;

    /// <summary>A trailer towed behind the target: then it circles the pair, from further out.</summary>
    public SceneObject? Trailer;

    /// <summary>A body it sees through: the real jeep, standing where the replay jeep ends.</summary>
    public RigidBody? SeeThrough;

    /// <summary>How far from the point looked at, metres, and the range the wheel may take it to.</summary>
    public float Distance = 9f, MinDistance = 4f, MaxDistance = 24f;

    /// <summary>How far it is swung round (degrees, 0 behind a jeep heading north) and up (degrees over level).</summary>
    public float Yaw, Pitch = 22f;

    /// <summary>The point looked at, metres above the target's origin.</summary>
    public float LookHeight = 1.1f;

    /// <summary>Degrees a second it circles by itself, and how long after the player last turned it that starts again.</summary>
    public float CircleSpeed = 14f, IdleBeforeCircling = 2.5f;

    /// <summary>Degrees a second at full key or stick, and per pixel dragged.</summary>
    public float TurnSpeed = 90f, DragSpeed = 0.3f;

    private const float MinPitch = 4f, MaxPitch = 75f, Margin = 0.3f, Nearest = 1.5f;
    private float _idle;
    private bool _dragging;
    private Vector2 _lastMouse;

    /// <summary>How much further out it stands when it circles a jeep and its trailer, metres.</summary>
    public float TrailerReach = 4f;

    /// <summary>Puts it a quarter turn off behind <paramref name="target"/>'s heading, so the first view shows the jeep's side and back.</summary>
    public void StartBeside(SceneObject target, SceneObject? trailer = null)
    {
        Target = target;
        Trailer = trailer;
        var f = target.Transform.Forward;
        Yaw = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg + 40f;
        _idle = 0f;
    }

    protected override void OnEnabled()
    {
        _dragging = false;
        _lastMouse = PlayerInput.MousePosition;
    }

    protected override void LateTick()
    {
        if (Target is not { IsDestroyed: false } target) return;
        var dt = GameTime.UnscaledDeltaTime;
        if (Steer(dt)) _idle = 0f;
        else _idle += dt;
        if (_idle >= IdleBeforeCircling) Yaw += CircleSpeed * dt;
        Yaw = MathX.WrapAngle(Yaw);
        Pitch = MathX.Clamp(Pitch, MinPitch, MaxPitch);
        Distance = MathX.Clamp(Distance, MinDistance, MaxDistance);

        var pair = Trailer is { ActiveInHierarchy: true };
        var middle = pair ? (target.Transform.Position + Trailer!.Transform.Position) * 0.5f : target.Transform.Position;
        var look = middle + Vector3.UnitY * LookHeight;
        var far = Distance + (pair ? TrailerReach : 0f);
        var pitch = Pitch * MathX.Deg2Rad;
        var dir = Vector3.Transform(new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)), MathX.Euler(0f, Yaw, 0f));
        var reach = far;
        if (PhysicsWorld.Raycast(look, dir, far + Margin, out var hit, new RaycastFilter(SeeThrough)))
            reach = MathF.Max(Nearest, hit.Distance - Margin);
        var at = look + dir * reach;
        Transform.SetPositionAndRotation(at, MathX.LookRotation(look - at, Vector3.UnitY));
    }

    // The player's turns this frame; true when they turned or zoomed it.
    private bool Steer(float dt)
    {
        var mouse = PlayerInput.MousePosition;
        var moved = false;
        // A drag that starts on the replay bar presses its buttons; only one on the open view turns the camera.
        if (PlayerInput.GetMouseButtonDown(0)) _dragging = World.FindSystem<UISystem>() is not { PointerOverUI: true };
        if (!PlayerInput.GetMouseButton(0)) _dragging = false;
        if (_dragging && mouse != _lastMouse)
        {
            var d = mouse - _lastMouse;
            Yaw -= d.X * DragSpeed;
            Pitch += d.Y * DragSpeed;
            moved = true;
        }
        _lastMouse = mouse;

        var turn = Axis(Key.Right, DrivingActions.LookRight) - Axis(Key.Left, DrivingActions.LookLeft);
        var rise = Axis(Key.Up, DrivingActions.LookUp) - Axis(Key.Down, DrivingActions.LookDown);
        if (turn != 0f || rise != 0f)
        {
            Yaw -= turn * TurnSpeed * dt;
            Pitch += rise * TurnSpeed * 0.6f * dt;
            moved = true;
        }
        if (PlayerInput.MouseWheel is var wheel and not 0f)
        {
            Distance *= MathF.Pow(0.88f, wheel);
            moved = true;
        }
        return moved;
    }

    private static float Axis(Key key, InputAction stick) => MathF.Max(PlayerInput.GetKey(key) ? 1f : 0f, stick.Amount);
}
