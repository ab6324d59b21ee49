using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    private static AnimatorController? _sheepGait, _cowGait;

    /// <summary>
    /// "prop sheep" / "prop cow" [color=#rrggbb]: a box-built animal tagged "Animals", standing idle until its
    /// animator's "Run" is set, then trotting. It carries a kinematic body and a trigger, so a "Target" volume can
    /// stop it. Nest "component AnimalMove target=@Goal Speed=4" under the line to make it run to a marker.
    /// </summary>
    private static void Animal(SceneObject prop, LevelNode line, bool cow)
    {
        var coat = line.Colour("color", cow ? new Color(0.92f, 0.9f, 0.86f) : new Color(0.95f, 0.94f, 0.9f));
        var dark = cow ? new Color(0.15f, 0.12f, 0.1f) : new Color(0.18f, 0.17f, 0.16f);
        var s = cow ? 1.4f : 1f;
        prop.Tag = TriggerTags.Animals;
        var body = ModelKit.Pivot("Body", prop, new Vector3(0f, 0.75f * s, 0f));
        ModelKit.Solid(body, "Torso", ModelKit.Cube, Vector3.Zero, new Vector3(0.6f, 0.55f, 1.05f) * s, coat);
        if (cow)
        {
            ModelKit.Solid(body, "Patch", ModelKit.Cube, new Vector3(0.31f * s, 0.05f, 0.15f), new Vector3(0.02f, 0.3f, 0.4f) * s, dark);
            ModelKit.Solid(body, "Patch", ModelKit.Cube, new Vector3(-0.31f * s, 0.1f, -0.2f), new Vector3(0.02f, 0.25f, 0.35f) * s, dark);
        }
        else
        {
            ModelKit.Solid(body, "Fleece", ModelKit.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.5f, 0.95f) * s, coat);
        }
        var head = ModelKit.Pivot("Head", body, new Vector3(0f, 0.25f * s, -0.6f * s));
        ModelKit.Solid(head, "Skull", ModelKit.Cube, new Vector3(0f, 0f, -0.12f * s), new Vector3(0.3f, 0.32f, 0.38f) * s, cow ? coat : dark);
        ModelKit.Solid(head, "Ear", ModelKit.Cube, new Vector3(0.2f * s, 0.1f, 0f), new Vector3(0.14f, 0.06f, 0.08f) * s, dark);
        ModelKit.Solid(head, "Ear", ModelKit.Cube, new Vector3(-0.2f * s, 0.1f, 0f), new Vector3(0.14f, 0.06f, 0.08f) * s, dark);
        // A muzzle at the front of the skull and an eye either side, so the head reads as a face.
        ModelKit.Solid(head, "Muzzle", ModelKit.Cube, new Vector3(0f, -0.06f * s, -0.32f * s), new Vector3(0.24f, 0.18f, 0.1f) * s, cow ? new Color(0.85f, 0.62f, 0.6f) : new Color(0.3f, 0.28f, 0.27f));
        ModelKit.Solid(head, "Eye", ModelKit.Cube, new Vector3(0.155f * s, 0.06f * s, -0.2f * s), new Vector3(0.02f, 0.06f, 0.06f) * s, new Color(0.05f, 0.05f, 0.05f));
        ModelKit.Solid(head, "Eye", ModelKit.Cube, new Vector3(-0.155f * s, 0.06f * s, -0.2f * s), new Vector3(0.02f, 0.06f, 0.06f) * s, new Color(0.05f, 0.05f, 0.05f));
        if (cow)
        {
            ModelKit.Solid(head, "Horn", ModelKit.Cube, new Vector3(0.12f * s, 0.2f * s, 0f), new Vector3(0.05f, 0.14f, 0.05f) * s, new Color(0.85f, 0.8f, 0.65f));
            ModelKit.Solid(head, "Horn", ModelKit.Cube, new Vector3(-0.12f * s, 0.2f * s, 0f), new Vector3(0.05f, 0.14f, 0.05f) * s, new Color(0.85f, 0.8f, 0.65f));
        }
        foreach (var (name, x, z) in new[] { ("LegFL", -0.2f, -0.38f), ("LegFR", 0.2f, -0.38f), ("LegBL", -0.2f, 0.38f), ("LegBR", 0.2f, 0.38f) })
        {
            var hip = ModelKit.Pivot(name, body, new Vector3(x * s, -0.22f * s, z * s));
            ModelKit.Solid(hip, "Leg", ModelKit.Cube, new Vector3(0f, -0.28f * s, 0f), new Vector3(0.13f, 0.56f, 0.13f) * s, dark);
        }
        ModelKit.Solid(body, "Tail", ModelKit.Cube, new Vector3(0f, 0.1f, 0.56f * s), new Vector3(0.08f, 0.25f, 0.06f) * s, cow ? dark : coat, new Vector3(30f, 0f, 0f));

        var anim = prop.AddComponent<Animator>();
        anim.Controller = cow ? _cowGait ??= Gait("cow gait", 0.32f) : _sheepGait ??= Gait("sheep gait", 0.22f);
        ModelKit.Carried(prop);
        var volume = prop.AddComponent<SphereCollider>();
        volume.Radius = 0.55f * s;
        volume.Center = new Vector3(0f, 0.75f * s, 0f);
        volume.IsTrigger = true;
    }

    /// <summary>"Idle": legs still, head down grazing; "Run": legs swinging in pairs, head up. Set "Run"/"Idle" to switch.</summary>
    private static AnimatorController Gait(string name, float stride)
    {
        var idle = new AnimationClip("graze")
            .RotateTo(new Vector3(25f, 0f, 0f), 0.3f, Ease.OutCubic, path: "Body/Head")
            .RotateTo(Vector3.Zero, 0.2f, path: "Body/LegFL").RotateTo(Vector3.Zero, 0.2f, path: "Body/LegFR")
            .RotateTo(Vector3.Zero, 0.2f, path: "Body/LegBL").RotateTo(Vector3.Zero, 0.2f, path: "Body/LegBR");
        var run = new AnimationClip("trot")
            .Rotate(new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 0f), stride, path: "Body/LegFL")
            .Rotate(new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f), stride, path: "Body/LegFR")
            .Rotate(new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f), stride, path: "Body/LegBL")
            .Rotate(new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 0f), stride, path: "Body/LegBR")
            .Rotate(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), stride, path: "Body/Head")
            .PingPong();
        return new AnimatorController(name)
            .Bool("Run").Bool("Idle", true)
            .State("Idle", idle).State("Run", run).WithDefaultState("Idle")
            .Transition("Idle", "Run", AnimatorCondition.IsTrue("Run"))
            .Transition("Run", "Idle", AnimatorCondition.IsTrue("Idle"));
    }

    /// <summary>
    /// "prop housedoor [size=x,y,z] [color=#rrggbb]": a house whose front door swings open while the jeep is in the
    /// doorway volume in front of it (tagged "HouseDoor", animator with "Open" and "Close") and shuts behind it.
    /// </summary>
    private static void HouseWithDoor(SceneObject prop, LevelNode line)
    {
        var size = line.Vector("size", new Vector3(8f, 6f, 7f));
        var walls = line.Colour("color", new Color(0.86f, 0.8f, 0.66f));
        var roof = new Color(0.6f, 0.22f, 0.16f);
        var doorWidth = MathF.Min(3.2f, size.X * 0.45f);
        var doorHeight = MathF.Min(2.8f, size.Y * 0.5f);
        var side = (size.X - doorWidth) / 2f;
        ModelKit.Solid(prop, "Back", ModelKit.Cube, new Vector3(0f, size.Y * 0.35f, size.Z / 2f - 0.1f), new Vector3(size.X, size.Y * 0.7f, 0.2f), walls);
        ModelKit.Solid(prop, "Left", ModelKit.Cube, new Vector3(-size.X / 2f + 0.1f, size.Y * 0.35f, 0f), new Vector3(0.2f, size.Y * 0.7f, size.Z), walls);
        ModelKit.Solid(prop, "Right", ModelKit.Cube, new Vector3(size.X / 2f - 0.1f, size.Y * 0.35f, 0f), new Vector3(0.2f, size.Y * 0.7f, size.Z), walls);
        ModelKit.Solid(prop, "FrontL", ModelKit.Cube, new Vector3(-(doorWidth + side) / 2f, size.Y * 0.35f, -size.Z / 2f + 0.1f), new Vector3(side, size.Y * 0.7f, 0.2f), walls);
        ModelKit.Solid(prop, "FrontR", ModelKit.Cube, new Vector3((doorWidth + side) / 2f, size.Y * 0.35f, -size.Z / 2f + 0.1f), new Vector3(side, size.Y * 0.7f, 0.2f), walls);
        ModelKit.Solid(prop, "Lintel", ModelKit.Cube, new Vector3(0f, (size.Y * 0.7f + doorHeight) / 2f, -size.Z / 2f + 0.1f), new Vector3(doorWidth, size.Y * 0.7f - doorHeight, 0.2f), walls);
        ModelKit.Solid(prop, "Roof", ModelKit.Cube, new Vector3(0f, size.Y * 0.78f, 0f), new Vector3(size.X * 1.1f, size.Y * 0.16f, size.Z * 1.1f), roof);
        ModelKit.Solid(prop, "Ridge", ModelKit.Cube, new Vector3(0f, size.Y * 0.92f, 0f), new Vector3(size.X * 0.7f, size.Y * 0.14f, size.Z * 0.8f), roof);
        foreach (var (x, z, sx, sz) in new[] { (0f, size.Z / 2f - 0.1f, size.X, 0.2f), (-size.X / 2f + 0.1f, 0f, 0.2f, size.Z), (size.X / 2f - 0.1f, 0f, 0.2f, size.Z) })
        {
            var wall = new SceneObject("WallCollider", prop);
            wall.Transform.LocalPosition = new Vector3(x, size.Y * 0.35f, z);
            wall.AddComponent<BoxCollider>().Size = new Vector3(sx, size.Y * 0.7f, sz);
        }

        // The doorway volume stands in front of the door; the door leaf swings on its left hinge inside it.
        var doorway = new SceneObject("Doorway", prop) { Tag = TriggerTags.HouseDoor };
        doorway.Transform.LocalPosition = new Vector3(0f, 0f, -size.Z / 2f);
        ModelKit.Trigger(doorway, new Vector3(doorWidth + 2f, doorHeight + 1f, 6f), new Vector3(0f, (doorHeight + 1f) / 2f, -1.5f));
        var hinge = ModelKit.Pivot("Hinge", doorway, new Vector3(-doorWidth / 2f, 0f, 0.1f));
        ModelKit.Solid(hinge, "Leaf", ModelKit.Cube, new Vector3(doorWidth / 2f, doorHeight / 2f, 0f), new Vector3(doorWidth - 0.05f, doorHeight, 0.12f), new Color(0.4f, 0.25f, 0.13f));
        ModelKit.Solid(hinge, "Handle", ModelKit.Cube, new Vector3(doorWidth - 0.3f, doorHeight * 0.45f, -0.09f), new Vector3(0.2f, 0.06f, 0.06f), Chrome);
        doorway.AddComponent<Animator>().Controller = AnimatorPresets.DoorSwing(-100f, "Open", "Close", "Hinge");
    }
}
