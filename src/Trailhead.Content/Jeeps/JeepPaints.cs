using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Jeeps;

/// <summary>
/// The four body paints and four rim finishes of each jeep, painted once and shared (renderers hold their own
/// material copies, so sharing the textures is safe). Paint n of jeep j is <c>Body(j)[n - 1]</c>.
/// </summary>
internal static class JeepPaints
{
    private static readonly Texture[][] BodyCache = new Texture[3][];
    private static readonly Texture[][] RimCache = new Texture[3][];
    private static readonly object Gate = new();

    /// <summary>Names shown on the garage's paint buttons, by jeep and paint number − 1.</summary>
    public static readonly string[][] BodyNames =
    [
        ["Sand", "Forest camo", "Rally red", "Ice blue"],
        ["Olive", "Desert camo", "Sunset", "Graphite"],
        ["Safari", "Tiger", "Lime", "Night camo"],
    ];

    /// <summary>Names shown on the garage's rim buttons, by jeep and rim number − 1.</summary>
    public static readonly string[][] RimNames =
    [
        ["Steel", "Black", "Gold", "Red"],
        ["Chrome", "Bronze", "White", "Blue"],
        ["Gunmetal", "Orange", "Silver", "Green"],
    ];

    /// <summary>Body paints of jeep <paramref name="jeep"/> (1 to 3).</summary>
    public static IReadOnlyList<Texture> Body(int jeep)
    {
        var i = Math.Clamp(jeep, 1, 3) - 1;
        lock (Gate) return BodyCache[i] ??= MakeBodies(i);
    }

    /// <summary>Rim finishes of jeep <paramref name="jeep"/> (1 to 3).</summary>
    public static IReadOnlyList<Texture> Rims(int jeep)
    {
        var i = Math.Clamp(jeep, 1, 3) - 1;
        lock (Gate) return RimCache[i] ??= MakeRims(i);
    }

    private static Texture New(string name) => new(64, 64, name);

    private static Texture[] MakeBodies(int j) => Array.ConvertAll(PaintBodies(j), Seams);

    /// <summary>
    /// A darker seam round the edge of the paint: every panel of the body (bonnet, wings, doors, tailgate) shows it
    /// at its edges, as the gaps between real panels do.
    /// </summary>
    private static Texture Seams(Texture t)
    {
        for (var i = 0; i < t.Width; i++)
            foreach (var (x, y) in new[] { (i, 0), (i, t.Height - 1), (0, i), (t.Width - 1, i) })
            {
                var c = t.GetPixel(x, y);
                t.SetPixel(x, y, new Color(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A));
            }
        t.MarkChanged();
        return t;
    }

    private static Texture[] PaintBodies(int j) => j switch
    {
        0 =>
        [
            TexturePainter.Noise(TexturePainter.Fill(New("scout-sand"), Color.FromHex("#C9A66B")), 11, 0.08f),
            TexturePainter.CamoBlotches(TexturePainter.Fill(New("scout-forest"), Color.FromHex("#4B5F34")), 12, 14, 9f,
                Color.FromHex("#2F3B22"), Color.FromHex("#6E7B45"), Color.FromHex("#1E241A")),
            TexturePainter.Stripes(TexturePainter.Fill(New("scout-rally"), Color.FromHex("#C62828")), 6, Color.FromHex("#C62828"), Color.FromHex("#F5F5F5"), 0f),
            TexturePainter.Noise(TexturePainter.Gradient(New("scout-ice"), Color.FromHex("#9FD3F0"), Color.FromHex("#3C7FB8")), 13, 0.05f),
        ],
        1 =>
        [
            TexturePainter.Noise(TexturePainter.Fill(New("ranger-olive"), Color.FromHex("#5B6B2E")), 21, 0.07f),
            TexturePainter.CamoBlotches(TexturePainter.Fill(New("ranger-desert"), Color.FromHex("#C8AE7D")), 22, 16, 8f,
                Color.FromHex("#9C7A4A"), Color.FromHex("#E2CFA2"), Color.FromHex("#7A5C36")),
            TexturePainter.Gradient(New("ranger-sunset"), Color.FromHex("#FFB347"), Color.FromHex("#D9412B")),
            TexturePainter.Noise(TexturePainter.Fill(New("ranger-graphite"), Color.FromHex("#3A3F45")), 24, 0.06f),
        ],
        _ =>
        [
            TexturePainter.Noise(TexturePainter.Fill(New("bison-safari"), Color.FromHex("#E0C98E")), 31, 0.06f),
            TexturePainter.Stripes(TexturePainter.Fill(New("bison-tiger"), Color.FromHex("#F28C1B")), 5, Color.FromHex("#F28C1B"), Color.FromHex("#1B1B1B"), 0.8f),
            TexturePainter.Noise(TexturePainter.Fill(New("bison-lime"), Color.FromHex("#8BC34A")), 33, 0.05f),
            TexturePainter.CamoBlotches(TexturePainter.Fill(New("bison-night"), Color.FromHex("#2B2F3A")), 34, 16, 9f,
                Color.FromHex("#151820"), Color.FromHex("#474D5C"), Color.FromHex("#0B0C10")),
        ],
    };

    private static Texture[] MakeRims(int j)
    {
        string[][] hex =
        [
            ["#B8BCC2", "#1C1C1E", "#D4AF37", "#C62828"],
            ["#E6E8EB", "#A97142", "#F2F2F2", "#2456C9"],
            ["#4A4E55", "#F57C00", "#C9CDD2", "#2E7D32"],
        ];
        var result = new Texture[4];
        for (var n = 0; n < 4; n++)
        {
            var c = Color.FromHex(hex[j][n]);
            var t = New($"rim-{j + 1}-{n + 1}");
            // Radial spokes read as a rim even on a low-poly disc.
            TexturePainter.Fill(t, c * 0.7f);
            for (var y = 0; y < t.Height; y++)
                for (var x = 0; x < t.Width; x++)
                {
                    var dx = x - 31.5f;
                    var dy = y - 31.5f;
                    var a = MathF.Atan2(dy, dx);
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    if (MathF.Cos(a * 5f) > 0.55f || r < 8f) t.SetPixel(x, y, c);
                }
            t.MarkChanged();
            result[n] = t;
        }
        return result;
    }
}
