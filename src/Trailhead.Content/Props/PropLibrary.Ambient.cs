using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    private static AnimatorController? _sheepGait, _cowGait;

    private static readonly Color Hoof = new(0.1f, 0.09f, 0.08f);

    /// <summary>
    /// "prop sheep" / "prop cow" [color=#rrggbb]: an animal tagged "Animals", standing idle until its animator's "Run"
    /// is set, then trotting. It carries a kinematic body and a trigger, so a "Target" volume can stop it. Nest
    /// "component AnimalMove target=@Goal Speed=4" under the line to make it run to a marker. The body, the head and
    /// each leg are one draw each (their parts in vertex colours), on the pivots the gait turns.
    /// </summary>
    private static void Animal(SceneObject prop, LevelNode line, bool cow)
    {
        var coat = line.Colour("color", cow ? new Color(0.92f, 0.9f, 0.86f) : new Color(0.95f, 0.94f, 0.9f));
        var s = cow ? 1.4f : 1f;
        prop.Tag = TriggerTags.Animals;
        var body = ModelKit.Pivot("Body", prop, new Vector3(0f, 0.75f * s, 0f));
        (cow ? CowBody(coat) : SheepBody(coat)).Attach(body, "Coat");
        var head = ModelKit.Pivot("Head", body, new Vector3(0f, 0.25f * s, -0.6f * s));
        (cow ? CowHead(coat) : SheepHead(coat)).Attach(head, "Face");
        foreach (var (name, x, z) in new[] { ("LegFL", -0.2f, -0.38f), ("LegFR", 0.2f, -0.38f), ("LegBL", -0.2f, 0.38f), ("LegBR", 0.2f, 0.38f) })
        {
            var hip = ModelKit.Pivot(name, body, new Vector3(x * s, -0.22f * s, z * s));
            Leg(coat, cow, s).Attach(hip, "Leg");
        }

        var anim = prop.AddComponent<Animator>();
        anim.Controller = cow ? _cowGait ??= Gait("cow gait", 0.32f) : _sheepGait ??= Gait("sheep gait", 0.22f);
        ModelKit.Carried(prop);
        var volume = prop.AddComponent<SphereCollider>();
        volume.Radius = 0.55f * s;
        volume.Center = new Vector3(0f, 0.75f * s, 0f);
        volume.IsTrigger = true;
        Calls(prop, cow ? GameSounds.Cow : GameSounds.Sheep, cow ? SoundLevels.Cow : SoundLevels.Sheep);
    }

    /// <summary>The animal's call now and then, heard within some 35 m.</summary>
    private static void Calls(SceneObject animal, AudioClip clip, float volume)
    {
        var call = new SceneObject("Call", animal).AddComponent<AudioSource>();
        call.Clip = clip;
        call.Volume = volume;
        call.Spatial = true;
        call.MinDistance = 6f;
        call.MaxDistance = 35f;
        animal.AddComponent(new AnimalCalls { Call = call });
    }

    // Every size below is for a sheep-sized animal; the cow's parts are the same shapes 1.4 times larger. Pieces that
    // lie on another stand at least 2 cm proud of it, so no two faces share a plane and flicker.
    private static ColouredParts CowBody(Color coat)
    {
        const float s = 1.4f;
        var patch = new Color(0.15f, 0.12f, 0.1f);
        return new ColouredParts()
            .Box(V(0f, 0f, 0f, s), V(0.6f, 0.55f, 1.05f, s), coat)
            // Shoulders and hips a little broader and higher than the barrel between them; the belly and udder under it.
            .Box(V(0f, 0.05f, -0.4f, s), V(0.64f, 0.5f, 0.32f, s), coat)
            .Box(V(0f, 0.06f, 0.42f, s), V(0.64f, 0.5f, 0.28f, s), coat)
            .Box(V(0f, -0.3f, 0f, s), V(0.5f, 0.1f, 0.7f, s), coat)
            .Box(V(0f, -0.36f, 0.25f, s), V(0.2f, 0.1f, 0.2f, s), new Color(0.88f, 0.64f, 0.62f))
            // Black patches, not the same on both sides.
            .Box(V(-0.305f, 0.02f, -0.05f, s), V(0.06f, 0.3f, 0.34f, s), patch)
            .Box(V(-0.33f, 0.1f, 0.42f, s), V(0.04f, 0.25f, 0.2f, s), patch)
            .Box(V(0.33f, 0f, -0.4f, s), V(0.04f, 0.3f, 0.22f, s), patch)
            .Box(V(0.06f, 0.325f, 0.4f, s), V(0.4f, 0.04f, 0.2f, s), patch)
            .Box(V(0.305f, 0.08f, 0.05f, s), V(0.06f, 0.22f, 0.26f, s), patch)
            .Box(V(0f, 0.14f, -0.62f, s), V(0.3f, 0.3f, 0.25f, s), coat)
            // The tail hangs from the rump to a dark tuft.
            .Beam(V(0f, 0.25f, 0.57f, s), V(0f, -0.2f, 0.62f, s), 0.05f * s, coat)
            .Box(V(0f, -0.24f, 0.625f, s), V(0.08f, 0.14f, 0.08f, s), patch);
    }

    private static ColouredParts CowHead(Color coat)
    {
        const float s = 1.4f;
        var dark = new Color(0.15f, 0.12f, 0.1f);
        var horn = new Color(0.86f, 0.8f, 0.64f);
        var parts = new ColouredParts()
            .Box(V(0f, 0f, -0.12f, s), V(0.3f, 0.32f, 0.38f, s), coat)
            .Box(V(0f, 0.06f, -0.02f, s), V(0.34f, 0.18f, 0.16f, s), dark)
            .Box(V(0f, -0.07f, -0.33f, s), V(0.26f, 0.2f, 0.12f, s), new Color(0.85f, 0.62f, 0.6f));
        for (var side = -1; side <= 1; side += 2)
        {
            parts.Box(V(side * 0.06f, -0.05f, -0.395f, s), V(0.05f, 0.04f, 0.02f, s), dark)
                .Box(V(side * 0.16f, 0.06f, -0.2f, s), V(0.03f, 0.06f, 0.06f, s), new Color(0.04f, 0.04f, 0.04f))
                .Box(V(side * 0.22f, 0.08f, -0.02f, s), V(0.16f, 0.05f, 0.1f, s), coat, new Vector3(0f, 0f, -side * 20f))
                .Box(V(side * 0.22f, 0.077f, -0.075f, s), V(0.11f, 0.02f, 0.06f, s), new Color(0.85f, 0.6f, 0.58f), new Vector3(0f, 0f, -side * 20f))
                // A horn in two pieces: out from the poll, then up and a little forward to a darker tip.
                .Beam(V(side * 0.12f, 0.15f, -0.02f, s), V(side * 0.22f, 0.2f, -0.02f, s), 0.05f * s, horn)
                .Beam(V(side * 0.22f, 0.2f, -0.02f, s), V(side * 0.25f, 0.3f, -0.05f, s), 0.04f * s, new Color(0.55f, 0.5f, 0.4f));
        }
        return parts;
    }

    private static ColouredParts SheepBody(Color coat)
    {
        // Fleece in tufts of slightly different whites, so the back does not read as one block.
        var tuft = new Color(coat.R * 0.93f, coat.G * 0.93f, coat.B * 0.9f);
        var parts = new ColouredParts()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.55f, 1.05f), coat)
            .Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.5f, 0.95f), coat)
            .Box(new Vector3(0f, 0.36f, -0.25f), new Vector3(0.5f, 0.14f, 0.3f), tuft)
            .Box(new Vector3(0.02f, 0.38f, 0.15f), new Vector3(0.55f, 0.14f, 0.32f), coat)
            .Box(new Vector3(0f, 0.1f, 0.5f), new Vector3(0.5f, 0.35f, 0.12f), tuft)
            .Box(new Vector3(0f, 0.16f, -0.55f), new Vector3(0.36f, 0.36f, 0.2f), coat)
            .Box(new Vector3(0f, 0.08f, 0.58f), new Vector3(0.16f, 0.22f, 0.1f), tuft);
        for (var side = -1; side <= 1; side += 2)
            parts.Box(new Vector3(side * 0.36f, 0.05f, side * 0.2f), new Vector3(0.1f, 0.3f, 0.35f), tuft);
        return parts;
    }

    private static ColouredParts SheepHead(Color coat)
    {
        var face = new Color(0.18f, 0.17f, 0.16f);
        var parts = new ColouredParts()
            .Box(new Vector3(0f, -0.02f, -0.14f), new Vector3(0.26f, 0.3f, 0.36f), face)
            .Box(new Vector3(0f, 0.15f, -0.06f), new Vector3(0.3f, 0.12f, 0.22f), coat)
            .Box(new Vector3(0f, -0.08f, -0.34f), new Vector3(0.2f, 0.16f, 0.1f), new Color(0.26f, 0.24f, 0.23f));
        for (var side = -1; side <= 1; side += 2)
        {
            // Pale eyes with a dark bar, and ears that hang out sideways.
            parts.Box(new Vector3(side * 0.135f, 0.03f, -0.22f), new Vector3(0.03f, 0.06f, 0.07f), new Color(0.85f, 0.75f, 0.45f))
                .Box(new Vector3(side * 0.15f, 0.03f, -0.22f), new Vector3(0.02f, 0.02f, 0.05f), new Color(0.04f, 0.04f, 0.04f))
                .Box(new Vector3(side * 0.2f, 0.06f, -0.06f), new Vector3(0.18f, 0.05f, 0.09f), face, new Vector3(0f, 0f, -side * 25f));
        }
        return parts;
    }

    // From the hip down: a thick upper part (wool on a sheep), the shank, and a dark hoof.
    private static ColouredParts Leg(Color coat, bool cow, float s) => new ColouredParts()
        .Box(V(0f, -0.06f, 0f, s), V(0.17f, 0.22f, 0.2f, s), coat)
        .Box(V(0f, -0.3f, 0f, s), V(cow ? 0.12f : 0.1f, 0.42f, cow ? 0.12f : 0.1f, s), cow ? coat : new Color(0.18f, 0.17f, 0.16f))
        .Box(V(0f, -0.51f, -0.01f, s), V(0.14f, 0.08f, 0.15f, s), Hoof);

    private static Vector3 V(float x, float y, float z, float scale) => new Vector3(x, y, z) * scale;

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
        var swing = doorway.AddComponent<Animator>();
        swing.Controller = AnimatorPresets.DoorSwing(-100f, "Open", "Close", "Hinge");
        var creak = new SceneObject("Creak", hinge).AddComponent<AudioSource>();
        creak.Clip = GameSounds.DoorCreak;
        creak.Volume = SoundLevels.Door;
        creak.Spatial = true;
        creak.MinDistance = 6f;
        creak.MaxDistance = 40f;
        doorway.AddComponent(new DoorSwingSound { Door = swing, Creak = creak });
    }
}
