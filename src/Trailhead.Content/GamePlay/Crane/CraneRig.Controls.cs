/*
 * Turns presses on the crane's pad into joint movement and gives the crane its motor sound. The
 * Pairs table drives the pad: each entry holds a column's texts, its keys and the calls that start
 * and stop its two movements. BuildControls makes the CraneSlidersNew component with one slider
 * per joint, then lays out the pad, where Hold connects each button to that component. BuildCoach
 * reads the same table, so the order of Pairs, CraneButtons.All and CraneActions.All has to stay
 * in step.
 */
using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using static Trailhead.Game.Crane.CraneKinematics;

namespace Trailhead.Content.GamePlay.Crane;

public static partial class CraneRig
{
    private static readonly Color PadColour = new(0.1f, 0.12f, 0.15f, 0.78f);

    /// <summary>One column of the pad: caption, the raise button above the lower one, their keys.</summary>
    private sealed record Pair(string Caption, string Raise, InputAction RaiseKey, string Lower, InputAction LowerKey,
        Action<CraneSlidersNew> RaiseDown, Action<CraneSlidersNew> RaiseUp, Action<CraneSlidersNew> LowerDown, Action<CraneSlidersNew> LowerUp);

    // The elbow's plain handler lowers its angle and its reverse handler raises it, so "JIB UP" holds the reverse one.
    private static readonly Pair[] Pairs =
    [
        new("TURN", "LEFT", CraneActions.TurnLeft, "RIGHT", CraneActions.TurnRight,
            c => c.Pointer_Down(), c => c.Pointer_Up(), c => c.Pointer_Down_Reverse(), c => c.Pointer_Up_Reverse()),
        new("BOOM", "UP", CraneActions.BoomUp, "DOWN", CraneActions.BoomDown,
            c => c.Pointer_Down_Arm(), c => c.Pointer_Up_Arm(), c => c.Pointer_Down_Arm_Reverse(), c => c.Pointer_Up_Arm_Reverse()),
        new("JIB", "UP", CraneActions.JibUp, "DOWN", CraneActions.JibDown,
            c => c.Pointer_Down_Elbow_Reverse(), c => c.Pointer_Up_Elbow_Reverse(), c => c.Pointer_Down_Elbow(), c => c.Pointer_Up_Elbow()),
        new("HOOK", "UP", CraneActions.HookUp, "DOWN", CraneActions.HookDown,
            c => c.Pointer_Down_Hand(), c => c.Pointer_Up_Hand(), c => c.Pointer_Down_Hand_Reverse(), c => c.Pointer_Up_Hand_Reverse()),
    ];

    /// <summary>
    /// Needs the joints from BuildModel. The component's Load is not set here: Build assigns it
    /// after this method returns.
    /// </summary>
    private static CraneSlidersNew BuildControls(SceneObject crane, Joints joints, SceneObject buttons)
    {
        var holders = new SceneObject("CraneJointValues", buttons);
        holders.AddComponent(UIRect.At(Anchors.TopLeft, Vector2.Zero, new Vector2(200f, 40f)));
        // The range's Min and Max become the slider's ends, which are the joint's limits, and
        // Start its first value. The sliders share one position because they hold values and are
        // not laid out for the player.
        Slider Holder(string name, (float Min, float Max, float Start) r) =>
            UIFactory.Slider(holders, name, UIRect.At(Anchors.TopLeft, Vector2.Zero, new Vector2(200f, 20f)), r.Min, r.Max, r.Start);

        var controls = new CraneSlidersNew
        {
            MainBody = joints.MainBody,
            WholeArmBody = joints.WholeArmBody,
            ElbowBody = joints.ElbowBody,
            handBody = joints.HandBody,
            MainSlider = Holder("MainSlider", BaseRange).SceneObject,
            WholeArm = Holder("WholeArm", ArmRange).SceneObject,
            Elbow = Holder("Elbow", ElbowRange).SceneObject,
            Hand = Holder("Hand", HandRange).SceneObject,
        };
        crane.AddComponent(controls);

        // The width is four columns of 128 plus 16, so another entry in Pairs needs a wider pad.
        // BuildCamera finds this panel by the name "CranePad" for the camera rig's Below.
        var pad = UIFactory.Panel(buttons, "CranePad", UIRect.At(Anchors.BottomRight, new Vector2(-20f, -20f), new Vector2(4 * 128f + 16f, 168f)), PadColour, 18f).SceneObject;
        for (var i = 0; i < Pairs.Length; i++)
        {
            var p = Pairs[i];
            // Columns start at 8, 136, 264 and 392; with buttons 120 wide, that leaves a gap of 8
            // between neighbours.
            var x = 8f + i * 128f;
            UIFactory.Label(pad, p.Caption + "Caption", UIRect.At(Anchors.TopLeft, new Vector2(x, 4f), new Vector2(120f, 28f)), p.Caption, 18f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
            // The pair's two commands sit at 2i and 2i + 1: JIB, with i = 2, uses entries 4 and 5.
            // Its swapped handlers are already settled in Pairs, so no joint needs a special case
            // here.
            Hold(pad, CraneButtons.All[2 * i], p.Raise, p.RaiseKey, new Vector2(x, 34f), controls, p.RaiseDown, p.RaiseUp);
            Hold(pad, CraneButtons.All[2 * i + 1], p.Lower, p.LowerKey, new Vector2(x, 100f), controls, p.LowerDown, p.LowerUp);
        }
        return controls;
    }

    /// <summary>
    /// Makes one hold button: the press starts the movement and the release ends it, so both events
    /// must be wired. The controls are passed to the delegates as an argument because the static
    /// Pairs table exists before any crane does.
    /// </summary>
    private static void Hold(SceneObject pad, string command, string label, InputAction key, Vector2 at, CraneSlidersNew controls,
        Action<CraneSlidersNew> down, Action<CraneSlidersNew> up)
    {
        var b = UIFactory.Button(pad, command, UIRect.At(Anchors.TopLeft, at, new Vector2(120f, 60f)), command, label, UITheme.Button, UITheme.TextDark, 20f);
        b.WithPrompt(key, label, "\n");
        b.Handler = CraneButtons.Handler;
        b.Pressed += _ => down(controls);
        b.Released += _ => up(controls);
    }

    /// <summary>The motor's hum while any joint turns.</summary>
    private static void BuildMotorSound(SceneObject crane, Joints joints)
    {
        var motor = new SceneObject("MotorSound", crane).AddComponent<AudioSource>();
        motor.Clip = GameSounds.CraneMotor;
        motor.Spatial = true;
        motor.MinDistance = 8f;
        motor.MaxDistance = 60f;
        // These are the four joints the controls turn. The hook is left out, as it only hangs from
        // the hand.
        crane.AddComponent(new CraneMotorSound
        {
            Joints = [joints.MainBody, joints.WholeArmBody, joints.ElbowBody, joints.HandBody],
            Motor = motor,
            Volume = SoundLevels.CraneMotor,
        });
    }
}
