using System.Globalization;
using System.Numerics;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// The expanding lines: short lines that stand for the long ones a designer would otherwise write by hand.
/// <list type="bullet">
/// <item><c>fence from=x,z to=x,z [height=1.2] [thick=0.2]</c>: a straight fence between two points on the ground;</item>
/// <item><c>bridge from=x,z to=x,z</c> (top level): a plank deck from bank to bank with a rail on each side, the
/// creek under it cut into the terrain and filled with water;</item>
/// <item><c>scatter tree|pine|bush|rock count=N seed=S ...</c> (top level): N props strewn over an area by a seeded
/// draw, kept off the road, the pads and everything else the file places (<c>LevelFile.Scatter.cs</c>).</item>
/// </list>
/// Each is replaced by ordinary lines that carry its file and line, so a problem in them points at the short line.
/// </summary>
public static partial class LevelFile
{
    /// <summary>
    /// Metres: the bridge deck's width and thickness, the rails' height and their distance from the middle (each rail
    /// stands on the deck, 0.1 m in from its edge), the creek's width and length.
    /// </summary>
    private const float DeckWidth = 6.4f, DeckThickness = 0.5f, RailHeight = 1.1f, RailOffset = 3.1f, CreekWidth = 18f, CreekLength = 46f;

    /// <summary>
    /// Metres: the banks levelled round a bridge, the creek bed's depth and the spacing of its pads. The bed's edge is
    /// wide, so its banks slope down as grass (a steep cut paints as bare rock and reads as a dug canal); the water is
    /// wide enough that its straight sides stay under the banks.
    /// </summary>
    private const float BankRadius = 13f, BankEdge = 8f, BedDepth = 2.4f, BedPadEdge = 4.5f, BedPadSpacing = 9f;

    /// <summary>
    /// Metres from the banks' level down to the water: enough that a strip of bank shows above it (earth, then grass),
    /// as by a creek; water brimming at the top of the banks spread over the flat ground like a flooded ditch.
    /// </summary>
    private const float WaterBelowBanks = 0.45f;

    /// <summary>
    /// The five pads of a creek bed from one side of the road to the other: each one's radius and how far it is moved
    /// along the road, so the creek narrows, widens and wanders like one the water cut rather than running straight
    /// and even. The middle one, under the deck, stays on the bridge's line.
    /// </summary>
    private static readonly (float Radius, float Wander)[] BedPads = [(3.6f, 1.2f), (3f, -0.9f), (3.3f, 0f), (2.9f, 1f), (3.5f, -1.3f)];

    private const string DeckColour = "#8a6a45", RailColour = "#6b4a2e", CreekColour = "#3a7aa8";

    /// <summary>Settings a fence passes on to the prop it becomes.</summary>
    private static readonly string[] FenceKeeps = ["lift", "color", "solid", "hidden", "tag"];

    private static void Expand(List<LevelNode> roots)
    {
        LevelNode? terrain = null;
        foreach (var line in roots)
            if (line.Kind == "terrain") { terrain ??= line; }
        // A bridge's creek is cut into the terrain just after its tracks, so a flat written after them still
        // levels what it covers.
        var cut = terrain is null ? -1 : terrain.Children.FindLastIndex(static c => c.Kind == "track") + 1;
        ExpandShapes(roots, terrain, ref cut, topLevel: true);
        Scatter(roots, terrain);
    }

    private static void ExpandShapes(List<LevelNode> lines, LevelNode? terrain, ref int cut, bool topLevel)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            switch (line.Kind)
            {
                case "fence":
                    lines[i] = Fence(line);
                    break;
                case "bridge":
                    if (!topLevel) throw line.Error("a bridge line belongs at the top level: it cuts its creek into the terrain");
                    var parts = Bridge(line, terrain, ref cut);
                    lines.RemoveAt(i);
                    lines.InsertRange(i, parts);
                    i += parts.Count - 1;
                    break;
                case "scatter":
                    if (!topLevel) throw line.Error("a scatter line belongs at the top level");
                    break;
                default:
                    ExpandShapes(line.Children, terrain, ref cut, topLevel: false);
                    break;
            }
        }
    }

    /// <summary>"fence from=x,z to=x,z": a fence prop centred between the points, as long as they are apart, along them.</summary>
    private static LevelNode Fence(LevelNode line)
    {
        var from = Point(line, "from");
        var to = Point(line, "to");
        var along = to - from;
        var length = along.Length();
        if (length < 0.5f) throw line.Error("a fence needs its ends at least 0.5 m apart");
        var height = line.Number("height", 1.2f);
        var thick = line.Number("thick", 0.2f);
        if (height <= 0f || thick <= 0f) throw line.Error("a fence's height and thickness must be positive");
        var mid = (from + to) / 2f;
        // A fence runs along its local x axis; a turn of t degrees points that axis at (cos t, -sin t) on the ground.
        var turn = MathF.Atan2(-along.Y, along.X) * 180f / MathF.PI;
        var prop = Derived(line, "prop", "fence", line.Parent)
            .With("at", Pair(mid)).With("size", Join(length, height, thick)).With("turn", Num(turn));
        foreach (var key in FenceKeeps)
            if (line.Has(key)) prop.With(key, line.Text(key));
        Refuse(line);
        foreach (var child in line.Children) prop.Adopt(child);
        return prop;
    }

    /// <summary>"bridge from=x,z to=x,z": the deck between the points, its two rails, the creek and the terrain pads under it.</summary>
    private static List<LevelNode> Bridge(LevelNode line, LevelNode? terrain, ref int cut)
    {
        if (terrain is null) throw line.Error("a bridge cuts its creek into the terrain, and the level has no terrain line");
        if (line.Children.Count > 0) throw line.Children[0].Error("nothing can be nested under a bridge line");
        var from = Point(line, "from");
        var to = Point(line, "to");
        Refuse(line);
        var along = to - from;
        var length = along.Length();
        if (length < 4f) throw line.Error("a bridge needs its ends at least 4 m apart");
        var centre = (from + to) / 2f;
        // The deck's turn points its local z axis along the road; the creek runs across it, along its local x.
        var turn = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        var across = new Vector2(along.Y, -along.X) / length;

        terrain.Children.Insert(cut++, Derived(line, "flat", null, terrain)
            .With("at", Pair(centre)).With("radius", Num(BankRadius)).With("edge", Num(BankEdge)).With("level", "0"));
        for (var k = -2; k <= 2; k++)
        {
            var (radius, wander) = BedPads[k + 2];
            terrain.Children.Insert(cut++, Derived(line, "flat", null, terrain)
                .With("at", Pair(centre + across * (k * BedPadSpacing) + along / length * wander)).With("radius", Num(radius))
                .With("edge", Num(BedPadEdge)).With("level", Num(-BedDepth)));
        }

        return
        [
            Derived(line, "prop", "water", null).With("at", Triple(centre, -WaterBelowBanks - DeckThickness))
                .With("size", Join(CreekWidth, DeckThickness, CreekLength)).With("turn", Num(turn + 90f)).With("color", CreekColour),
            Derived(line, "prop", "box", null).With("at", Triple(centre, -DeckThickness))
                .With("size", Join(DeckWidth, DeckThickness, length)).With("turn", Num(turn)).With("color", DeckColour).With("solid", ""),
            Derived(line, "prop", "fence", null).With("at", Triple(centre - across * RailOffset, 0f))
                .With("size", Join(length, RailHeight, 0.2f)).With("turn", Num(turn + 90f)).With("color", RailColour),
            Derived(line, "prop", "fence", null).With("at", Triple(centre + across * RailOffset, 0f))
                .With("size", Join(length, RailHeight, 0.2f)).With("turn", Num(turn + 90f)).With("color", RailColour),
        ];
    }

    /// <summary>A line made by an expanding line: it carries that line's file and line number, so errors point at it.</summary>
    private static LevelNode Derived(LevelNode source, string kind, string? name, LevelNode? parent) =>
        new(source.File, source.Line, kind, name, parent);

    private static void Refuse(LevelNode line)
    {
        if (line.FirstUnusedSetting() is { } extra) throw line.Error($"'{line.Kind}' does not know '{extra}'");
    }

    private static Vector2 Point(LevelNode line, string key)
    {
        var p = line.Numbers(key, 2, 2);
        return new Vector2(p[0], p[1]);
    }

    private static string Num(float v) => (MathF.Round(v, 3) + 0f).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Pair(Vector2 p) => Num(p.X) + "," + Num(p.Y);

    private static string Triple(Vector2 p, float y) => Num(p.X) + "," + Num(y) + "," + Num(p.Y);

    private static string Join(float x, float y, float z) => Num(x) + "," + Num(y) + "," + Num(z);
}
