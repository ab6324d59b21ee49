using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// Unit meshes centred on their origin, so the scale given to Solid is the size in metres and
    /// the position is the middle of the shape.
    /// </summary>
    private static readonly Mesh Cube = Shapes.Box(1f);
    private static readonly Mesh Drum = Shapes.Cylinder(0.5f, 1f, 16, "drum");
    private static readonly Mesh Peak = Shapes.Cone(0.5f, 1f, 9, "peak");

    private static MeshRenderer Solid(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color colour, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        if (euler is { } e) o.Transform.LocalRotation = MathX.Euler(e);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Each object has a material of its own, so callers can change the returned renderer's
        // material, as the lake and the lamp heads do, without touching other shapes.
        r.SharedMaterials = [new Material(name, colour)];
        return r;
    }

    private static void BuildWorld(GameManager gm)
    {
        gm.DayMaterial = new SkyMaterial("day sky")
        {
            TopColor = new Color(0.22f, 0.47f, 0.86f), HorizonColor = new Color(0.72f, 0.84f, 0.95f),
            BottomColor = new Color(0.45f, 0.5f, 0.42f), CloudCover = 0.35f, SunSize = 3f,
        };
        gm.NightMaterial = new SkyMaterial("night sky")
        {
            TopColor = new Color(0.02f, 0.03f, 0.1f), HorizonColor = new Color(0.1f, 0.14f, 0.28f),
            BottomColor = new Color(0.04f, 0.05f, 0.08f), CloudCover = 0.15f, CloudColor = new Color(0.3f, 0.33f, 0.45f), SunSize = 1.5f,
            // The sun becomes a faint blue moon and the night's grey ambient a fraction of itself: the headlights matter.
            SunlightTint = new Color(0.2f, 0.24f, 0.38f), AmbientScale = 0.32f, Darkness = 1f,
        };
        gm.ThunderMaterial = new SkyMaterial("thunder sky")
        {
            // Darker and bluer than an overcast day: low slate clouds, a cold dim light and rain.
            TopColor = new Color(0.11f, 0.14f, 0.21f), HorizonColor = new Color(0.27f, 0.31f, 0.39f),
            BottomColor = new Color(0.13f, 0.14f, 0.17f), CloudCover = 0.95f, CloudColor = new Color(0.19f, 0.22f, 0.29f), CloudSpeed = 2.5f,
            SunlightTint = new Color(0.27f, 0.31f, 0.42f), AmbientScale = 0.62f, AmbientTint = new Color(0.84f, 0.9f, 1.08f), Darkness = 0.65f,
            Rain = 1f,
        };
        RenderSettings.Skybox = gm.DayMaterial;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.7f, 0.82f);
        RenderSettings.AmbientEquatorColor = new Color(0.5f, 0.52f, 0.5f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        RenderSettings.AmbientLight = new Color(0.75f, 0.75f, 0.75f, 0f);

        var sun = new SceneObject("Dirctionlight");
        sun.Transform.LocalRotation = MathX.Euler(-50f, 35f, 0f);
        gm.Dirctionlight = sun.AddComponent<Light>();

        gm.Enviroment = OffRoadWorld();
        gm.ParkingEnviroment = ParkingWorld();
        gm.ParkingEnviroment.SetActive(false);
        gm.CoinsBox = Burst("CoinsBox", new Color(1f, 0.8f, 0.15f));
        gm.ChocoBox = Burst("ChocoBox", new Color(0.55f, 0.32f, 0.16f));
        gm.StarBox = Burst("StarBox", new Color(0.65f, 0.45f, 1f));
        gm.ParkingFinishParticels = Child("ParkingFinishParticels", null, false);
        gm.ParkingFinishParticels.AddComponent<MusicCue>(); // the bay's jingle over the music
        // Golden sparks thrown up round the jeep as it settles in the bay (the jeep carries the effect, see BuildJeeps).
        var sparks = Child("Sparks", gm.ParkingFinishParticels);
        sparks.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        sparks.AddComponent(new ParticleEmitter
        {
            Capacity = 40, Colors = [new Color(1f, 0.85f, 0.2f), new Color(1f, 0.95f, 0.6f)], Emission = new Color(0.8f, 0.6f, 0.1f),
            BurstOnEnable = 40, Lifetime = 1.6f, StartSize = 0.3f, EndSize = 0.08f, Velocity = new Vector3(0f, 7f, 0f), Spread = 50f,
            Gravity = new Vector3(0f, -6f, 0f), Drag = 0.5f, Seed = 23,
        });
    }

    /// <summary>Around every off-road level: wide plains, a ring of mountains and a lake.</summary>
    private static SceneObject OffRoadWorld()
    {
        var world = new SceneObject("Enviroment");
        // The plains' top is at -0.1 and the lake is 0.1 thick from there, which puts its surface
        // at 0.
        Solid(world, "Plains", Cube, new Vector3(0f, -0.6f, 0f), new Vector3(1200f, 1f, 1200f), new Color(0.34f, 0.5f, 0.24f));
        var lake = Solid(world, "Lake", Cube, new Vector3(220f, -0.05f, 60f), new Vector3(120f, 0.1f, 180f), new Color(0.22f, 0.45f, 0.66f));
        lake.SharedMaterials[0].Reflectivity = 0.55f;
        lake.SharedMaterials[0].Specular = 0.9f;
        // A fixed seed repeats the same scenery. The trees draw from this sequence after the
        // mountains, so one NextSingle call more or less moves everything that follows it.
        var rng = new Random(7);
        for (var i = 0; i < 28; i++)
        {
            // Mountains are 0.224 rad apart and shift by less than 0.1, so they keep their order
            // round the ring and no two share a direction.
            var a = i / 28f * MathF.Tau + rng.NextSingle() * 0.1f;
            var d = 330f + rng.NextSingle() * 120f;
            var h = 60f + rng.NextSingle() * 90f;
            var w = 120f + rng.NextSingle() * 80f;
            var grey = 0.38f + rng.NextSingle() * 0.12f;
            Solid(world, "Mountain", Peak, new Vector3(MathF.Cos(a) * d, h / 2f - 2f, MathF.Sin(a) * d), new Vector3(w, h, w), new Color(grey * 0.9f, grey, grey * 0.85f));
            // Only peaks over 110 m get a cap. For h = 120 the mountain's tip is at 118 and the
            // cap runs from 98 to 122, with a foot wider than the rock at that height (radius 0.11
            // w against 0.083 w), so it encloses the tip.
            if (h > 110f)
                Solid(world, "Snow", Peak, new Vector3(MathF.Cos(a) * d, h - 10f, MathF.Sin(a) * d), new Vector3(w * 0.22f, h * 0.2f, w * 0.22f), new Color(0.95f, 0.96f, 0.98f));
        }
        for (var i = 0; i < 60; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var d = 150f + rng.NextSingle() * 150f;
            var s = 4f + rng.NextSingle() * 4f;
            var p = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            // Trunk and crown both scale with s: for s = 5 the trunk runs from 0 to 3 m and the
            // crown from 1 to 10 m, overlapping so that no gap shows.
            Solid(world, "Trunk", Drum, p + new Vector3(0f, s * 0.3f, 0f), new Vector3(0.5f, s * 0.6f, 0.5f), new Color(0.38f, 0.26f, 0.16f));
            Solid(world, "Pine", Peak, p + new Vector3(0f, s * 1.1f, 0f), new Vector3(s * 0.8f, s * 1.8f, s * 0.8f), new Color(0.14f, 0.36f, 0.2f));
        }
        return world;
    }

    /// <summary>The parking lot of levels 21 to 30: asphalt, bay lines, kerbs, buildings and lamps.</summary>
    private static SceneObject ParkingWorld()
    {
        var world = new SceneObject("ParkingEnviroment");
        var ground = new SceneObject(ObjectNames.Asphalt, world);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(240f, 1f, 240f);
        box.Friction = 1f;
        // The asphalt's top is a grid of 3 m cells, not one face: at the low preset light is worked out at the
        // vertices, and the headlights could not light a face whose corners are 120 m away. The slab under it
        // shows only at the lot's edge.
        var asphalt = new Color(0.22f, 0.23f, 0.25f);
        Solid(world, ObjectNames.Asphalt, Shapes.Terrain(new float[81, 81], 3f, new Vector3(-120f, 0f, -120f), name: "asphalt"), Vector3.Zero, Vector3.One, asphalt);
        Solid(world, "Asphalt slab", Cube, new Vector3(0f, -0.55f, 0f), new Vector3(240f, 1f, 240f), asphalt);
        Solid(world, "Grass", Cube, new Vector3(0f, -0.7f, 0f), new Vector3(900f, 1f, 900f), new Color(0.33f, 0.48f, 0.25f));
        var line = new Color(0.95f, 0.95f, 0.9f);
        for (var i = -5; i <= 5; i++)
        {
            Solid(world, "Bay line", Cube, new Vector3(i * 4f, 0.01f, -30f), new Vector3(0.15f, 0.02f, 5.5f), line);
            Solid(world, "Bay line", Cube, new Vector3(i * 4f, 0.01f, 70f), new Vector3(0.15f, 0.02f, 5.5f), line);
        }
        for (var z = -90; z <= 90; z += 12)
            Solid(world, "Lane mark", Cube, new Vector3(0f, 0.01f, z), new Vector3(0.2f, 0.02f, 5f), new Color(0.95f, 0.8f, 0.15f));
        var rng = new Random(21);
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = -100f + i * 22f;
            var h = 10f + rng.NextSingle() * 22f;
            var c = 0.4f + rng.NextSingle() * 0.22f;
            Solid(world, "Building", Cube, new Vector3(side * (70f + rng.NextSingle() * 20f), h / 2f, z), new Vector3(24f, h, 18f), new Color(c, c * 0.95f, c * 0.88f));
            Solid(world, "Lamp", Drum, new Vector3(side * 26f, 3.5f, z), new Vector3(0.25f, 7f, 0.25f), new Color(0.3f, 0.3f, 0.32f));
            Solid(world, "Lamp head", Cube, new Vector3(side * 25.3f, 7f, z), new Vector3(1.6f, 0.3f, 0.6f), new Color(1f, 0.95f, 0.8f))
                .SharedMaterials[0].Emission = new Color(0.7f, 0.65f, 0.5f);
        }
        foreach (var x in new[] { -30f, 30f })
        {
            Solid(world, "Kerb", Cube, new Vector3(x, 0.15f, 0f), new Vector3(0.6f, 0.3f, 220f), new Color(0.75f, 0.75f, 0.72f));
            var kerb = new SceneObject("KerbCollider", world);
            kerb.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 220f);
        }
        YardWall(world);
        return world;
    }

    /// <summary>Half the side of the parking yard inside its wall, metres (the asphalt reaches a little past it).</summary>
    public const float YardHalf = 112f;

    /// <summary>A concrete wall round the parking yard, solid and too tall to jump, so no parking level can be left.</summary>
    private static void YardWall(SceneObject world)
    {
        var concrete = new Color(0.62f, 0.61f, 0.58f);
        var coping = new Color(0.45f, 0.45f, 0.44f);
        const float height = 2.4f, thick = 0.8f;
        // Each wall's centre line is at 112.4 and its length is 224.8, so its ends reach the
        // centre lines of its neighbours and the yard's corners close.
        var length = 2f * YardHalf + thick;
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 to 3 stand at -z, -x, +z and +x: the even ones run along x, and the first
            // two take the negative sign.
            var alongX = side % 2 == 0;
            var sign = side < 2 ? -1f : 1f;
            var at = alongX ? new Vector3(0f, 0f, sign * (YardHalf + thick / 2f)) : new Vector3(sign * (YardHalf + thick / 2f), 0f, 0f);
            var size = alongX ? new Vector3(length, height, thick) : new Vector3(thick, height, length);
            Solid(world, "YardWall", Cube, at + new Vector3(0f, height / 2f, 0f), size, concrete);
            // The coping lies on the wall from 2.4 to 2.56 m and overhangs it by 0.1 m on both
            // faces; only its thickness grows, not its length.
            Solid(world, "YardWallTop", Cube, at + new Vector3(0f, height + 0.08f, 0f), size with { Y = 0.16f } + new Vector3(alongX ? 0f : 0.2f, 0f, alongX ? 0.2f : 0f), coping);
            var solid = new SceneObject("YardWallCollider", world);
            // The collider runs from -1 to 9 m, far above the drawn wall, and its low friction
            // lets a jeep scrape along it with little grip.
            solid.Transform.LocalPosition = at + new Vector3(0f, 4f, 0f);
            var box = solid.AddComponent<BoxCollider>();
            box.Size = size with { Y = 10f };
            box.Friction = 0.2f;
        }
    }

    /// <summary>The burst shown where a box is taken (copied, then removed).</summary>
    private static SceneObject Burst(string name, Color colour)
    {
        var t = SceneObject.CreateTemplate(name + "Burst");
        for (var i = 0; i < 6; i++)
        {
            // Six sparks stand 60 degrees apart on a circle of 0.9 m, at heights 0, 0.4 and 0.8 in
            // turn: i = 4 lands at 240 degrees, 0.4 m up, pitched by 120.
            var a = i * MathF.Tau / 6f;
            var part = SceneObject.CreateTemplate("Spark", t);
            part.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, (i % 3) * 0.4f, MathF.Sin(a) * 0.9f);
            part.Transform.LocalScale = new Vector3(0.35f);
            part.Transform.LocalRotation = MathX.Euler(30f * i, 45f, 0f);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.SharedMaterials = [new Material("spark", colour) { Emission = colour * 0.6f }];
        }
        return t;
    }

    private static void BuildCameras(GameManager gm, int chosen)
    {
        var rcc = new SceneObject("RccCamera");
        var chase = rcc.AddComponent<CarCamera>();
        chase.Target = gm.Jeeps[chosen - 1];
        // Cargo levels keep the scene's own camera: high and far enough to see the jeep and the road over the load on
        // the trailer, even with the trailer tipped up behind a jeep going downhill (driving and parking levels set
        // their own, closer view).
        chase.Distance = 9.2f;
        chase.Height = 4.4f;
        chase.PitchAngle = 10f;
        // The hood view's eye is the driver's on the left seat, sitting up and near the windscreen, looking almost
        // level: mostly road through the glass, with the top of the wheel and the hood's edge below it.
        chase.HoodOffset = new Vector3(-0.4f, 1.3f, 0.5f);
        chase.HoodPitch = 1f;
        chase.Camera.Depth = 0f;
        gm.RccCamera = rcc;
        rcc.SetActive(false);

    }

    private static void BuildSounds(GameManager gm)
    {
        AudioSource Source(string name, AudioClip clip, float volume = 1f, bool loop = false, SceneObject? parent = null)
        {
            var s = Child(name, parent).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            return s;
        }

        var music = Source("Background", GameMusic.GameplayCalm, GameManager.MusicRestored, loop: true);
        music.PlayOnStart = true;
        music.Channel = AudioChannel.Music;
        var layer1 = Source("MusicLayer1", GameMusic.GameplayIntense, GameManager.MusicLayersRestored, loop: true, parent: music.SceneObject);
        layer1.PlayOnStart = true;
        layer1.Channel = AudioChannel.Music;
        gm.Background = music;
        var rain = Source("RainSound", GameSounds.RainLoop, SoundLevels.Rain, loop: true);
        rain.SceneObject.AddComponent(new WeatherSounds { Manager = gm, Rain = rain });
        gm.CoinsSound = Source("CoinsSound", GameSounds.Coin, SoundLevels.Coin);
        gm.CheckPointSound = Source("CheckPointSound", GameSounds.Checkpoint, SoundLevels.Checkpoint);
        gm.ThunderSound = Source("ThunderSound", GameSounds.Thunder, SoundLevels.Thunder);
        gm.CoinsFinishSound = Source("CoinsFinishSound", GameSounds.WinJingle, SoundLevels.Win);
        gm.DamageSound = Source("DamageSound", GameSounds.Damage, SoundLevels.Damage);
        gm.EngineStartSound = Source("EngineStartSound", GameSounds.EngineStart, SoundLevels.EngineStart);
        gm.CountdownSound = Source("CountdownSound", GameSounds.CountdownTick, SoundLevels.Tick);
        gm.RewardBoxSound = Source("RewardBoxSound", GameSounds.RewardBox, SoundLevels.Reward);
    }

    /// <summary>The reward sparkle as the level-complete panel shows, the lose sting with the level-failed one.</summary>
    private static void BuildPanelStings(GameManager gm)
    {
        foreach (var (panel, clip, volume) in new[] { (gm.Win_Panel, GameSounds.RewardBox, SoundLevels.Reward), (gm.Lose_Panel, GameSounds.LoseSting, SoundLevels.Lose) })
        {
            var sting = panel.AddComponent<AudioSource>();
            sting.Clip = clip;
            sting.Volume = volume;
            panel.AddComponent(new PanelSting { Sting = sting });
        }
    }
}
