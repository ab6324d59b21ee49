using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// The level's ground: rolling hills from a seed, flattened where the file asks (start, crane yard, finish) and
    /// along its tracks, which are also painted as dirt. Rows run along +Z, columns along +X, centred on the origin.
    /// </summary>
    private sealed class Ground
    {
        public Ground(float[,] heights, float cell, Vector3 origin, Color[] colours, IReadOnlyList<TrackLine> tracks)
        {
            Heights = heights;
            Tracks = tracks;
            Cell = cell;
            Origin = origin;
            Colours = colours;
            Field = new HeightField(heights, cell, origin);
        }

        public float[,] Heights { get; }
        public float Cell { get; }
        public Vector3 Origin { get; }
        public Color[] Colours { get; }
        public HeightField Field { get; }

        /// <summary>The tracks carved into the ground, in file order.</summary>
        public IReadOnlyList<TrackLine> Tracks { get; }

        public float HeightAt(float x, float z) => Field.HeightAt(x, z);
    }

    private static readonly Dictionary<string, (Color Grass, Color Dry, Color Track)> Paints = new(StringComparer.Ordinal)
    {
        ["meadow"] = (new Color(0.36f, 0.55f, 0.22f), new Color(0.55f, 0.58f, 0.30f), new Color(0.52f, 0.40f, 0.27f)),
        ["forest"] = (new Color(0.24f, 0.42f, 0.18f), new Color(0.38f, 0.45f, 0.22f), new Color(0.42f, 0.32f, 0.22f)),
        ["desert"] = (new Color(0.80f, 0.67f, 0.45f), new Color(0.72f, 0.55f, 0.36f), new Color(0.60f, 0.45f, 0.30f)),
        ["mud"] = (new Color(0.40f, 0.45f, 0.25f), new Color(0.45f, 0.38f, 0.26f), new Color(0.36f, 0.27f, 0.18f)),
    };

    private static Ground BuildGround(LevelNode node)
    {
        var size = node.Number("size", 220f);
        var cells = node.Integer("cells", 72);
        var height = node.Number("height", 8f);
        var seed = node.Integer("seed", 1);
        var hills = node.Number("hills", 60f);
        var paintName = node.Text("paint", "meadow");
        if (size is < 20f or > 2000f) throw node.Error($"terrain size {size} m is outside 20 to 2000");
        if (cells is < 4 or > 256) throw node.Error($"terrain cells {cells} is outside 4 to 256");
        if (hills <= 0f) throw node.Error("'hills' (metres between hill tops) must be positive");
        if (!Paints.TryGetValue(paintName, out var paint))
            throw node.Error($"unknown terrain paint \"{paintName}\" (known: {string.Join(", ", Paints.Keys)})");

        var n = cells + 1;
        var cell = size / cells;
        var origin = new Vector3(-size / 2f, 0f, -size / 2f);
        var h = new float[n, n];
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                float x = origin.X + c * cell, z = origin.Z + r * cell;
                var k = TexturePainter.SmoothNoise(seed, x / hills, z / hills) * 0.7f
                      + TexturePainter.SmoothNoise(seed + 31, x / (hills * 0.4f), z / (hills * 0.4f)) * 0.3f;
                h[r, c] = k * height;
            }

        var track = new float[n, n];
        var sunk = new float[n, n];
        var tracks = new List<TrackLine>();
        foreach (var child in node.Children)
        {
            switch (child.Kind)
            {
                case "flat": Flatten(child, h, sunk, origin, cell); break;
                case "track": tracks.Add(CarveTrack(child, h, track, origin, cell)); break;
                default: throw child.Error($"a terrain line holds 'flat' and 'track' lines, not '{child.Kind}'");
            }
            if (child.FirstUnusedSetting() is { } extra) throw child.Error($"'{child.Kind}' does not know '{extra}'");
        }

        var colours = new Color[n * n];
        var (low, high) = HeightRange(h);
        // Bare rock shows where the ground is too steep for grass, tinted by the ground's own dry colour.
        var rock = Color.Lerp(new Color(0.47f, 0.45f, 0.42f), paint.Dry, 0.25f);
        var bank = Color.Lerp(paint.Track, new Color(0.25f, 0.21f, 0.15f), 0.45f);
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                var slope = Slope(h, r, c, cell);
                var noise = TexturePainter.SmoothNoise(seed + 7, c * 0.35f, r * 0.35f);
                // Hollows stay greener, crests dry out.
                var rise = high > low + 0.5f ? (h[r, c] - low) / (high - low) : 0.5f;
                var ground = Color.Lerp(paint.Grass, paint.Dry, MathX.Clamp01(noise * 0.8f + slope * 1.5f + (rise - 0.5f) * 0.5f - 0.3f));
                ground = Color.Lerp(ground, rock, MathX.Clamp01((slope - 0.55f) * 2.5f) * (0.6f + noise * 0.4f));
                // Ground cut below its surroundings (a creek's bed and banks) is wet earth, greening toward the top
                // of the bank, so the water meets a bank rather than the grass running straight into it.
                ground = Color.Lerp(ground, bank, MathX.Clamp01(sunk[r, c] * 5f - 0.15f) * (0.75f + noise * 0.25f));
                colours[r * n + c] = Color.Lerp(ground, paint.Track, track[r, c]);
            }
        return new Ground(h, cell, origin, colours, tracks);
    }

    private static (float Low, float High) HeightRange(float[,] h)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var v in h) (low, high) = (MathF.Min(low, v), MathF.Max(high, v));
        return (low, high);
    }

    /// <summary>
    /// Rise over run between the neighbours on either side, so 1 means 45 degrees: differences of 3
    /// m along X and none along Z, with 3 m cells, give 3 / 6 = 0.5. Indices are clamped to stay
    /// inside the grid.
    /// </summary>
    private static float Slope(float[,] h, int r, int c, float cell)
    {
        var n = h.GetLength(0);
        var dx = h[r, Math.Min(c + 1, n - 1)] - h[r, Math.Max(c - 1, 0)];
        var dz = h[Math.Min(r + 1, n - 1), c] - h[Math.Max(r - 1, 0), c];
        return MathF.Sqrt(dx * dx + dz * dz) / (2f * cell);
    }

    /// <summary>"flat at=x,z radius=r [level=y] [edge=m]": a level pad that blends into the hills over the edge.</summary>
    private static void Flatten(LevelNode f, float[,] h, float[,] sunk, Vector3 origin, float cell)
    {
        var at = f.Numbers("at", 2, 2);
        var radius = f.Number("radius");
        var edge = f.Number("edge", 10f);
        var level = f.Number("level", 0f);
        var n = h.GetLength(0);
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                float x = origin.X + c * cell, z = origin.Z + r * cell;
                var d = Vector2.Distance(new Vector2(x, z), new Vector2(at[0], at[1]));
                var w = d <= radius ? 1f : 1f - MathX.Clamp01((d - radius) / MathF.Max(edge, 0.01f));
                w = w * w * (3f - 2f * w);
                // How far a flat below the ground's own level (a creek bed) took each point down, for the paint.
                if (level < 0f && w > sunk[r, c]) sunk[r, c] = w;
                h[r, c] = MathX.Lerp(h[r, c], level, w);
            }
    }

    /// <summary>
    /// "track points=x,z;x,z;... width=w": a dirt track through the points, eased into the hills so the jeep can
    /// drive it; the ground along it is painted as track.
    /// </summary>
    private static TrackLine CarveTrack(LevelNode t, float[,] h, float[,] track, Vector3 origin, float cell)
    {
        var text = t.Text("points");
        var parts = text.Split(';');
        if (parts.Length < 2) throw t.Error("a track needs at least two points: points=x,z;x,z");
        var pts = new Vector2[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var z))
                throw t.Error($"track point {i + 1} \"{parts[i]}\" is not x,z");
            pts[i] = new Vector2(x, z);
        }
        var width = t.Number("width", 7f);
        var flatten = t.Number("ease", 0.7f);
        var n = h.GetLength(0);
        var source = (float[,])h.Clone();
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                var p = new Vector2(origin.X + c * cell, origin.Z + r * cell);
                var best = float.MaxValue;
                var along = p;
                for (var i = 0; i + 1 < pts.Length; i++)
                {
                    var q = Closest(pts[i], pts[i + 1], p);
                    var d = Vector2.Distance(p, q);
                    if (d < best) { best = d; along = q; }
                }
                var w = 1f - MathX.Clamp01((best - width * 0.5f) / width);
                if (w <= 0f) continue;
                // Ease the track toward a smoothed height so bumps under it soften without cutting trenches.
                var smooth = Smoothed(source, origin, cell, along, width * 1.5f);
                h[r, c] = MathX.Lerp(h[r, c], smooth, w * flatten);
                track[r, c] = MathF.Max(track[r, c], MathX.Clamp01((1f - MathX.Clamp01((best - width * 0.4f) / (width * 0.3f)))));
            }
        return new TrackLine(pts, width);
    }

    /// <summary>A track's centre line through its points (x, z) and its width, metres.</summary>
    private sealed record TrackLine(Vector2[] Points, float Width);

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Two points in the same place have no direction, and the division below would be by zero.
        if (len < 1e-6f) return a;
        var t = MathX.Clamp01(Vector2.Dot(p - a, ab) / len);
        return a + ab * t;
    }

    /// <summary>
    /// Averages a square of heights around a point, at least one vertex out each way: a radius of
    /// 10.5 m with 3.06 m cells reaches 3 vertices, a block of 7 x 7. Positions off the grid are
    /// left out of the average, and 0 is returned if none remain.
    /// </summary>
    private static float Smoothed(float[,] h, Vector3 origin, float cell, Vector2 at, float radius)
    {
        var n = h.GetLength(0);
        var steps = Math.Max(1, (int)(radius / cell));
        var c0 = (int)MathF.Round((at.X - origin.X) / cell);
        // The Y of a 2D point holds the world's Z here.
        var r0 = (int)MathF.Round((at.Y - origin.Z) / cell);
        float sum = 0f;
        var count = 0;
        for (var dr = -steps; dr <= steps; dr++)
            for (var dc = -steps; dc <= steps; dc++)
            {
                int r = r0 + dr, c = c0 + dc;
                if (r < 0 || c < 0 || r >= n || c >= n) continue;
                sum += h[r, c];
                count++;
            }
        return count > 0 ? sum / count : 0f;
    }

    private static SceneObject MakeTerrainObject(Ground ground, SceneObject root)
    {
        var obj = SceneObject.CreateTemplate("Terrain", root);
        var shaped = Shapes.Terrain(ground.Heights, ground.Cell, ground.Origin, 6f, "level terrain");
        // The shape's geometry is wrapped in a new mesh to attach the vertex colours, one per
        // vertex in the same row order.
        var mesh = new Mesh("level terrain", shaped.Positions, shaped.Normals, shaped.UVs, shaped.Indices, ground.Colours);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // White, so that the vertex colours and the grey detail come through untinted.
        renderer.SharedMaterials = [new Material("ground", Color.White, GroundTexture())];
        var collider = obj.AddComponent<TerrainCollider>();
        collider.Data = ground.Field;
        collider.Friction = 1f;
        return obj;
    }

    private static Texture? _groundTexture;

    // Grey detail noise; the vertex colours give the ground its paint.
    private static Texture GroundTexture()
    {
        if (_groundTexture is not null) return _groundTexture;
        var t = new Texture(128, 128, "ground detail");
        TexturePainter.Fill(t, new Color(0.92f, 0.92f, 0.92f));
        TexturePainter.Noise(t, 5, 0.18f, 6f);
        return _groundTexture = t;
    }
}
