using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Dark tyre marks laid on the ground as strips of short segments that fade away over <see cref="FadeSeconds"/>. A
/// fixed ring of segments, the oldest overwritten first, so laying marks allocates nothing; every mark of the scene is
/// drawn in one batch with the contact shadows' kind of blended quads. Time is the game's scaled clock. Frame thread only.
/// </summary>
public sealed class SkidMarks : Component, IDrawListed
{
    internal struct Segment
    {
        public Vector3 From, To, Normal;
        public float Width, Strength;
        public double Born;
    }

    private Segment[] _ring = [];
    private int _next;

    private int _capacity = 256;

    /// <summary>Most segments kept; the oldest make way for new ones. The ring is made when this is set (and when the
    /// marks are switched on), with the jeep, not at the first slide of a drive.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(0, value);
            MakeRing();
        }
    }

    /// <summary>Seconds a mark takes to fade away.</summary>
    public float FadeSeconds { get; set; } = 8f;

    /// <summary>How dark a fresh mark is, 0..1.</summary>
    public float Darkness { get; set; } = 0.55f;

    int IDrawListed.DrawListIndex { get; set; } = -1;

    internal ReadOnlySpan<Segment> Segments => _ring;

    /// <summary>Segments laid so far that have not faded (at most <see cref="Capacity"/>).</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var s in _ring.AsSpan())
                if (s.Strength > 0f && GameTime.Time - s.Born < FadeSeconds) n++;
            return n;
        }
    }

    /// <summary>
    /// Lays a segment from <paramref name="from"/> to <paramref name="to"/> on ground facing <paramref name="normal"/>,
    /// <paramref name="width"/> metres wide, as dark as <paramref name="strength"/> (0..1) times <see cref="Darkness"/>.
    /// </summary>
    public void Lay(Vector3 from, Vector3 to, Vector3 normal, float width, float strength)
    {
        if (Capacity <= 0 || strength <= 0f || Vector3.DistanceSquared(from, to) < 1e-6f) return;
        MakeRing();
        _ring[_next] = new Segment { From = from, To = to, Normal = normal, Width = width, Strength = MathX.Clamp01(strength), Born = GameTime.Time };
        _next = (_next + 1) % _ring.Length;
    }

    private void MakeRing()
    {
        if (_ring.Length == _capacity) return;
        _ring = new Segment[_capacity];
        _next = 0;
    }

    /// <summary>How dark segment <paramref name="s"/> is now: its strength fading linearly to nothing.</summary>
    internal float AlphaOf(in Segment s) => s.Strength <= 0f ? 0f : Darkness * s.Strength * MathX.Clamp01(1f - (float)((GameTime.Time - s.Born) / Math.Max(0.01, FadeSeconds)));

    protected internal override void OnCloned(Component source)
    {
        ((IDrawListed)this).DrawListIndex = -1;
        _ring = [];
        _next = 0;
    }

    protected internal override void OnEnabled()
    {
        MakeRing();
        World.GetSystem<RenderSystem>().Register(this);
    }

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<RenderSystem>()?.Unregister(this);
}
