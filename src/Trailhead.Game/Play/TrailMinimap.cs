using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;

namespace Trailhead.Game.Play;

/// <summary>
/// The small map of the level near the compass: the level's trails seen from above (north up: −z at the top, +x to
/// the right), a dot for the jeep and one for where the compass points. It shows exactly while the compass does,
/// in levels with trails. The map is painted once per level; after that a frame only moves the two dots.
/// </summary>
public sealed class TrailMinimap : Component
{
    /// <summary>Side of the painted map, pixels.</summary>
    public const int MapPixels = 96;

    /// <summary>The compass whose goal the map marks and whose showing it follows.</summary>
    public WayCompass Compass = null!;

    /// <summary>The panel with the map and the dots, shown and hidden as a whole.</summary>
    public SceneObject Face = null!;

    /// <summary>The map picture, and its size in reference units.</summary>
    public Image Map = null!;
    public Vector2 MapSize;

    /// <summary>The dots, placed over the map by their middles (anchored at its top-left corner).</summary>
    public UIRect JeepDot = null!;
    public UIRect GoalDot = null!;

    /// <summary>The player's jeep.</summary>
    public Transform Jeep = null!;

    /// <summary>The level's message lane, whose spot the map shares: a message drawn there takes it (null: none).</summary>
    public MessageLane? Lane;

    private static readonly Color Ground = new(0f, 0f, 0f, 0f);
    private static readonly Color Trail = new(0.93f, 0.82f, 0.62f, 0.95f);

    private TrailMap? _painted;
    private Texture? _texture;

    protected override void LateTick()
    {
        var map = TrailMap._instance;
        var show = map is { IsAlive: true } && Compass.Face.ActiveSelf && !LaneInUse();
        if (Face.ActiveSelf != show) Face.SetActive(show);
        if (!show) return;
        if (_painted != map) Paint(map!);

        JeepDot.AnchoredPosition = OnMap(map!, Jeep.Position, MapSize);
        var goal = Compass.Goal;
        if (goal is not null) GoalDot.AnchoredPosition = OnMap(map!, goal.Transform.Position, MapSize);
        if (GoalDot.SceneObject.ActiveSelf != (goal is not null)) GoalDot.SceneObject.SetActive(goal is not null);
    }

    private UIRect? _faceRect;

    // A message in the lane that reaches down over the map (a paint offer's card) is there for a few seconds only;
    // the map steps aside and comes back after it.
    private bool LaneInUse()
    {
        if (Lane?.Current is not { KeepsItsPlace: false, Waiting: false } message || message.SceneObject.GetComponent<UIRect>() is not { } rect) return false;
        _faceRect ??= Face.GetComponent<UIRect>();
        if (_faceRect is null) return false;
        var a = rect.ScreenRect;
        var b = _faceRect.ScreenRect;
        return a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
    }

    /// <summary>
    /// Where a world point falls on a map of <paramref name="size"/> reference units drawn from
    /// <paramref name="map"/>, from its top-left corner: x to the right, z down (north up), clamped to the map.
    /// </summary>
    public static Vector2 OnMap(TrailMap map, Vector3 world, Vector2 size)
    {
        var span = Vector2.Max(map.Max - map.Min, new Vector2(1e-3f));
        var f = (new Vector2(world.X, world.Z) - map.Min) / span;
        return Vector2.Clamp(f, Vector2.Zero, Vector2.One) * size;
    }

    // The trails in a light dirt colour on clear, a pixel wider than they are so the narrow ones still show.
    private void Paint(TrailMap map)
    {
        _painted = map;
        _texture ??= new Texture(MapPixels, MapPixels, "trail map") { Wrap = WrapMode.Clamp };
        var span = Vector2.Max(map.Max - map.Min, new Vector2(1e-3f));
        var metresPerPixel = MathF.Max(span.X, span.Y) / MapPixels;
        for (var y = 0; y < MapPixels; y++)
            for (var x = 0; x < MapPixels; x++)
            {
                var at = map.Min + new Vector2((x + 0.5f) / MapPixels, (y + 0.5f) / MapPixels) * span;
                var near = false;
                for (var t = 0; t < map.Trails.Length && !near; t++)
                {
                    var points = map.Trails[t];
                    var reach = map.Widths[t] * 0.5f + metresPerPixel;
                    for (var i = 0; i + 1 < points.Length && !near; i++)
                        near = DistanceToSegment(points[i], points[i + 1], at) <= reach;
                }
                _texture.SetPixel(x, y, near ? Trail : Ground);
            }
        _texture.MarkChanged();
        Map.Texture = _texture;
    }

    private static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length < 1e-6f ? 0f : MathX.Clamp01(Vector2.Dot(p - a, ab) / length);
        return Vector2.Distance(p, a + ab * t);
    }
}
