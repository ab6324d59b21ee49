using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;
using Trailhead.Vehicles;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// What a driven jeep throws up: dust from the rear tyres on dry ground, spray in water, clods and a brown spatter in
/// mud, a little smoke from a tyre that slides on tarmac, a puff from the exhaust when the engine starts, and dark
/// marks that fade where a tyre slides. Two particle emitters per rear wheel, moved to the tyre's contact each frame:
/// the soft puffs (dust, spray, spatter, smoke) and the clods, lit lumps that fly up behind the tyre and fall back;
/// the preset's particle budget sets how many are in the air.
/// Frame thread only.
/// </summary>
public sealed class WheelSpray : Component
{
    private static readonly Color[] Splash = [new(0.85f, 0.92f, 1f, 0.75f), new(0.7f, 0.82f, 0.95f, 0.7f)];
    // Wet mud: a mid brown the sun lights and shades, not the near-black a dark lump turns into against the ground.
    private static readonly Color[] Clods = [new(0.33f, 0.26f, 0.18f), new(0.27f, 0.21f, 0.15f), new(0.39f, 0.31f, 0.22f)];
    // The fine part of what a tyre throws in mud: a thin brown veil of spatter over the clods, as watery as the spray.
    private static readonly Color[] Spatter = [new(0.56f, 0.46f, 0.33f, 0.45f), new(0.5f, 0.41f, 0.29f, 0.4f)];
    private static readonly Color[] Smoke = [new(0.8f, 0.8f, 0.82f, DustAlpha)];
    // Dust and smoke are thin: several puffs over each other build up, one alone is a veil.
    private const float DustAlpha = 0.5f;
    private static readonly Color PaleDust = new(0.84f, 0.79f, 0.7f);
    // Everything thrown is a flat soft spot turned to the eye, so dust and smoke read as a haze that thins out as it
    // rises rather than as solid lumps.
    private static readonly Mesh Haze = Shapes.Combine("haze", (Shapes.Plane(1f, 1f), Matrix4x4.CreateRotationX(MathF.PI / 2f)));
    private static readonly Lazy<Texture> HazeSpot = new(() => TexturePainter.SoftSpot(new Texture(32, 32, "haze") { Wrap = WrapMode.Clamp }, 0.2f, 1.5f));
    // A clod is a squat lump with a few flat faces, so it catches the light as it tumbles.
    private static readonly Mesh Clod = Shapes.Combine("clod", (Shapes.Sphere(0.5f, 6, 4), Matrix4x4.CreateScale(1f, 0.62f, 0.82f)));
    private readonly List<(Vector3 Min, Vector3 Max, bool Mud)> _wet = new();
    private CarController _car = null!;
    private ParticleEmitter[] _sprays = [];
    private ParticleEmitter[] _clods = [];
    private int[] _wheels = [];
    private ParticleEmitter _exhaust = null!;
    private SkidMarks _marks = null!;
    private Vector3?[] _lastMark = [];
    // Per rear wheel, the dust it throws, coloured like the ground under it.
    private Color[][] _dust = [];
    private bool _wasFrozen = true;
    private double _lookForWaterAt;

    /// <summary>Where the exhaust pipe ends, in the jeep's local space.</summary>
    public Vector3 ExhaustAt = new(-0.55f, -0.15f, 2f);

    protected override void OnStarted()
    {
        // Without a window nobody sees the spray: the headless game and the autopilot run without it.
        if (World.Headless) return;
        _car = SceneObject.GetComponent<CarController>() ?? throw new InvalidOperationException($"{Name} sprays from a car, but its object has no CarController");
        var budget = Math.Clamp(RenderSettings.Preset.Particles / 20, 4, 30);
        var rear = new List<int>();
        for (var i = 0; i < _car.Wheels.Count; i++)
            if (!_car.Wheels[i].Setup.Steered) rear.Add(i);
        _wheels = [.. rear];
        _sprays = new ParticleEmitter[_wheels.Length];
        _clods = new ParticleEmitter[_wheels.Length];
        _dust = new Color[_wheels.Length][];
        for (var i = 0; i < _sprays.Length; i++)
        {
            _dust[i] = [new(0.62f, 0.5f, 0.36f, DustAlpha), new(0.7f, 0.6f, 0.45f, DustAlpha), new(0.55f, 0.45f, 0.33f, DustAlpha)];
            var o = new SceneObject("Spray" + i, SceneObject);
            _sprays[i] = (ParticleEmitter)o.AddComponent(new ParticleEmitter
            {
                Capacity = budget, Mesh = Haze, Texture = HazeSpot.Value, FaceCamera = true, FadeIn = 0.08f, RateJitter = 0.8f, InheritMotion = 0.6f,
                Colors = _dust[i], Lifetime = 1.1f, LifetimeJitter = 0.4f, StartSize = 0.6f, EndSize = 2.2f, Velocity = new Vector3(0f, 2f, 0.8f),
                Spread = 45f, Gravity = new Vector3(0f, 0.5f, 0f), Drag = 2.2f, Tumble = 60f, BirthRadius = 0.25f, Seed = 11 + i * 7,
            });
            _clods[i] = (ParticleEmitter)o.AddComponent(ClodThrower(budget, 13 + i * 7));
        }
        _marks = SceneObject.AddComponent<SkidMarks>();
        _marks.Capacity = RenderSettings.Preset.Particles * 2;
        _lastMark = new Vector3?[_car.Wheels.Count];
        var pipe = new SceneObject("Exhaust", SceneObject);
        pipe.Transform.LocalPosition = ExhaustAt;
        _exhaust = (ParticleEmitter)pipe.AddComponent(new ParticleEmitter
        {
            Capacity = Math.Min(budget, 8), Mesh = Haze, Texture = HazeSpot.Value, FaceCamera = true, FadeIn = 0.1f, Colors = [new(0.35f, 0.35f, 0.37f, 0.6f), new(0.5f, 0.5f, 0.52f, 0.5f)], Lifetime = 1.2f,
            StartSize = 0.15f, EndSize = 0.6f, Velocity = new Vector3(0f, 0.6f, 1.2f), Spread = 25f, Gravity = new Vector3(0f, 0.4f, 0f),
            Drag = 1.2f, Tumble = 60f, Seed = 5,
        });
    }

    /// <summary>
    /// Clods off a tyre in mud: up and back at a few metres a second, tumbling, falling under gravity; solid and lit
    /// like the ground, with a little sheen, and shrinking as they go so none lies about where it lands.
    /// </summary>
    private static ParticleEmitter ClodThrower(int budget, int seed) => new()
    {
        Capacity = budget, Mesh = Clod, Colors = Clods, Fade = false, Specular = 0.35f, Lifetime = 0.9f, LifetimeJitter = 0.45f,
        StartSize = 0.26f, EndSize = 0.08f, Velocity = new Vector3(0f, 4.2f, 2.6f), Spread = 30f, SpeedJitter = 0.5f, InheritMotion = 0.5f,
        Gravity = new Vector3(0f, -9.81f, 0f), Drag = 0.4f, Tumble = 540f, BirthRadius = 0.2f, RateJitter = 0.6f, Seed = seed,
    };

    protected override void LateTick()
    {
        if (_sprays.Length == 0) return;
        if (GameTime.Time >= _lookForWaterAt) FindWater();
        var frozen = _car.IsFrozen;
        if (_wasFrozen && !frozen) _exhaust.Emit(6);
        _wasFrozen = frozen;
        var speed = MathF.Abs(_car.ForwardSpeed);
        for (var i = 0; i < _car.Wheels.Count; i++) Mark(i, _car.Wheels[i], frozen);
        for (var i = 0; i < _sprays.Length; i++)
        {
            var w = _car.Wheels[_wheels[i]];
            var spray = _sprays[i];
            _clods[i].RatePerSecond = 0f;
            if (frozen || !w.IsGrounded)
            {
                spray.RatePerSecond = 0f;
                continue;
            }
            spray.Transform.SetPositionAndRotation(w.ContactPoint + Vector3.UnitY * 0.1f, Transform.Rotation);
            var slide = MathF.Abs(w.LateralSlip) + (w.IsSlipping ? 3f : 0f);
            var ground = Surface(w);
            if (ground == Ground.Mud) _clods[i].RatePerSecond = MathF.Min(speed * 3f + slide * 4f, 40f);
            var (colours, rate) = ground switch
            {
                Ground.Water => (Splash, speed * 4f),
                Ground.Mud => (Spatter, speed * 1.2f + slide * 2f),
                Ground.Tarmac => (Smoke, slide > 2f ? slide * 4f : 0f),
                _ => (_dust[i], speed > 2f ? (speed * 1.2f + slide * 3f) * Dustiness(w, _dust[i]) : 0f),
            };
            spray.Colors = colours;
            spray.RatePerSecond = MathF.Min(rate, 40f);
        }
    }

    /// <summary>A strip behind a sliding tyre, laid a segment every third of a metre; a tyre that grips lifts the pen.</summary>
    private void Mark(int i, Wheel w, bool frozen)
    {
        var slide = MathF.Abs(w.LateralSlip);
        if (frozen || !w.IsGrounded || (slide < 1.5f && !w.IsSlipping) || Surface(w) is Ground.Water)
        {
            _lastMark[i] = null;
            return;
        }
        var at = w.ContactPoint;
        if (_lastMark[i] is not { } from)
        {
            _lastMark[i] = at;
            return;
        }
        if (Vector3.DistanceSquared(from, at) < 0.33f * 0.33f) return;
        // A long jump (a reset, a teleport) is no mark.
        if (Vector3.DistanceSquared(from, at) < 4f) _marks.Lay(from, at, w.ContactNormal, w.Setup.Radius * 0.6f, MathX.Clamp01(slide / 5f + (w.IsSlipping ? 0.4f : 0f)));
        _lastMark[i] = at;
    }

    private enum Ground { Dirt, Tarmac, Water, Mud }

    /// <summary>
    /// How much dust the ground under a tyre gives, 0 (green grass) to 1 (a dirt track, sand), read from the painted
    /// terrain's colour there; the dust takes that colour. Ground that is not a painted terrain gives full dust.
    /// </summary>
    private static float Dustiness(Wheel w, Color[] dust)
    {
        if (w.Ground?.GetComponent<MeshRenderer>() is not { Mesh: { Colors: { } colours } mesh } r || mesh.VertexCount < 4) return 1f;
        var n = (int)MathF.Round(MathF.Sqrt(mesh.VertexCount));
        var cell = mesh.Positions[1].X - mesh.Positions[0].X;
        if (n * n != mesh.VertexCount || cell <= 0f) return 1f;
        var local = r.Transform.InverseTransformPoint(w.ContactPoint) - mesh.Positions[0];
        var c = Math.Clamp((int)MathF.Round(local.X / cell), 0, n - 1);
        var row = Math.Clamp((int)MathF.Round(local.Z / cell), 0, n - 1);
        var ground = colours[row * n + c];
        for (var k = 0; k < dust.Length; k++)
        {
            // Paler than the ground it comes from: dry dust in the air is lighter and greyer than the soil.
            var shade = 1.05f + k * 0.08f;
            var soil = new Color(MathF.Min(1f, ground.R * shade), MathF.Min(1f, ground.G * shade), MathF.Min(1f, ground.B * shade));
            dust[k] = Color.Lerp(soil, PaleDust, 0.45f) with { A = DustAlpha };
        }
        var green = ground.G - MathF.Max(ground.R, ground.B);
        return MathX.Clamp01(0.5f - green * 4f);
    }

    private Ground Surface(Wheel w)
    {
        var p = w.ContactPoint;
        foreach (var (min, max, mud) in _wet)
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y <= max.Y + 0.3f && p.Y >= min.Y - 1f)
                return mud ? Ground.Mud : Ground.Water;
        return w.Ground is { Name: ObjectNames.Asphalt } ? Ground.Tarmac : Ground.Dirt;
    }

    /// <summary>The boxes of the water and mud in the scene (the level is built after the jeep, so this looks again now and then).</summary>
    private void FindWater()
    {
        _lookForWaterAt = GameTime.Time + 3.0;
        _wet.Clear();
        var renderers = World.GetSystem<RenderSystem>().Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterials is not [{ Name: "water" or "mud" } m, ..]) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (k & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (k & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(c, world);
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
            _wet.Add((min, max, m.Name == "mud"));
        }
    }
}
