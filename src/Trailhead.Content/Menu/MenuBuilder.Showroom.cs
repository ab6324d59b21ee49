using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>Height of the turntable's top above the floor.</summary>
    private const float DeckTop = 0.28f;

    private static readonly Mesh Cube = Shapes.Box(1f);
    private static readonly Mesh Drum = Shapes.Cylinder(0.5f, 1f, 24, "drum");
    private static readonly Color Amber = Color.FromHex("#F2A93B");

    private static MeshRenderer Solid(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color colour, Texture? texture = null, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        if (yaw != 0f) o.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [new Material(name, colour, texture)];
        return r;
    }

    private static MeshRenderer Glowing(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color colour, float yaw = 0f)
    {
        var r = Solid(parent, name, mesh, at, size, colour, null, yaw);
        r.SharedMaterials[0].Emission = colour * 0.9f;
        r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// The showroom: sky and light, a concrete floor, a ring of wall panels with lit strips and a roll-up door, a
    /// turntable deck with a ring of lights, shelves of tyres, drums and toolboxes. It stays in every panel; the
    /// jeeps on the deck come and go with the garage.
    /// </summary>
    // The showroom's painted textures are made once and kept (every menu shows the same room): no repainting and no
    // upload again at each return to the menu. PrepareShowroom makes them ahead on any thread.
    private static readonly Lazy<Texture> Concrete = new(static () => TexturePainter.Noise(TexturePainter.Checker(new Texture(128, 128, "showroom-floor"), 32,
        Color.FromHex("#5B5F63"), Color.FromHex("#55595D")), 5, 0.06f));
    private static readonly Lazy<Texture> Slats = new(static () => TexturePainter.Stripes(TexturePainter.Fill(new Texture(64, 64, "roll-door"), Color.FromHex("#8C949C")), 4,
        Color.FromHex("#9AA2AA"), Color.FromHex("#6E767E"), 0f));
    private static readonly Lazy<Texture> Plate = new(static () => TexturePainter.Stripes(TexturePainter.Fill(new Texture(64, 64, "deck-plate"), Color.FromHex("#3B4048")), 3,
        Color.FromHex("#40464F"), Color.FromHex("#353A42"), 1f));

    /// <summary>Paints the showroom's textures now if they are not yet (thread-safe): the start-up's preparation calls it.</summary>
    public static void PrepareShowroom()
    {
        _ = Concrete.Value;
        _ = Slats.Value;
        _ = Plate.Value;
    }

    private static void BuildShowroom()
    {
        RenderSettings.Skybox = new SkyMaterial("showroom sky")
        {
            TopColor = new Color(0.16f, 0.3f, 0.55f), HorizonColor = new Color(0.95f, 0.7f, 0.45f),
            BottomColor = new Color(0.2f, 0.18f, 0.16f), CloudCover = 0.3f, SunSize = 2f,
        };
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.58f, 0.6f, 0.68f);
        RenderSettings.AmbientEquatorColor = new Color(0.42f, 0.4f, 0.38f);
        RenderSettings.AmbientGroundColor = new Color(0.22f, 0.2f, 0.18f);
        RenderSettings.FogEnabled = false;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(-48f, 150f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f });

        var room = new SceneObject("Showroom");
        var floor = Solid(room, "Floor", Cube, new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), Color.White, Concrete.Value);
        floor.SharedMaterials[0].TextureScale = new Vector2(8f, 8f);

        BuildWalls(room);
        BuildDeck(room);
        BuildProps(room);
    }

    private static void BuildWalls(SceneObject room)
    {
        const int panels = 18;
        const float radius = 13f;
        var slate = Color.FromHex("#2E3640");
        var slateLight = Color.FromHex("#3A4452");
        var slats = Slats.Value;
        var width = 2f * radius * MathF.Tan(MathF.PI / panels) + 0.05f;
        for (var i = 0; i < panels; i++)
        {
            var a = i * MathF.Tau / panels;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var yaw = a * 180f / MathF.PI;
            var at = dir * radius;
            // The panel straight behind the deck as seen from the garage camera is the roll-up door.
            var door = i == 15;
            // The room's shell casts no sun shadow: the key light stands for the lamps inside, not a sun outdoors.
            Solid(room, "Wall" + i, Cube, at + new Vector3(0f, 3.7f, 0f), new Vector3(width, 7.4f, 0.3f), door ? Color.White : (i % 2 == 0 ? slate : slateLight), door ? slats : null, yaw).CastShadows = false;
            Glowing(room, "Strip" + i, Cube, at * 0.985f + new Vector3(0f, 5.9f, 0f), new Vector3(width * 0.9f, 0.12f, 0.05f), i % 3 == 0 ? Amber : new Color(0.85f, 0.9f, 1f), yaw);
            if (!door) Glowing(room, "Post" + i, Cube, at * 0.985f + new Vector3(0f, 2.9f, 0f), new Vector3(0.08f, 5.8f, 0.05f), new Color(0.72f, 0.5f, 0.16f), yaw);
            Solid(room, "Skirting" + i, Cube, at * 0.99f + new Vector3(0f, 0.2f, 0f), new Vector3(width, 0.4f, 0.1f), Color.FromHex("#1E242B"), null, yaw);
        }
        Solid(room, "Ceiling", Drum, new Vector3(0f, 7.35f, 0f), new Vector3(27f, 0.3f, 27f), Color.FromHex("#20262D")).CastShadows = false;
        // Ceiling light bars.
        for (var i = -1; i <= 1; i++)
            Glowing(room, "CeilingLight" + (i + 1), Cube, new Vector3(i * 3.2f, 7.2f, 0f), new Vector3(0.35f, 0.08f, 9f), new Color(1f, 0.97f, 0.9f));
    }

    /// <summary>The turntable: a dark deck on a lit rim with a slowly circling ring of lamps.</summary>
    private static void BuildDeck(SceneObject room)
    {
        var deck = new SceneObject("Turntable", room);
        Solid(deck, "Base", Drum, new Vector3(0f, 0.06f, 0f), new Vector3(8.2f, 0.12f, 8.2f), Color.FromHex("#1C1F24"));
        Glowing(deck, "Rim", Drum, new Vector3(0f, 0.15f, 0f), new Vector3(7.7f, 0.08f, 7.7f), Amber * 0.85f);
        Solid(deck, "Top", Drum, new Vector3(0f, DeckTop - 0.05f, 0f), new Vector3(7.4f, 0.1f, 7.4f), Color.White, Plate.Value);

        var lamps = new SceneObject("Lamps", deck);
        lamps.Transform.LocalPosition = new Vector3(0f, DeckTop, 0f);
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24f;
            Glowing(lamps, "Lamp" + i, Cube, new Vector3(MathF.Sin(a) * 3.85f, -0.1f, MathF.Cos(a) * 3.85f), new Vector3(0.14f, 0.05f, 0.14f),
                i % 2 == 0 ? new Color(1f, 0.9f, 0.6f) : Amber, a * 180f / MathF.PI);
        }
        lamps.AddComponent<Animator>().Controller = AnimatorPresets.Spin(new Vector3(0f, 12f, 0f));
    }

    /// <summary>Workshop dressing along the walls, kept out of the preview camera's close-ups.</summary>
    private static void BuildProps(SceneObject room)
    {
        var tyre = Shapes.Cylinder(0.45f, 0.3f, 18, "stacked tyre");
        var rubber = Color.FromHex("#141517");
        void TyreStack(Vector3 at, int count)
        {
            for (var i = 0; i < count; i++)
                Solid(room, "StackTyre", tyre, at + new Vector3(0f, 0.15f + i * 0.31f, 0f), Vector3.One, rubber);
        }
        TyreStack(new Vector3(-7.5f, 0f, 8.5f), 5);
        TyreStack(new Vector3(-6.5f, 0f, 9.3f), 3);
        TyreStack(new Vector3(8.8f, 0f, 7.6f), 4);

        var drumColours = new[] { Color.FromHex("#C0392B"), Color.FromHex("#2471A3"), Color.FromHex("#D68910") };
        for (var i = 0; i < 3; i++)
            Solid(room, "OilDrum" + i, Drum, new Vector3(-10f + i * 0.75f, 0.5f, 4.5f + (i % 2) * 0.6f), new Vector3(0.62f, 1f, 0.62f), drumColours[i]);

        // A workbench with a red tool chest.
        Solid(room, "Bench", Cube, new Vector3(-3.5f, 0.9f, 11.6f), new Vector3(4f, 0.12f, 1.1f), Color.FromHex("#8D6E4C"));
        Solid(room, "BenchLegs", Cube, new Vector3(-3.5f, 0.45f, 11.6f), new Vector3(3.8f, 0.9f, 0.9f), Color.FromHex("#3C4047"));
        Solid(room, "ToolChest", Cube, new Vector3(3.2f, 0.75f, 11.5f), new Vector3(1.4f, 1.5f, 0.8f), Color.FromHex("#B03A2E"));
        for (var d = 0; d < 4; d++)
            Solid(room, "Drawer" + d, Cube, new Vector3(3.2f, 0.35f + d * 0.32f, 11.08f), new Vector3(1.25f, 0.04f, 0.05f), Color.FromHex("#D5D8DC"));

        // Shelving with boxes on the left wall.
        for (var s = 0; s < 3; s++)
        {
            Solid(room, "Shelf" + s, Cube, new Vector3(-11.2f, 0.8f + s * 1.1f, -1f), new Vector3(0.9f, 0.06f, 4.5f), Color.FromHex("#5D6D7E"));
            for (var b = 0; b < 4; b++)
                Solid(room, "Box", Cube, new Vector3(-11.2f, 1.05f + s * 1.1f, -2.6f + b * 1.1f), new Vector3(0.6f, 0.45f, 0.7f),
                    (b + s) % 2 == 0 ? Color.FromHex("#B9925E") : Color.FromHex("#A07A48"));
        }
        // Traffic cones by the door.
        var cone = Shapes.Cone(0.28f, 0.75f, 14, "cone");
        for (var c = 0; c < 3; c++)
            Solid(room, "Cone" + c, cone, new Vector3(-8.6f + c * 0.9f, 0.375f, 10f - c * 0.5f), Vector3.One, Color.FromHex("#F26B1D"));
    }
}
