using System.Numerics;

using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// A small particle effect drawn by the ordinary mesh renderer: a fixed pool of child objects, each with a mesh and a
/// material of its own, thrown from the emitter's position in a cone around <see cref="Velocity"/> (in the emitter's
/// own axes), pulled by <see cref="Gravity"/>, slowed by <see cref="Drag"/>, growing or shrinking from
/// <see cref="StartSize"/> to <see cref="EndSize"/> and fading out over their life. Emits a burst each time its
/// object becomes active (<see cref="BurstOnEnable"/>), a steady stream (<see cref="RatePerSecond"/>), or on
/// <see cref="Emit"/>. Particles live in world space, so a moving emitter leaves a trail (dust behind a wheel).
/// Runs on scaled time: the effect stands still while the game is paused. The pool is made on the first frame and
/// reused, so a running effect allocates nothing; when every particle is in the air, new ones are dropped.
/// Set the fields before the object's first frame. Frame thread only.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Most particles in the air at once.</summary>
    public int Capacity = 48;

    /// <summary>The shape of a particle at size 1 (a unit cube when unset).</summary>
    public Mesh? Mesh;

    /// <summary>Colours a particle is painted with, one picked at random per particle.</summary>
    public Color[] Colors = [Color.White];

    /// <summary>Glow added to every particle, so it reads in shade and at night.</summary>
    public Color Emission = Color.Black;

    /// <summary>Sheen of the particles' surface (0: matt, as puffs of dust and smoke are; wet lumps shine a little).</summary>
    public float Specular;

    /// <summary>Seconds a particle lives, and the random fraction it may live shorter.</summary>
    public float Lifetime = 1.5f, LifetimeJitter = 0.3f;

    /// <summary>Edge length of a particle at birth and at the end of its life, metres.</summary>
    public float StartSize = 0.3f, EndSize = 0.1f;

    /// <summary>Direction and speed of a particle at birth, metres per second, in the emitter's own axes.</summary>
    public Vector3 Velocity = new(0f, 6f, 0f);

    /// <summary>Half-angle of the cone of birth directions around <see cref="Velocity"/>, degrees (180: all round).</summary>
    public float Spread = 30f;

    /// <summary>Random fraction by which a particle's birth speed may be slower.</summary>
    public float SpeedJitter = 0.3f;

    /// <summary>Radius of the sphere around the emitter in which particles are born, metres.</summary>
    public float BirthRadius;

    /// <summary>Acceleration in world axes, metres per second squared.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Fraction of its speed a particle loses per second (0: none).</summary>
    public float Drag;

    /// <summary>Particles fade to clear over their life (drawn blended) instead of staying solid.</summary>
    public bool Fade = true;

    /// <summary>Most degrees per second a particle tumbles about a random axis (0: no tumbling).</summary>
    public float Tumble = 360f;

    /// <summary>Painted on every particle (a soft round spot turns a flat particle into a puff); none when unset.</summary>
    public Texture? Texture;

    /// <summary>
    /// Particles stand upright turned to the main camera (flat puffs of dust and smoke, a quad facing +Z), and
    /// <see cref="Tumble"/> turns them in their own plane instead of about a random axis.
    /// </summary>
    public bool FaceCamera;

    /// <summary>Share of a particle's life over which it fades in from clear (0: born at full colour).</summary>
    public float FadeIn;

    /// <summary>
    /// Share of the emitter's own motion a particle keeps at birth (0: none): dust kicked up by a moving tyre travels
    /// with it a moment before the air stops it, so it rises beside the wheel rather than dropping straight behind.
    /// </summary>
    public float InheritMotion;

    /// <summary>Random fraction by which the stream runs faster or slower from frame to frame, so it comes in uneven puffs rather than a beat.</summary>
    public float RateJitter;

    /// <summary>Particles thrown each time the object becomes active (0: none).</summary>
    public int BurstOnEnable;

    /// <summary>Particles per second while the object is active (0: none).</summary>
    public float RatePerSecond;

    /// <summary>Seed of the emitter's dice: the same seed gives the same effect.</summary>
    public int Seed = 1;

    private Particle[] _pool = [];
    private Random _dice = null!;
    private float _owed;
    private bool _burstDue;
    private const float MaxInheritedSpeed = 60f;
    private RenderSystem? _render;
    private Vector3 _lastPlace, _motion;
    private bool _placed;

    private struct Particle
    {
        public SceneObject Object;
        public MeshRenderer Renderer;
        public Color Color;
        public Vector3 Position, Velocity, SpinAxis;
        public float Age, Life, Spin;
        public bool Alive;
    }

    /// <summary>Particles in the air now.</summary>
    public int AliveCount { get; private set; }

    protected internal override void OnCreated() => _dice = new Random(Seed);

    protected internal override void OnEnabled() => _burstDue = BurstOnEnable > 0;

    protected internal override void OnDisabled()
    {
        // A hidden effect starts clean when it is shown again.
        for (var i = 0; i < _pool.Length; i++) Retire(ref _pool[i]);
        _owed = 0f;
        _placed = false;
        _motion = Vector3.Zero;
    }

    protected internal override void OnStarted()
    {
        if (FaceCamera) _render = World.FindSystem<RenderSystem>();
        EnsurePool();
    }

    // A copy makes its own pool of particles under its own object on its first frame.
    protected internal override void OnCloned(Component source)
    {
        _pool = [];
        AliveCount = 0;
    }

    /// <summary>Throws up to <paramref name="count"/> particles now (as many as the pool has free).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < _pool.Length && count > 0; i++)
        {
            if (_pool[i].Alive) continue;
            Spawn(ref _pool[i]);
            count--;
        }
    }

    protected internal override void Tick()
    {
        var dt = GameTime.DeltaTime;
        if (InheritMotion > 0f && dt > 0f)
        {
            var at = Transform.Position;
            _motion = _placed ? (at - _lastPlace) / dt : Vector3.Zero;
            // A jump faster than anything drives (a reset, a wheel landing where its spray was left) is no motion.
            if (_motion.LengthSquared() > MaxInheritedSpeed * MaxInheritedSpeed) _motion = Vector3.Zero;
            (_lastPlace, _placed) = (at, true);
        }
        if (_burstDue)
        {
            _burstDue = false;
            Emit(BurstOnEnable);
        }
        if (RatePerSecond > 0f && dt > 0f)
        {
            _owed += RatePerSecond * dt * (RateJitter > 0f ? 1f + RateJitter * (_dice.NextSingle() * 2f - 1f) : 1f);
            var whole = (int)_owed;
            if (whole > 0)
            {
                _owed -= whole;
                Emit(whole);
            }
        }
        if (dt <= 0f || AliveCount == 0) return;
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Retire(ref p);
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            Place(ref p);
        }
    }

    private void EnsurePool()
    {
        if (_pool.Length == Capacity || Capacity <= 0) return;
        var mesh = Mesh ??= Shapes.Box(1f);
        _pool = new Particle[Capacity];
        for (var i = 0; i < _pool.Length; i++)
        {
            var o = new SceneObject("Particle", SceneObject);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.CastShadows = false;
            r.Material = new Material("particle") { Transparent = Fade, Emission = Emission, Specular = Specular, MainTexture = Texture };
            o.SetActive(false);
            _pool[i] = new Particle { Object = o, Renderer = r };
        }
    }

    private void Spawn(ref Particle p)
    {
        var t = Transform;
        var speed = Velocity.Length() * (1f - SpeedJitter * _dice.NextSingle());
        var axis = Velocity.LengthSquared() > 1e-8f ? Vector3.Normalize(Velocity) : Vector3.UnitY;
        var local = ConeDirection(axis, Spread * MathX.Deg2Rad) * speed;
        p.Velocity = Vector3.Transform(local, t.Rotation) + _motion * InheritMotion;
        p.Position = t.Position + (BirthRadius > 0f ? RandomUnit() * (BirthRadius * MathF.Cbrt(_dice.NextSingle())) : Vector3.Zero);
        p.Life = MathF.Max(0.05f, Lifetime * (1f - LifetimeJitter * _dice.NextSingle()));
        p.Age = 0f;
        p.SpinAxis = RandomUnit();
        p.Spin = Tumble * MathX.Deg2Rad * _dice.NextSingle();
        p.Color = Colors.Length > 0 ? Colors[_dice.Next(Colors.Length)] : Color.White;
        p.Alive = true;
        AliveCount++;
        Place(ref p);
        p.Object.SetActive(true);
    }

    private void Place(ref Particle p)
    {
        var k = p.Age / p.Life;
        var tr = p.Object.Transform;
        var size = StartSize + (EndSize - StartSize) * k;
        tr.LocalScale = new Vector3(size);
        if (FaceCamera && _render?.MainCamera is { } eye)
        {
            // Upright and turned to the eye about the vertical only: a chase camera looks down steeply, and a puff
            // turned fully to it would lie almost flat and sink into the ground it rises from. Its middle sits a
            // third of its size up, so the soft spot's lower rim (clear) meets the ground.
            var away = p.Position - eye.Transform.Position;
            away.Y = 0f;
            tr.Position = p.Position + Vector3.UnitY * (size * 0.33f);
            tr.Rotation = MathX.LookRotation(away, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Spin * p.Age);
        }
        else
        {
            tr.Position = p.Position;
            if (p.Spin > 0f) tr.Rotation = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * p.Age);
        }
        var c = p.Color;
        var shown = (Fade ? 1f - k : 1f) * (FadeIn > 0f ? MathX.Clamp01(k / FadeIn) : 1f);
        p.Renderer.Material.Color = c with { A = c.A * shown };
    }

    private void Retire(ref Particle p)
    {
        if (!p.Alive) return;
        p.Alive = false;
        AliveCount--;
        if (!p.Object.IsDestroyed) p.Object.SetActive(false);
    }

    /// <summary>A random direction within <paramref name="halfAngle"/> radians of <paramref name="axis"/>, even over the cap.</summary>
    private Vector3 ConeDirection(Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var z = 1f - _dice.NextSingle() * (1f - cosMax);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var phi = _dice.NextSingle() * MathF.Tau;
        // Two directions square to the axis and to each other carry the cone's sideways part.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi)) + axis * z;
    }

    private Vector3 RandomUnit()
    {
        var z = _dice.NextSingle() * 2f - 1f;
        var r = MathF.Sqrt(1f - z * z);
        var phi = _dice.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
