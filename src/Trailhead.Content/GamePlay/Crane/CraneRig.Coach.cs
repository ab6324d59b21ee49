/*
 * Builds the guidance a player sees while loading with the crane and ties it together in one
 * CraneCoach component. Build calls BuildCoach once the joints, the stands, the load and the
 * controls exist, because the coach is handed references to them, and then passes the coach on to
 * the crane camera's rig. The button wording comes from the same Pairs table that labels the pad,
 * so hint and button use the same words. Texts start empty and markers start hidden; the coach
 * receives them to work with.
 */
using System.Numerics;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;

namespace Trailhead.Content.GamePlay.Crane;

public static partial class CraneRig
{
    private static readonly Color PickColour = new(1f, 0.82f, 0.15f), DropColour = new(0.25f, 0.9f, 0.4f);

    /// <summary>
    /// The crane's teacher: the goal line and the button hint under the clock (shown with the crane's buttons), a
    /// yellow arrow over the load and a green square with an arrow on the trailer's bed (in the world, hidden with the
    /// crane). With colour-blind safe guidance the square gets a dark frame and the load's arrow a dark collar, so the
    /// two read apart by shape as the goal line names them.
    /// </summary>
    private static CraneCoach BuildCoach(SceneObject crane, Joints joints, SceneObject levels, CarriedLoad load, CraneSlidersNew controls, SceneObject buttons)
    {
        // BuildCamera looks this panel up by the name "CraneGoal" to fill the camera rig's Above.
        // A rename here alone compiles, but leaves Above null.
        var board = UIFactory.Panel(buttons, "CraneGoal", UIRect.At(Anchors.Top, new Vector2(0f, 96f), new Vector2(760f, 84f)), new Color(0.08f, 0.09f, 0.11f, 0.8f), 16f);
        board.RaycastTarget = false;
        // The goal takes the board's anchors from 0 to 0.5 and the hint those from 0.5 to 1, so
        // the two lines cannot overlap.
        var goal = UIFactory.Label(board.SceneObject, "CraneGoalText", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 0.5f), SizeDelta = new(-24f, 0f) }, "", 22f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        var hint = UIFactory.Label(board.SceneObject, "CraneHintText", new UIRect { AnchorMin = new(0f, 0.5f), AnchorMax = new(1f, 1f), SizeDelta = new(-24f, 0f) }, "", 22f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);

        var pick = new SceneObject("PickMarker", crane);
        ModelKit.Solid(pick, "Arrow", ModelKit.Cone, Vector3.Zero, new Vector3(0.9f, 1.2f, 0.9f), PickColour, new Vector3(180f, 0f, 0f), glow: true);
        ModelKit.Solid(pick, "Stem", ModelKit.Drum, new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0.3f), PickColour, glow: true);
        var drop = new SceneObject("DropMarker", crane);
        ModelKit.Solid(drop, "Pad", ModelKit.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(UnloadSize.X, 0.06f, UnloadSize.Z), DropColour.WithAlpha(0.55f), glow: true);
        ModelKit.Solid(drop, "Arrow", ModelKit.Cone, new Vector3(0f, 3.4f, 0f), new Vector3(0.9f, 1.2f, 0.9f), DropColour, new Vector3(180f, 0f, 0f), glow: true);
        if (GuidanceLook.ColourBlindSafe)
        {
            var dark = new Color(0.08f, 0.08f, 0.1f);
            ModelKit.Solid(pick, "Collar", ModelKit.Drum, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.25f, 0.7f), dark);
            foreach (var side in new[] { -1f, 1f })
            {
                // The bars are centred on the pad's edges and run 0.18 longer than the side, one
                // bar's width, so the corners close. With a 2.8 wide pad, the side bars reach 1.4
                // + 0.09 = 1.49, which is half of the cross bars' 2.98.
                ModelKit.Solid(drop, "Bed frame", ModelKit.Cube, new Vector3(side * UnloadSize.X / 2f, -0.15f, 0f), new Vector3(0.18f, 0.1f, UnloadSize.Z + 0.18f), dark);
                ModelKit.Solid(drop, "Bed frame", ModelKit.Cube, new Vector3(0f, -0.15f, side * UnloadSize.Z / 2f), new Vector3(UnloadSize.X + 0.18f, 0.1f, 0.18f), dark);
            }
        }
        pick.SetActive(false);
        drop.SetActive(false);

        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        var keys = new Dictionary<string, Func<string>>(StringComparer.Ordinal);
        for (var i = 0; i < Pairs.Length; i++)
        {
            // CraneButtons.All must list the raise and then the lower command of each pair, in the
            // order of Pairs. For i = 1, entry 2 becomes "BOOM UP" and entry 3 "BOOM DOWN".
            labels[CraneButtons.All[2 * i]] = Pairs[i].Caption + " " + Pairs[i].Raise;
            labels[CraneButtons.All[2 * i + 1]] = Pairs[i].Caption + " " + Pairs[i].Lower;
        }
        for (var i = 0; i < CraneButtons.All.Count; i++)
        {
            // CraneActions.All must run parallel to CraneButtons.All. The local gives each lambda
            // its own action; capturing i would make them all read its final value, past the
            // list's end.
            var action = CraneActions.All[i];
            // The glyph is looked up at each call, not stored, so the hint follows the device the
            // player used last.
            keys[CraneButtons.All[i]] = () => InputGlyphs.Of(action, PlayerInput.LastDevice);
        }
        // The level is read once, at build time. An unknown level gives null here, which CargoWord
        // turns into "crate".
        var cargo = LevelInfo.Find(ProfileStore.GetInt(ProfileKeys.Levels))?.Cargo;
        return (CraneCoach)crane.AddComponent(new CraneCoach
        {
            Crane = crane.Transform,
            Hook = joints.Hook.Transform,
            Controls = controls,
            Load = load,
            Stands = levels,
            Labels = labels,
            Keys = keys,
            Goal = goal,
            Hint = hint,
            PickMarker = pick,
            DropMarker = drop,
            CargoName = CargoWord(cargo),
        });
    }

    private static string CargoWord(CargoKind? kind) => kind switch
    {
        CargoKind.Drums => "drums",
        CargoKind.Bale => "hay bale",
        CargoKind.Pipes => "pipes",
        CargoKind.Tank => "tank",
        CargoKind.Stone => "stone block",
        CargoKind.Logs => "logs",
        CargoKind.Container => "container",
        CargoKind.Generator => "generator",
        _ => "crate",
    };
}
