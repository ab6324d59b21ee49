using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using static Trailhead.Game.Crane.CraneKinematics;

namespace Trailhead.Content.GamePlay.Crane;

/// <summary>What <see cref="CraneRig.Build"/> made: the objects the level play's crane fields take, and the parts tests work with.</summary>
public sealed record CraneRigParts(
    SceneObject Crane,
    SceneObject CraneLevels,
    SceneObject CraneCamera,
    CraneSlidersNew Controls,
    SceneObject Hook,
    CarriedLoad Load,
    SceneObject Buttons,
    IReadOnlyList<UnloadZone> UnloadZones);

/// <summary>
/// The loading crane of the cargo levels: a slewing base, a boom, a knuckle jib and a hand with a hook on a hanging
/// cable; four joints driven by hidden sliders (the joint limits) and eight hold buttons, each with a key; a camera
/// that keeps the hook and the jeep in view and shows the buttons while it is on; and the ten cargo stands. The
/// hand-over of the load is built in: the hook ("Hook") takes the level's cargo off its stand (the stand's
/// <see cref="LoadScript"/>), the load then hangs from the hook tagged "Unloads", and each jeep carries an
/// unloading volume over its load bed (<see cref="UnloadScripts"/>) that the hanging load reaches when the player
/// sets it down on the jeep.
/// </summary>
public static partial class CraneRig
{
    /// <summary>Where the cargo stand of every level stands, in the crane's frame (front left, 7.5 m out).</summary>
    public static readonly Vector3 CargoStand = new(-5f, 0f, -5.5f);

    /// <summary>
    /// The crane at rest after loading: turned to its cargo stand, boom high and jib folded under it, so the hook
    /// hangs over the stand's side of the crane, well away from the track.
    /// </summary>
    public static readonly (float Turn, float Boom, float Jib, float Hand) StowedPose =
        (MathF.Atan2(-CargoStand.X, -CargoStand.Z) * 180f / MathF.PI, 75f, ElbowRange.Min, 0f);

    /// <summary>
    /// Centre and size of the unloading volume in a jeep's frame: a shallow layer on the trailer's deck, so the load
    /// arrives when it is set down on the deck, not while it still hangs high above it.
    /// </summary>
    public static readonly Vector3 UnloadCentre = new(0f, TrailerLook.DeckTop + 0.25f, TrailerLook.Behind), UnloadSize = new(2.8f, 0.5f, 3.6f);

    /// <summary>
    /// Builds the crane under <paramref name="parent"/> (hidden until the level script shows it), its buttons under
    /// <paramref name="canvas"/>, and an unloading volume on each of <paramref name="jeeps"/>. Hand the parts to the
    /// level play: <c>Crane</c>, <c>CraneLevels</c>, <c>CraneCamera</c>. Frame thread, inside the scene build.
    /// </summary>
    public static CraneRigParts Build(SceneObject canvas, IReadOnlyList<SceneObject> jeeps, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(jeeps);
        var crane = new SceneObject("Crane", parent);
        var joints = BuildModel(crane);
        var levels = BuildCargoStands(crane);
        var load = BuildCarriedLoad(joints.Hook);
        joints.Hook.AddComponent(new CraneHook { Load = load });

        var buttons = new SceneObject("CraneButtons", canvas);
        buttons.AddComponent(UIRect.Fill());
        buttons.SetActive(false);
        var controls = BuildControls(crane, joints, buttons);
        controls.Load = load;
        var coach = BuildCoach(crane, joints, levels, load, controls, buttons);
        crane.AddComponent(new CraneStow { Controls = controls, Load = load, Rest = StowedPose });
        BuildMotorSound(crane, joints);

        var camera = BuildCamera(parent, crane, joints.Hook, buttons, coach);

        var zones = new List<UnloadZone>();
        foreach (var jeep in jeeps) zones.Add(AddUnloadZone(jeep));

        crane.SetActive(false);
        return new CraneRigParts(crane, levels, camera, controls, joints.Hook, load, buttons, zones);
    }

    /// <summary>
    /// Builds the crane for <paramref name="gm"/>'s jeeps (call after they exist) and hands the level play its
    /// <c>Crane</c>, <c>CraneLevels</c> and <c>CraneCamera</c>.
    /// </summary>
    public static CraneRigParts Install(GameManager gm, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var parts = Build(canvas, gm.Jeeps);
        gm.Crane = parts.Crane;
        gm.CraneLevels = parts.CraneLevels;
        gm.CraneCamera = parts.CraneCamera;
        return parts;
    }

    /// <summary>The unloading volume over a jeep's load bed; it only listens in cargo levels, and only until the load arrived.</summary>
    public static UnloadZone AddUnloadZone(SceneObject jeep)
    {
        var zone = new SceneObject(ObjectNames.UnloadZone, jeep);
        zone.Transform.LocalPosition = UnloadCentre;
        ModelKit.Trigger(zone, UnloadSize);
        zone.AddComponent<UnloadScripts>();
        return zone.AddComponent<UnloadZone>();
    }

    private static SceneObject BuildCamera(SceneObject? parent, SceneObject crane, SceneObject hook, SceneObject buttons, CraneCoach coach)
    {
        var cam = new SceneObject("CraneCamera", parent);
        cam.Transform.Position = new Vector3(14f, 12f, 14f);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.Depth = 0.5f;
        cam.AddComponent(new CraneCameraRig
        {
            Crane = crane.Transform,
            Hook = hook.Transform,
            Buttons = buttons,
            Coach = coach,
            Above = buttons.Find("CraneGoal")?.GetComponent<UIRect>(),
            Below = buttons.Find("CranePad")?.GetComponent<UIRect>(),
        });
        // The music steps back while the crane is worked, so its motor is heard.
        cam.AddComponent<MusicCue>();
        cam.SetActive(false);
        return cam;
    }
}
