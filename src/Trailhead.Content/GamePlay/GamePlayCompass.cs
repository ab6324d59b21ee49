using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// Where the way-finding compass sits: just under the clock panel's left half, its own small spot, clear of the
    /// first-play pointer that reaches in from the right under the clock's other half.
    /// </summary>
    private static readonly Vector2 CompassAt = new(-96f, 92f);

    private static readonly Vector2 CompassSize = new(176f, 58f);

    /// <summary>
    /// The way-finding compass under the clock: a bright arrow that turns toward the next checkpoint (then the
    /// finish) and the distance to it. It shows while the jeep is driven and gives way to an open mirror view, which
    /// uses the same spot.
    /// </summary>
    private static WayCompass BuildCompass(SceneObject hud, GameManager gm, int chosen, MessageLane lane)
    {
        var holder = Child("WayCompass", hud);
        holder.AddComponent(UIRect.Fill());
        var face = UIFactory.Panel(holder, "CompassFace", UIRect.At(Anchors.Top, CompassAt, CompassSize), new Color(0.08f, 0.09f, 0.11f, 0.78f), 18f);
        face.RaycastTarget = false;
        // Turned about its own middle, so it spins in place at the panel's left end.
        var arrowRect = UIRect.At(Anchors.Left, new Vector2(34f, 0f), new Vector2(50f, 50f));
        arrowRect.Pivot = new Vector2(0.5f, 0.5f);
        var arrow = UIFactory.Image(face.SceneObject, "Arrow", arrowRect, new Color(1f, 0.78f, 0.16f), ArrowTexture());
        arrow.RaycastTarget = false;
        var distance = UIFactory.Label(face.SceneObject, "Distance", new UIRect { AnchorMin = new(0.36f, 0f), AnchorMax = new(1f, 1f), SizeDelta = new(-10f, 0f), AnchoredPosition = new(-5f, 0f) },
            "", 26f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        distance.RaycastTarget = false;
        var compass = new WayCompass
        {
            View = gm.RccCamera.Transform,
            Jeep = gm.Jeeps[chosen - 1].Transform,
            Face = face.SceneObject,
            Arrow = arrow.SceneObject.GetComponent<UIRect>()!,
            Distance = distance,
            ShownWith = gm.RccControlls,
            HiddenBy = [gm.LeftMirror, gm.RightMirror],
        };
        holder.AddComponent(compass);
        face.SceneObject.SetActive(false);
        BuildMinimap(holder, compass, gm.Jeeps[chosen - 1].Transform, lane);
        return compass;
    }

    /// <summary>
    /// Where the minimap sits: on the left above the steering buttons, below where the message lane's tips and
    /// pickups show (only a tall paint offer reaches down over it, and then the map steps aside).
    /// </summary>
    private static readonly Vector2 MinimapAt = new(20f, 390f);

    private const float MinimapSide = 150f;

    /// <summary>
    /// The minimap at the top left: the level's trails from above with the jeep (white) and where the compass
    /// points (the arrow's yellow). It shows with the compass, in levels with trails.
    /// </summary>
    private static void BuildMinimap(SceneObject holder, WayCompass compass, Transform jeep, MessageLane lane)
    {
        var face = UIFactory.Panel(holder, "MinimapFace", UIRect.At(Anchors.TopLeft, MinimapAt, new Vector2(MinimapSide, MinimapSide)), new Color(0.08f, 0.09f, 0.11f, 0.72f), 18f);
        face.RaycastTarget = false;
        var side = MinimapSide - 20f;
        var map = UIFactory.Image(face.SceneObject, "Map", UIRect.At(Anchors.TopLeft, new Vector2(10f, 10f), new Vector2(side, side)), Color.White);
        map.RaycastTarget = false;
        UIRect Dot(string name, float size, Color colour)
        {
            var rect = UIRect.At(Anchors.TopLeft, Vector2.Zero, new Vector2(size, size));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var dot = UIFactory.Image(map.SceneObject, name, rect, colour);
            dot.CornerRadius = size / 2f;
            dot.OutlineWidth = 2f;
            dot.OutlineColor = new Color(0.08f, 0.07f, 0.05f);
            dot.RaycastTarget = false;
            return rect;
        }
        var goal = Dot("GoalDot", 16f, new Color(1f, 0.78f, 0.16f));
        var here = Dot("JeepDot", 13f, Color.White);
        holder.AddComponent(new TrailMinimap { Compass = compass, Face = face.SceneObject, Map = map, MapSize = new Vector2(side, side), JeepDot = here, GoalDot = goal, Jeep = jeep, Lane = lane });
        face.SceneObject.SetActive(false);
    }

    private static Texture? _arrow;

    /// <summary>
    /// An arrow pointing up, white with a dark rim on clear, for tinting: reads on sky, dirt and grass. A head on a
    /// shaft, so which end is its point is plain at any turn and at a glance (an arrowhead alone, with its tail's two
    /// points, reads either way round when small).
    /// </summary>
    private static Texture ArrowTexture()
    {
        if (_arrow is not null) return _arrow;
        const int size = 64;
        var t = new Texture(size, size, "compass arrow");
        // The outline of the head and the shaft, in pixels, point at the top.
        Vector2[] shape = [new(32f, 3f), new(58f, 31f), new(41f, 31f), new(41f, 61f), new(23f, 61f), new(23f, 31f), new(6f, 31f)];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = SignedDistance(shape, p);
                // Inside: white; a 3 px dark rim round it; outside: clear, with a pixel of smoothing at each edge.
                var fill = MathX.Clamp01(0.5f - (d + 3f));
                var rim = MathX.Clamp01(0.5f - d);
                var colour = Color.Lerp(new Color(0.1f, 0.07f, 0.02f), Color.White, fill);
                t.SetPixel(x, y, colour.WithAlpha(rim));
            }
        t.MarkChanged();
        return _arrow = t;
    }

    // Distance from p to the polygon's edge, negative inside (even-odd rule).
    private static float SignedDistance(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        var best = float.MaxValue;
        for (int i = 0, k = polygon.Length - 1; i < polygon.Length; k = i++)
        {
            Vector2 a = polygon[k], b = polygon[i];
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            var ab = b - a;
            var s = MathX.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
            best = MathF.Min(best, Vector2.Distance(p, a + ab * s));
        }
        return inside ? -best : best;
    }
}
