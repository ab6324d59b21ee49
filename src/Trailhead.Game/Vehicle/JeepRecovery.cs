using System.Collections;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// Brings the jeep back to the trail: when, while the level is driven, it has had no ground under it, or has lain on
/// its side or roof, for longer than <see cref="StuckSeconds"/>, or when the player asks (<see cref="Recover"/>),
/// the screen fades to black, the jeep is set down at the last checkpoint it passed (or where it started) facing
/// the next one, and the screen fades back. The level clock keeps running throughout. Frame thread only.
/// </summary>
public sealed class JeepRecovery : Component
{
    /// <summary>How long the jeep may be off the ground or tipped over before it is brought back, seconds.</summary>
    public const float StuckSeconds = 2f;

    /// <summary>Each half of the fade, seconds of game time.</summary>
    public const float FadeSeconds = 0.35f;

    // Beyond this tilt (the jeep's up against the world's) it is on its side or roof.
    private const float TippedUp = 0.35f;

    // How far below the jeep ground is looked for; none within it means the jeep left the drivable area.
    private const float GroundSearch = 40f;

    /// <summary>Full-screen black image whose alpha the fade drives; hidden between fades.</summary>
    public Image Fade = null!;

    /// <summary>The chase camera, snapped behind the jeep where it is set down.</summary>
    public CarCamera? Camera;

    /// <summary>How many times the jeep was brought back in this level (tests and the log read it).</summary>
    public int Recoveries { get; private set; }

    private Sequence? _sequence;
    private float _troubleFor;
    private bool _haveStart;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _clearance = 0.9f;

    /// <summary>Brings the jeep back now (the RESET button, its key and pad button); nothing while not driving.</summary>
    public void Recover()
    {
        if (_sequence is not null || DrivenJeep() is not { } car) return;
        Log.Info("recovery: bringing the jeep back to the trail");
        _sequence = StartSequence(BringBack(car));
    }

    protected override void OnStarted()
    {
        Fade.Color = Fade.Color.WithAlpha(0f);
        Fade.SceneObject.SetActive(false);
    }

    protected override void Tick()
    {
        if (DrivenJeep() is not { } car)
        {
            _troubleFor = 0f;
            return;
        }
        if (!_haveStart)
        {
            // The pose the level gave the jeep when its engine started: the way back before any checkpoint.
            _startPosition = car.Transform.Position;
            _startRotation = car.Transform.Rotation;
            // How high the jeep's origin rides over the ground on its wheels, for setting it down again.
            if (GroundUnder(_startPosition, car) is { } ground) _clearance = Math.Clamp(_startPosition.Y - ground, 0.3f, 2f);
            _haveStart = true;
        }
        if (_sequence is not null) return;
        _troubleFor = InTrouble(car) ? _troubleFor + GameTime.DeltaTime : 0f;
        if (_troubleFor > StuckSeconds)
        {
            Log.Info($"recovery: the jeep was off the trail for {StuckSeconds} s at {car.Transform.Position}; bringing it back");
            Recover();
        }
    }

    /// <summary>The jeep being driven, or null outside driving (before the engine start, after the level ended, frozen).</summary>
    private static CarController? DrivenJeep()
    {
        var gm = GameManager._ins;
        if (gm is null || !gm.m_startTimer || gm.Win_Panel.ActiveSelf || gm.Lose_Panel.ActiveSelf) return null;
        var jeep = JeepController._ins;
        if (jeep is null || !jeep.SceneObject.ActiveInHierarchy) return null;
        var car = jeep.GetComponent<CarController>();
        return car is { Body.IsKinematic: false } ? car : null;
    }

    private static bool InTrouble(CarController car)
    {
        if (Vector3.Dot(car.Transform.Up, Vector3.UnitY) < TippedUp) return true;
        var from = car.Transform.Position + Vector3.UnitY * 1.5f;
        return !PhysicsWorld.Raycast(from, -Vector3.UnitY, GroundSearch, out _, car.Body);
    }

    private IEnumerator BringBack(CarController car)
    {
        Fade.SceneObject.SetActive(true);
        for (var t = 0f; t < FadeSeconds; t += GameTime.DeltaTime)
        {
            Fade.Color = Fade.Color.WithAlpha(t / FadeSeconds);
            yield return null;
        }
        Fade.Color = Fade.Color.WithAlpha(1f);
        if (car.SceneObject.IsDestroyed) yield break;
        // Held still while the screen clears, so the physics meets the ground afresh before the jeep answers to it.
        var body = car.Body;
        body.IsKinematic = true;
        SetDown(car);
        Recoveries++;
        for (var t = 0f; t < FadeSeconds; t += GameTime.DeltaTime)
        {
            Fade.Color = Fade.Color.WithAlpha(1f - t / FadeSeconds);
            yield return null;
        }
        body.IsKinematic = false;
        car.PlaceAt(car.Transform.Position, car.Transform.Rotation);
        Fade.Color = Fade.Color.WithAlpha(0f);
        Fade.SceneObject.SetActive(false);
        _troubleFor = 0f;
        _sequence = null;
    }

    /// <summary>
    /// Puts the jeep, still, on the ground at the way back, facing along the route and tilted to the ground. A way
    /// back on a steep slope is moved along the route to the flattest ground within a few metres: set down level on
    /// a steep slope the jeep tips over when it is let go, and is brought back to the same spot again and again.
    /// </summary>
    private void SetDown(CarController car)
    {
        var (position, facing) = WayBack();
        var along = Vector3.Transform(-Vector3.UnitZ, facing);
        var found = false;
        var best = default(RaycastHit);
        foreach (var step in RouteSteps)
        {
            if (!PhysicsWorld.Raycast(position + along * step + Vector3.UnitY * 30f, -Vector3.UnitY, 60f, out var hit, car.Body)) continue;
            if (!found || hit.Normal.Y > best.Normal.Y + 0.01f) (best, found) = (hit, true);
            if (best.Normal.Y >= FlatEnoughUp) break;
        }
        if (found)
        {
            position = best.Point + best.Normal * _clearance;
            facing = Quaternion.Normalize(TiltTo(best.Normal) * facing);
        }
        car.PlaceAt(position, facing);
        Camera?.Snap();
    }

    // Metres along the route from the way back, nearest first: the trail on either side of the checkpoint.
    private static readonly float[] RouteSteps = [0f, 3f, -3f, 6f, -6f, 9f];

    // Ground within 15° of level takes the jeep as it is set down.
    private const float FlatEnoughUp = 0.966f;

    /// <summary>The turn that takes the world's up to <paramref name="normal"/>.</summary>
    private static Quaternion TiltTo(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        var length = axis.Length();
        return length < 1e-4f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / length, MathF.Atan2(length, Vector3.Dot(Vector3.UnitY, normal)));
    }

    /// <summary>Height of the ground under <paramref name="at"/> (looked for from well above it), or null.</summary>
    private static float? GroundUnder(Vector3 at, CarController car) =>
        PhysicsWorld.Raycast(at + Vector3.UnitY * 30f, -Vector3.UnitY, 60f, out var hit, car.Body) ? hit.Point.Y : null;

    /// <summary>The last checkpoint passed, facing the one shown next (or the finish); else where the jeep started.</summary>
    private (Vector3 Position, Quaternion Facing) WayBack()
    {
        var path = MyPathManager._instance;
        if (path is null || path.count == 0 || path.CkManagerChilds.Length == 0) return (_startPosition, _startRotation);
        var passed = path.CkManagerChilds[path.count - 1].Position;
        var ahead = path.Target is { } next && next != path.CkManagerChilds[path.count - 1] ? next.Position
            : SceneObject.FindWithTag(TriggerTags.FinishPoints)?.Transform.Position ?? passed + Vector3.Transform(-Vector3.UnitZ, _startRotation);
        var flat = new Vector3(ahead.X - passed.X, 0f, ahead.Z - passed.Z);
        if (flat.LengthSquared() < 0.01f) return (passed, _startRotation);
        // The jeep's front is its -Z.
        var yaw = MathF.Atan2(-flat.X, -flat.Z);
        return (passed, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
