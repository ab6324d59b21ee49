using System.Globalization;
using System.Numerics;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelFile
{
    /// <summary>Metres kept between the road's edge and a scattered prop when the line does not say.</summary>
    private const float DefaultClear = 4f;

    /// <summary>Metres kept free along the terrain's border when the line gives no area.</summary>
    private const float BorderInset = 6f;

    /// <summary>Draws per prop before a scatter gives up on an area that is too crowded.</summary>
    private const int TriesPerProp = 200;

    /// <summary>
    /// "scatter KIND count=N seed=S width=a..b height=c..d [area=x0,z0,x1,z1] [clear=m] [solid] [color=#rrggbb]":
    /// N props of the shape KIND at x,z drawn from the area (the terrain less a 6 m border when none is given), each
    /// as wide as a draw between a and b and as tall as the same share of c to d. A prop is kept off the road (the
    /// terrain's tracks, <c>clear</c> metres beyond their edge), off the terrain's pads, and clear of everything else
    /// the file places, the props of earlier scatter lines included. The same seed always gives the same props.
    /// </summary>
    private static void Scatter(List<LevelNode> roots, LevelNode? terrain)
    {
        List<Keep>? keeps = null;
        for (var i = 0; i < roots.Count; i++)
        {
            var line = roots[i];
            if (line.Kind != "scatter") continue;
            if (terrain is null) throw line.Error("a scatter stands its props on the ground, and the level has no terrain line");
            keeps ??= KeepOffs(roots, terrain);
            var props = ScatterProps(line, terrain, keeps);
            roots.RemoveAt(i);
            roots.InsertRange(i, props);
            i += props.Count - 1;
        }
    }

    private static List<LevelNode> ScatterProps(LevelNode line, LevelNode terrain, List<Keep> keeps)
    {
        var kind = line.Name ?? throw line.Error("a scatter line needs the shape it strews: scatter tree, scatter pine, scatter bush...");
        if (line.Children.Count > 0) throw line.Children[0].Error("nothing can be nested under a scatter line");
        var count = line.Integer("count");
        if (count is < 1 or > 1000) throw line.Error($"'count' must be 1 to 1000 (found {count})");
        var seed = line.Integer("seed");
        var (w0, w1) = Range(line, "width");
        var (h0, h1) = Range(line, "height");
        var clear = line.Number("clear", DefaultClear);
        if (clear < 0f) throw line.Error("'clear' must not be negative");
        var half = terrain.Number("size", 220f) / 2f - BorderInset;
        var area = line.Has("area") ? line.Numbers("area", 4, 4) : [-half, -half, half, half];
        float x0 = MathF.Min(area[0], area[2]), x1 = MathF.Max(area[0], area[2]);
        float z0 = MathF.Min(area[1], area[3]), z1 = MathF.Max(area[1], area[3]);
        var solid = line.Flag("solid");
        var colour = line.Has("color") ? line.Text("color") : null;
        Refuse(line);

        var random = new SeededDraw(seed);
        var props = new List<LevelNode>(count);
        var tries = 0;
        while (props.Count < count)
        {
            if (++tries > count * TriesPerProp)
                throw line.Error($"the area holds only {props.Count} of the {count} {kind} props clear of the road and the rest: lower the count or widen the area");
            var at = new Vector2(Tenth(Lerp(x0, x1, random.Next())), Tenth(Lerp(z0, z1, random.Next())));
            var share = random.Next();
            var width = Tenth(Lerp(w0, w1, share));
            var height = Tenth(Lerp(h0, h1, share));
            if (!Clear(at, width / 2f, clear, keeps)) continue;
            keeps.Add(Keep.Round(at, width / 2f));
            var prop = Derived(line, "prop", kind, null).With("at", Pair(at)).With("size", Join(width, height, width));
            if (solid) prop.With("solid", "");
            if (colour is not null) prop.With("color", colour);
            props.Add(prop);
        }
        return props;
    }

    private static bool Clear(Vector2 at, float radius, float clear, List<Keep> keeps)
    {
        foreach (var keep in keeps)
            if (keep.Distance(at) < radius + (keep.IsRoad ? clear : 0f)) return false;
        return true;
    }

    /// <summary>What a scattered prop keeps off: the tracks, the pads, and the footprint of every placed line.</summary>
    private static List<Keep> KeepOffs(List<LevelNode> roots, LevelNode terrain)
    {
        var keeps = new List<Keep>();
        foreach (var part in terrain.Children)
        {
            if (part.Kind == "flat" && part.Has("at") && part.Has("radius"))
            {
                var at = part.Numbers("at", 2, 2);
                keeps.Add(Keep.Round(new Vector2(at[0], at[1]), part.Number("radius")));
            }
            else if (part.Kind == "track" && part.Has("points"))
            {
                var width = part.Number("width", 7f);
                Vector2? last = null;
                foreach (var point in part.Text("points").Split(';'))
                {
                    var xz = point.Split(',');
                    if (xz.Length != 2 || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)) break;
                    var p = new Vector2(x, z);
                    if (last is { } a) keeps.Add(Keep.Road(a, p, width / 2f));
                    last = p;
                }
            }
        }
        foreach (var line in roots)
            if (line.Kind is not ("terrain" or "scatter")) AddFootprints(line, Vector2.Zero, 0f, keeps);
        return keeps;
    }

    private static void AddFootprints(LevelNode line, Vector2 origin, float turn, List<Keep> keeps)
    {
        if (line.Kind == "component") return;
        var at = origin;
        if (line.Has("at") && !line.Settings["at"].StartsWith('@'))
        {
            var p = line.Settings["at"].Split(',');
            if (p.Length is 2 or 3
                && float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(p[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
            {
                var a = turn * MathF.PI / 180f;
                at = origin + new Vector2(x * MathF.Cos(a) + z * MathF.Sin(a), -x * MathF.Sin(a) + z * MathF.Cos(a));
            }
        }
        if (line.Kind is "prop" or "trigger" && line.Settings.TryGetValue("size", out var sizeText))
        {
            var s = sizeText.Split(',');
            if (s.Length == 3
                && float.TryParse(s[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var sx)
                && float.TryParse(s[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var sy)
                && float.TryParse(s[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var sz)
                && sy >= 0.1f)
                keeps.Add(Keep.Round(at, MathF.Sqrt(sx * sx + sz * sz) / 2f));
        }
        else if (line.Kind is "marker" or "prop" or "trigger" && line.Has("at"))
        {
            keeps.Add(Keep.Round(at, 2f));
        }
        var ownTurn = line.Settings.TryGetValue("turn", out var t) && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var deg) ? deg : 0f;
        foreach (var child in line.Children) AddFootprints(child, at, turn + ownTurn, keeps);
    }

    private static (float Low, float High) Range(LevelNode line, string key)
    {
        var text = line.Text(key);
        var parts = text.Split("..");
        if (parts.Length is 1 or 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var low)
            && float.TryParse(parts[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var high)
            && low > 0f && high >= low)
            return (low, high);
        throw line.Error($"'{key}' needs metres, one number or a range like 4..6 (found \"{text}\")");
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Tenth(float v) => MathF.Round(v * 10f) / 10f;

    /// <summary>A place a scattered prop keeps off: a round footprint, or a stretch of road with its half width.</summary>
    private readonly record struct Keep(Vector2 A, Vector2 B, float Radius, bool IsRoad)
    {
        public static Keep Round(Vector2 at, float radius) => new(at, at, radius, false);

        public static Keep Road(Vector2 from, Vector2 to, float halfWidth) => new(from, to, halfWidth, true);

        /// <summary>Metres from <paramref name="p"/> to the edge of this footprint (negative inside).</summary>
        public float Distance(Vector2 p)
        {
            var ab = B - A;
            var len = ab.LengthSquared();
            var t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - A, ab) / len, 0f, 1f);
            return Vector2.Distance(p, A + ab * t) - Radius;
        }
    }

    /// <summary>
    /// The scatter's own draw (splitmix64): fixed by the format, so a seed keeps giving the same props whatever the
    /// runtime's own random numbers do.
    /// </summary>
    private sealed class SeededDraw(int seed)
    {
        private ulong _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

        /// <summary>A number from 0 (included) to 1 (excluded).</summary>
        public float Next()
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (z >> 40) / (float)(1UL << 24);
        }
    }
}
