using System.Numerics;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using static Trailhead.Game.Crane.CraneKinematics;

namespace Trailhead.Content.GamePlay.Crane;

public static partial class CraneRig
{
    private static readonly Color Yellow = new(0.96f, 0.74f, 0.12f);
    /// <summary>
    /// Also the colour of the slings and of some cargo details.
    /// </summary>
    private static readonly Color Dark = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.66f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.85f, 0.85f);

    /// <summary>
    /// The joints are the objects whose rotation the controls write, not the frames or mounts
    /// between them. All five have the same type, so the compiler will not catch swapped arguments.
    /// </summary>
    private sealed record Joints(SceneObject MainBody, SceneObject WholeArmBody, SceneObject ElbowBody, SceneObject HandBody, SceneObject Hook);

    /// <summary>
    /// The crane's chain. The controls write fixed local rotations into the four joints (base (−90, b, 0), arm
    /// (a, 0, 0), elbow (0, 90, e), hand (h, 0, 0)); a fixed frame under the base and under the elbow turns those
    /// back into plain swings, so a positive angle turns the base to the left and lifts the boom, jib and hand.
    /// </summary>
    private static Joints BuildModel(SceneObject crane)
    {
        ModelKit.Solid(crane, "Footing", ModelKit.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(3.4f, 0.7f, 3.4f), Dark);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // Each outrigger runs out along its diagonal from under the footing's corner to a jack standing on its pad.
            ModelKit.Solid(crane, "Outrigger", ModelKit.Cube, new Vector3(x * 2.1f, 0.3f, z * 2.1f), new Vector3(2.1f, 0.28f, 0.4f), Yellow, new Vector3(0f, -x * z * 45f, 0f));
            ModelKit.Solid(crane, "Jack", ModelKit.Drum, new Vector3(x * 2.8f, 0.3f, z * 2.8f), new Vector3(0.28f, 0.4f, 0.28f), Steel);
            ModelKit.Solid(crane, "Foot", ModelKit.Cube, new Vector3(x * 2.8f, 0.06f, z * 2.8f), new Vector3(0.7f, 0.12f, 0.7f), Dark);
        }
        var shadow = crane.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(8.5f, 8.5f);
        shadow.Darkness = 0.7f;
        // The stand is placed after the crane is built: it looks for the ground as it is drawn, not once at its birth.
        shadow.Moves = true;
        var footing = crane.AddComponent<BoxCollider>();
        footing.Size = new Vector3(3.4f, 1.4f, 3.4f);
        footing.Center = new Vector3(0f, 0.7f, 0f);

        var main = ModelKit.Pivot("MainBody", crane, new Vector3(0f, 0.7f, 0f), new Vector3(-90f, 0f, 0f));
        var turn = ModelKit.Pivot("BaseFrame", main, Vector3.Zero, new Vector3(90f, 0f, 0f));
        ModelKit.Solid(turn, "Turntable", ModelKit.Drum, new Vector3(0f, 0.2f, 0f), new Vector3(2.8f, 0.4f, 2.8f), Dark);
        ModelKit.Solid(turn, "Tower", ModelKit.Cube, new Vector3(0f, TowerHeight / 2f + 0.2f, 0f), new Vector3(0.9f, TowerHeight, 0.9f), Yellow);
        ModelKit.Solid(turn, "Cab", ModelKit.Cube, new Vector3(1.05f, 1.35f, -0.2f), new Vector3(1.1f, 1.7f, 1.5f), new Color(0.9f, 0.9f, 0.86f));
        ModelKit.Solid(turn, "CabWindow", ModelKit.Cube, new Vector3(1.05f, 1.6f, -0.96f), new Vector3(0.9f, 0.8f, 0.04f), Glass);
        ModelKit.Solid(turn, "Counterweight", ModelKit.Cube, new Vector3(0f, 0.9f, 1.3f), new Vector3(2f, 1.1f, 0.8f), Dark);
        ModelKit.Solid(turn, "Stripe", ModelKit.Cube, new Vector3(0f, 1.2f, 1.71f), new Vector3(2f, 0.2f, 0.02f), new Color(0.9f, 0.15f, 0.1f));

        var armMount = ModelKit.Pivot("ArmMount", turn, new Vector3(0f, TowerHeight + 0.2f, 0f));
        ModelKit.Solid(armMount, "ArmPin", ModelKit.Drum, Vector3.Zero, new Vector3(0.5f, 1.1f, 0.5f), Steel, new Vector3(0f, 0f, 90f));
        var arm = ModelKit.Pivot("WholeArmBody", armMount, Vector3.Zero);
        ModelKit.Beam(arm, "Boom", BoomLength, 0.6f, 0.7f, Yellow);
        ModelKit.Tube(arm, "BoomRam", BoomLength * 0.45f, 0.22f, Steel, 0.6f).Transform.LocalPosition += new Vector3(0f, -0.45f, 0f);

        var elbowMount = ModelKit.Pivot("ElbowMount", arm, new Vector3(0f, 0f, -BoomLength));
        ModelKit.Solid(elbowMount, "ElbowPin", ModelKit.Drum, Vector3.Zero, new Vector3(0.45f, 0.8f, 0.45f), Steel, new Vector3(0f, 0f, 90f));
        var elbow = ModelKit.Pivot("ElbowBody", elbowMount, Vector3.Zero, new Vector3(0f, 90f, 0f));
        var jibFrame = ModelKit.Pivot("JibFrame", elbow, Vector3.Zero, new Vector3(0f, -90f, 0f));
        ModelKit.Beam(jibFrame, "Jib", JibLength, 0.45f, 0.5f, Yellow);

        var handMount = ModelKit.Pivot("HandMount", jibFrame, new Vector3(0f, 0f, -JibLength));
        var hand = ModelKit.Pivot("handBody", handMount, Vector3.Zero);
        ModelKit.Beam(hand, "Hand", HandLength, 0.32f, 0.36f, Dark);

        // The hook hangs plumb below the hand's tip whatever the joints do.
        var hanger = ModelKit.Pivot("Hanger", hand, new Vector3(0f, 0f, -HandLength));
        hanger.AddComponent(new Plumb { Reference = turn.Transform });
        ModelKit.Solid(hanger, "Sheave", ModelKit.Drum, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.4f), Steel, new Vector3(0f, 0f, 90f));
        ModelKit.Solid(hanger, "Cable", ModelKit.Drum, new Vector3(0f, -CableLength / 2f, 0f), new Vector3(0.05f, CableLength, 0.05f), Dark);
        var hook = ModelKit.Pivot("Hook", hanger, new Vector3(0f, -CableLength, 0f));
        hook.Tag = TriggerTags.Hook;
        ModelKit.Solid(hook, "HookBlock", ModelKit.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.55f, 0.45f, 0.35f), new Color(0.85f, 0.18f, 0.12f));
        ModelKit.Solid(hook, "HookCurve", ModelKit.Drum, new Vector3(0f, -0.3f, 0f), new Vector3(0.3f, 0.12f, 0.3f), Steel, new Vector3(90f, 0f, 0f));
        ModelKit.Carried(hook);
        ModelKit.Trigger(hook, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, -0.2f, 0f));

        return new Joints(main, arm, elbow, hand, hook);
    }

}
