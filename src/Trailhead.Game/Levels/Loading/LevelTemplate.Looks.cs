/*
 * Turns the trigger and prop lines of a level file into template objects made of primitive meshes.
 * MakeTrigger and MakeProp read a line's settings, choose a shape or look by name, and hand over
 * to small builders such as Gate or House, which place their pieces through Part. Positions are
 * local to the object, whose origin is at ground level in the middle of its footprint. Materials,
 * meshes and textures are static and shared between objects and levels, so changing one after it
 * is built changes everything that uses it. Contact shadows go on last, because they are fitted to
 * the parts already present.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// Keyed by name and colour only. The emissive and transparent flags and the texture are not in
    /// the key, so the first request for a pair settles them for later ones. Keep one name to one
    /// kind of material.
    /// </summary>
    private static readonly Dictionary<(string, Color), Material> MaterialCache = new();
    /// <summary>
    /// Held by Shared and SharedTextured around both lookup and insert, since a Dictionary cannot
    /// take concurrent writes and two callers must not each make a material for one key.
    /// </summary>
    private static readonly object CacheGate = new();

    /// <summary>
    /// These meshes measure 1 m on each axis (a radius of 0.5 is 1 m across), so the scale given to
    /// Part is directly the piece's size in metres. A mesh of another base size would break that.
    /// </summary>
    private static readonly Mesh UnitBox = Shapes.Box(1f);
    private static readonly Mesh UnitCylinder = Shapes.Cylinder(0.5f, 1f, 14, "unit cylinder");
    private static readonly Mesh UnitSphere = Shapes.Sphere(0.5f, 12, 8, "unit sphere");
    private static readonly Mesh UnitCone = Shapes.Cone(0.5f, 1f, 12, "unit cone");
    /// <summary>
    /// Far coarser than the unit sphere (7 by 5 against 12 by 8), which gives rocks their facets.
    /// The boulders of the level's edge use it too, so a change here shows in both.
    /// </summary>
    private static readonly Mesh RockMesh = Shapes.Sphere(0.5f, 7, 5, "rock");

    /// <summary>
    /// "trigger [Name] tag=T at=... size=x,y,z [look=...]": a box trigger volume of <c>size</c> metres. The look is what
    /// the player sees: gate (checkpoint arch), finish (chequered arch), coin, coin500, coin50, box, choco, star, card,
    /// rims, zone (a red warning field), pad (a parking bay) or none.
    /// </summary>
    private static SceneObject MakeTrigger(LevelNode line, SceneObject parent)
    {
        var obj = SceneObject.CreateTemplate(line.Name ?? "Trigger", parent);
        var size = line.Vector("size", new Vector3(2f));
        // Checked before the collider is made: a zero or negative side would give a volume with no
        // inside to enter. Props have no such check.
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw line.Error("a trigger's size must be positive on every axis");
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = size;
        // Raised by half its height so that the volume stands on the object's origin: a size of
        // 4,3,2 covers heights 0 to 3 m, not -1.5 to 1.5.
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        // Besides making the volume one to pass through, this flag keeps the object out of the
        // scenery merge, which accepts only non-trigger colliders. The look's parts therefore stay
        // with their trigger and can be hidden or moved with it.
        volume.IsTrigger = true;
        var look = line.Text("look", "none");
        // Used by the pad look alone. Gate, finish, card and rims read the same setting again with
        // defaults of their own; coins, crates and the zone have fixed colours.
        var colour = line.Colour("color", Color.White);
        switch (look)
        {
            case "none": break;
            case "gate": Gate(obj, size, line.Colour("color", new Color(1f, 0.55f, 0.1f)), false); break;
            case "finish": Gate(obj, size, line.Colour("color", Color.White), true); break;
            case "coin": Coin(obj, new Color(1f, 0.8f, 0.15f), 1f); break;
            case "coin500": Coin(obj, new Color(0.95f, 0.35f, 0.2f), 1.25f); break;
            case "coin50": Coin(obj, new Color(0.8f, 0.85f, 0.9f), 0.8f); break;
            case "box": Crate(obj, new Color(0.95f, 0.75f, 0.2f)); break;
            case "choco": Crate(obj, new Color(0.45f, 0.27f, 0.15f)); break;
            case "star": Crate(obj, new Color(0.55f, 0.35f, 0.95f)); break;
            case "card": Card(obj, line.Colour("color", new Color(0.2f, 0.65f, 0.95f))); break;
            case "rims": Card(obj, line.Colour("color", new Color(0.75f, 0.75f, 0.8f))); break;
            case "zone":
                Part(obj, "zone", UnitBox, new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.1f, size.Z), Shared("zone", new Color(0.9f, 0.15f, 0.1f, 0.55f), transparent: true));
                // The setting is read while the template is built, so switching it later does not
                // alter templates that already exist. The same holds for the chevron in Gate.
                if (GuidanceLook.ColourBlindSafe) Hatch(obj, size);
                break;
            case "pad": Pad(obj, size, colour); break;
            default:
                throw line.Error($"unknown trigger look \"{look}\" (known: none, gate, finish, coin, coin500, coin50, box, choco, star, card, rims, zone, pad)");
        }
        return obj;
    }

    /// <summary>"prop shape at=... size=x,y,z [color=#rrggbb] [solid]": a model, solid when flagged.</summary>
    private static SceneObject MakeProp(LevelNode line, SceneObject parent)
    {
        // For a prop the name is the shape itself, and it becomes the object's name as well, so it
        // cannot be left out as a trigger's can.
        var shape = line.Name ?? throw line.Error("a prop needs its shape: prop rock, prop tree, prop box...");
        var obj = SceneObject.CreateTemplate(shape, parent);
        var size = line.Vector("size", new Vector3(1f));
        var solid = line.Flag("solid");
        switch (shape)
        {
            case "box":
                Part(obj, "box", UnitBox, new Vector3(0f, size.Y / 2f, 0f), size, Shared("prop", line.Colour("color", new Color(0.6f, 0.6f, 0.6f))));
                break;
            case "cylinder":
                Part(obj, "cylinder", UnitCylinder, new Vector3(0f, size.Y / 2f, 0f), size, Shared("prop", line.Colour("color", new Color(0.6f, 0.6f, 0.6f))));
                break;
            case "sphere":
                Part(obj, "sphere", UnitSphere, new Vector3(0f, size.Y / 2f, 0f), size, Shared("prop", line.Colour("color", new Color(0.6f, 0.6f, 0.6f))));
                break;
            case "rock":
                // The centre sits at 0.35 of the height, not half, so the rock is sunk: one 2 m
                // high reaches from about 0.3 m below the ground to 1.7 m above it. The bush is
                // sunk in the same way by a tenth of its height.
                Part(obj, "rock", RockMesh, new Vector3(0f, size.Y * 0.35f, 0f), size, Shared("rock", line.Colour("color", new Color(0.5f, 0.48f, 0.45f))));
                break;
            case "tree":
                Part(obj, "trunk", UnitCylinder, new Vector3(0f, size.Y * 0.2f, 0f), new Vector3(size.X * 0.12f, size.Y * 0.4f, size.Z * 0.12f), Shared("bark", new Color(0.4f, 0.28f, 0.18f)));
                // The crown overlaps the trunk to hide its top. In a 6 m tree the trunk ends at
                // 2.4 m while the crown runs from about 1.8 m to 5.7 m.
                Part(obj, "crown", UnitSphere, new Vector3(0f, size.Y * 0.62f, 0f), new Vector3(size.X, size.Y * 0.65f, size.Z), Shared("leaves", line.Colour("color", new Color(0.22f, 0.5f, 0.2f))));
                break;
            case "pine":
                Part(obj, "trunk", UnitCylinder, new Vector3(0f, size.Y * 0.12f, 0f), new Vector3(size.X * 0.1f, size.Y * 0.25f, size.Z * 0.1f), Shared("bark", new Color(0.38f, 0.26f, 0.16f)));
                Part(obj, "crown", UnitCone, new Vector3(0f, size.Y * 0.58f, 0f), new Vector3(size.X, size.Y * 0.85f, size.Z), Shared("needles", line.Colour("color", new Color(0.13f, 0.36f, 0.2f))));
                break;
            case "bush":
                Part(obj, "bush", UnitSphere, new Vector3(0f, size.Y * 0.4f, 0f), size, Shared("leaves", line.Colour("color", new Color(0.3f, 0.52f, 0.2f))));
                break;
            case "house":
                House(obj, size, line.Colour("color", new Color(0.85f, 0.78f, 0.62f)));
                break;
            case "fence":
                Fence(obj, size, line.Colour("color", new Color(0.55f, 0.4f, 0.25f)));
                break;
            case "crate":
                Crate(obj, line.Colour("color", new Color(0.62f, 0.45f, 0.26f)), size);
                break;
            case "barrel":
                Part(obj, "barrel", UnitCylinder, new Vector3(0f, size.Y / 2f, 0f), size, Shared("barrel", line.Colour("color", new Color(0.2f, 0.35f, 0.65f))));
                break;
            case "cone":
                Part(obj, "cone", UnitCone, new Vector3(0f, size.Y / 2f, 0f), size, Shared("cone", line.Colour("color", new Color(1f, 0.45f, 0.05f))));
                break;
            case "ramp":
                Part(obj, "ramp", UnitBox, new Vector3(0f, size.Y / 2f, 0f), size, Shared("ramp", line.Colour("color", new Color(0.55f, 0.42f, 0.3f))));
                break;
            case "sign":
                // The post's thickness is fixed at 0.12 m whatever the size, so a large sign does
                // not get a pillar. The board covers 0.7 to 1.0 of the height and overlaps the
                // post, which ends at 0.8.
                Part(obj, "post", UnitCylinder, new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(0.12f, size.Y * 0.8f, 0.12f), Shared("post", new Color(0.35f, 0.35f, 0.35f)));
                Part(obj, "board", UnitBox, new Vector3(0f, size.Y * 0.85f, 0f), new Vector3(size.X, size.Y * 0.3f, 0.08f), Shared("sign", line.Colour("color", new Color(0.95f, 0.8f, 0.1f))));
                break;
            case "water":
                Part(obj, "water", UnitBox, new Vector3(0f, size.Y / 2f, 0f), size, Water(line.Colour("color", new Color(0.2f, 0.45f, 0.7f, 0.8f)), size));
                break;
            case "mud":
                Part(obj, "mud", UnitCylinder, new Vector3(0f, size.Y / 2f, 0f), size, Mud(line.Colour("color", new Color(0.3f, 0.22f, 0.13f, 0.92f)), size));
                break;
            default:
                // The catalogue is asked only after the shapes above, so a catalogue kind with one
                // of their names would never be reached. On success the break leaves the switch,
                // and the prop still gets its solid and shadow below.
                if (PropCatalog.TryBuild(shape, obj, line)) break;
                throw line.Error($"unknown prop \"{shape}\" (known: box, cylinder, sphere, rock, tree, pine, bush, house, fence, crate, barrel, cone, ramp, sign, water, mud{string.Concat(PropCatalog.Kinds.Select(static k => ", " + k))})");
        }
        if (solid) AddSolid(obj, shape, size);
        // Runs after the parts and the solid are in place: the shadow is fitted to the parts, and
        // StillThroughout has to see every component to tell whether something can move. A solid
        // collider counts as still. Water and mud lie flat on the ground and get no shadow.
        if (shape is not ("water" or "mud")) SitOnGround(obj, 0.5f, moves: !StillThroughout(obj));
        return obj;
    }

    /// <summary>
    /// A soft contact shadow under the model, the size of its parts. It follows the model when something in it can
    /// move (<paramref name="moves"/>: animals, machinery), else it finds the ground once.
    /// </summary>
    private static void SitOnGround(SceneObject obj, float darkness, bool moves = false)
    {
        var shadow = obj.AddComponent<ContactShadow>();
        shadow.Darkness = darkness;
        // Needs the renderers to be there already, so call this method after the last Part.
        shadow.FitToRenderers();
        shadow.Moves = moves;
    }

    /// <summary>
    /// Two posts at the ends of the width with a banner between them. The finish has a dark post
    /// and a chequered banner that takes no colour from the line; a checkpoint's banner glows in
    /// the given colour.
    /// </summary>
    private static void Gate(SceneObject obj, Vector3 size, Color colour, bool chequered)
    {
        var post = Shared(chequered ? "finish post" : "gate post", chequered ? new Color(0.15f, 0.15f, 0.15f) : new Color(0.9f, 0.9f, 0.9f));
        var banner = chequered ? SharedTextured("finish banner", Color.White, Chequer()) : Shared("gate banner", colour, emissive: true);
        // The arch is at least 3 m high even when the volume is lower. With the default 2 m
        // trigger the posts are 3 m and the banner hangs from 2.2 m to 3 m; the volume itself
        // stays 2 m.
        var h = MathF.Max(size.Y, 3f);
        Part(obj, "left post", UnitCylinder, new Vector3(-size.X / 2f, h / 2f, 0f), new Vector3(0.35f, h, 0.35f), post);
        Part(obj, "right post", UnitCylinder, new Vector3(size.X / 2f, h / 2f, 0f), new Vector3(0.35f, h, 0.35f), post);
        Part(obj, "banner", UnitBox, new Vector3(0f, h - 0.4f, 0f), new Vector3(size.X, 0.8f, 0.15f), banner);
        // The 0.6 m lift clears the banner: the tilted bars reach about 0.53 m below their
        // centres, which leaves some 0.07 m above the arch.
        if (!chequered && GuidanceLook.ColourBlindSafe) Chevron(obj, h + 0.6f);
    }

    // A downward "V" of two dark bars over a checkpoint gate: a shape that says "drive through here" without colour.
    private static void Chevron(SceneObject obj, float y)
    {
        var dark = Shared("guidance mark", new Color(0.08f, 0.08f, 0.1f));
        // The bars turn about their own centres by opposite angles, so their inner ends drop and
        // meet near the middle, forming the point of the V.
        Part(obj, "chevron left", UnitBox, new Vector3(-0.45f, y, 0f), new Vector3(1.3f, 0.3f, 0.2f), dark, MathX.Euler(0f, 0f, -40f));
        Part(obj, "chevron right", UnitBox, new Vector3(0.45f, y, 0f), new Vector3(1.3f, 0.3f, 0.2f), dark, MathX.Euler(0f, 0f, 40f));
    }

    // Dark diagonal stripes across a warning field, so danger reads as a pattern and not only as red.
    private static void Hatch(SceneObject obj, Vector3 size)
    {
        var dark = Shared("guidance mark", new Color(0.08f, 0.08f, 0.1f));
        // One stripe for each 1.5 m of the longer side, and at least two so that a small field is
        // still marked. A field of 6 by 4 m gets 4.
        var stripes = Math.Max(2, (int)(MathF.Max(size.X, size.Z) / 1.5f));
        // Each stripe gets its share of the field's diagonal plus a fifth: for 6 by 4 m, 7.21 / 4
        // * 1.2 is about 2.16 m.
        var length = MathF.Sqrt(size.X * size.X + size.Z * size.Z) / stripes * 1.2f;
        for (var i = 0; i < stripes; i++)
        {
            // The middle of each of the equal slices, from -0.5 to 0.5 across the field. Four
            // stripes give -0.375, -0.125, 0.125 and 0.375, so no centre falls on the border.
            var t = (i + 0.5f) / stripes - 0.5f;
            // The red slab's top is at 0.1 m, and a stripe 0.02 m thick centred at 0.11 m rests
            // exactly on it. The length is capped at the narrow side: a 4 by 1 m field would
            // otherwise get stripes of about 2.5 m.
            Part(obj, "hatch", UnitBox, new Vector3(t * size.X, 0.11f, t * size.Z), new Vector3(0.25f, 0.02f, MathF.Min(length, MathF.Min(size.X, size.Z))), dark, MathX.Euler(0f, 45f, 0f));
        }
    }


    /// <summary>
    /// Serves both pickups and props. Without a size it is a 1.3 m pickup floating 0.3 m up, with
    /// its own shadow. With a size it stands on the ground and leaves the shadow to MakeProp, which
    /// would otherwise add a second one.
    /// </summary>
    private static void Crate(SceneObject obj, Color colour, Vector3? size = null)
    {
        var s = size ?? new Vector3(1.3f);
        Part(obj, "crate", UnitBox, new Vector3(0f, s.Y / 2f + (size is null ? 0.3f : 0f), 0f), s, SharedTextured("crate", colour, CrateTexture()));
        if (size is null) SitOnGround(obj, 0.45f);
    }

    private static void Card(SceneObject obj, Color colour)
    {
        Part(obj, "card", UnitBox, new Vector3(0f, 1.4f, 0f), new Vector3(1.4f, 1.9f, 0.12f), Shared("card", colour, emissive: true), MathX.Euler(0f, 0f, 8f));
        // The face's back touches the card's front at 0.06 m, so it shows on the +Z side only.
        // Both pieces share the same centre line and the same 8 degree tilt; change them together
        // or the face slips off the card.
        Part(obj, "card face", UnitBox, new Vector3(0f, 1.4f, 0.07f), new Vector3(1.1f, 1.5f, 0.02f), Shared("card face", Color.White), MathX.Euler(0f, 0f, 8f));
    }

    /// <summary>
    /// Marks three sides of the bay and leaves the +Z side open.
    /// </summary>
    private static void Pad(SceneObject obj, Vector3 size, Color colour)
    {
        // White is what MakeTrigger passes when the line gives no colour, so it stands for the
        // yellow default here; a line that asks for white gets yellow too.
        var line = Shared("bay line", colour == Color.White ? new Color(1f, 0.85f, 0.1f) : colour, emissive: true);
        Part(obj, "bay left", UnitBox, new Vector3(-size.X / 2f, 0.03f, 0f), new Vector3(0.2f, 0.05f, size.Z), line);
        Part(obj, "bay right", UnitBox, new Vector3(size.X / 2f, 0.03f, 0f), new Vector3(0.2f, 0.05f, size.Z), line);
        Part(obj, "bay end", UnitBox, new Vector3(0f, 0.03f, -size.Z / 2f), new Vector3(size.X, 0.05f, 0.2f), line);
        // Its top is at 0.035 m against 0.055 m for the lines, so the lines stay visible over the
        // translucent fill.
        Part(obj, "bay fill", UnitBox, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.03f, size.Z), Shared("bay fill", new Color(0.2f, 0.7f, 0.3f, 0.35f), transparent: true));
    }

    /// <summary>
    /// Everything scales with the size, and the door faces +Z. The chimney ends at 1.1 times the
    /// height, so a house of size 5 m reaches 5.5 m.
    /// </summary>
    private static void House(SceneObject obj, Vector3 size, Color colour)
    {
        Part(obj, "walls", UnitBox, new Vector3(0f, size.Y * 0.35f, 0f), new Vector3(size.X, size.Y * 0.7f, size.Z), Shared("walls", colour));
        Part(obj, "roof", UnitBox, new Vector3(0f, size.Y * 0.78f, 0f), new Vector3(size.X * 1.1f, size.Y * 0.12f, size.Z * 1.1f), Shared("roof", new Color(0.6f, 0.22f, 0.16f)));
        Part(obj, "ridge", UnitBox, new Vector3(0f, size.Y * 0.9f, 0f), new Vector3(size.X * 0.7f, size.Y * 0.15f, size.Z * 0.8f), Shared("roof", new Color(0.6f, 0.22f, 0.16f)));
        Part(obj, "door", UnitBox, new Vector3(0f, size.Y * 0.18f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.18f, size.Y * 0.36f, 0.05f), Shared("door", new Color(0.35f, 0.22f, 0.12f)));
        // Windows either side of the door and on the gable ends, framed in white, and a chimney on the ridge.
        var glass = Shared("window", new Color(0.2f, 0.28f, 0.36f));
        var frame = Shared("window frame", new Color(0.92f, 0.9f, 0.85f));
        foreach (var x in new[] { -size.X * 0.3f, size.X * 0.3f })
        {
            Part(obj, "window frame", UnitBox, new Vector3(x, size.Y * 0.4f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.17f, size.Y * 0.19f, 0.05f), frame);
            // Set 0.02 m further out than the frame and made smaller, so the glass is not buried
            // and the frame shows around it. The gable windows use the same offsets.
            Part(obj, "window", UnitBox, new Vector3(x, size.Y * 0.4f, size.Z / 2f + 0.04f), new Vector3(size.X * 0.13f, size.Y * 0.15f, 0.05f), glass);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Part(obj, "window frame", UnitBox, new Vector3(side * (size.X / 2f + 0.02f), size.Y * 0.4f, 0f), new Vector3(0.05f, size.Y * 0.19f, size.Z * 0.2f), frame);
            Part(obj, "window", UnitBox, new Vector3(side * (size.X / 2f + 0.04f), size.Y * 0.4f, 0f), new Vector3(0.05f, size.Y * 0.15f, size.Z * 0.16f), glass);
        }
        // The depth is taken from the width (size.X) as well, which keeps the chimney square in
        // plan on a long house.
        Part(obj, "chimney", UnitBox, new Vector3(size.X * 0.25f, size.Y * 0.95f, -size.Z * 0.15f), new Vector3(size.X * 0.1f, size.Y * 0.3f, size.X * 0.1f), Shared("chimney", new Color(0.5f, 0.3f, 0.25f)));
    }

    private static void Fence(SceneObject obj, Vector3 size, Color colour)
    {
        var wood = Shared("fence", colour);
        // A post every 2.5 m; a fence a hair short of a multiple (drawn between two measured points) keeps its post.
        var posts = Math.Max(2, (int)(size.X / 2.5f + 0.01f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // Spreads the posts evenly from end to end, so the real gap is 2.5 m or more: a 9 m
            // fence has 4 posts 3 m apart.
            var x = -size.X / 2f + size.X * i / (posts - 1);
            Part(obj, "post", UnitBox, new Vector3(x, size.Y / 2f, 0f), new Vector3(0.15f, size.Y, 0.15f), wood);
        }
        Part(obj, "rail top", UnitBox, new Vector3(0f, size.Y * 0.8f, 0f), new Vector3(size.X, 0.12f, 0.08f), wood);
        Part(obj, "rail low", UnitBox, new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(size.X, 0.12f, 0.08f), wood);
    }

    /// <summary>
    /// Adds one child with its own renderer. Position is the piece's centre relative to the parent,
    /// and a rotation turns the piece about that centre.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = SceneObject.CreateTemplate(name, parent);
        part.Transform.LocalPosition = at;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [material];
    }

    /// <summary>
    /// Returns the one material for this name and colour, making it on the first request. A colour
    /// with alpha below 1 is transparent even without the flag, and an emissive material glows with
    /// 35% of its colour.
    /// </summary>
    private static Material Shared(string name, Color colour, bool emissive = false, bool transparent = false)
    {
        lock (CacheGate)
        {
            if (MaterialCache.TryGetValue((name, colour), out var m)) return m;
            m = new Material(name, colour) { Transparent = transparent || colour.A < 1f };
            if (emissive) m.Emission = new Color(colour.R * 0.35f, colour.G * 0.35f, colour.B * 0.35f);
            MaterialCache[(name, colour)] = m;
            return m;
        }
    }

    /// <summary>
    /// Uses the same cache as Shared, so a name must not be used with both methods, nor with two
    /// textures: the material made first would be returned.
    /// </summary>
    private static Material SharedTextured(string name, Color colour, Texture texture)
    {
        lock (CacheGate)
        {
            if (MaterialCache.TryGetValue((name, colour), out var m)) return m;
            m = new Material(name, colour, texture);
            MaterialCache[(name, colour)] = m;
            return m;
        }
    }

    /// <summary>
    /// Made on first use and then kept, so each pattern exists once for all the gates or crates
    /// that show it.
    /// </summary>
    private static Texture? _chequer, _crate;

    private static Texture Chequer() => _chequer ??= TexturePainter.Checker(new Texture(64, 16, "chequer"), 8, Color.White, new Color(0.08f, 0.08f, 0.08f));

    /// <summary>
    /// Painted in greys only, so one texture serves every crate and the colour comes from the
    /// material. The four rectangles form a border 6 pixels wide, hence the 58 (64 - 6) on the far
    /// sides.
    /// </summary>
    private static Texture CrateTexture()
    {
        if (_crate is not null) return _crate;
        var t = new Texture(64, 64, "crate");
        TexturePainter.Fill(t, new Color(0.9f, 0.9f, 0.9f));
        TexturePainter.Stripes(t, 8, new Color(0.95f, 0.95f, 0.95f), new Color(0.78f, 0.78f, 0.78f));
        TexturePainter.Rect(t, 0, 0, 64, 6, new Color(0.55f, 0.55f, 0.55f));
        TexturePainter.Rect(t, 0, 58, 64, 6, new Color(0.55f, 0.55f, 0.55f));
        TexturePainter.Rect(t, 0, 0, 6, 64, new Color(0.55f, 0.55f, 0.55f));
        TexturePainter.Rect(t, 58, 0, 6, 64, new Color(0.55f, 0.55f, 0.55f));
        return _crate = t;
    }
}
