using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// Turns a parsed level file into the level's template: an object tree outside any scene that the level play copies
/// into "GamePlay". Kinds of line:
/// <list type="bullet">
/// <item><c>terrain</c> the ground (with nested <c>flat</c> pads and <c>track</c> lines);</item>
/// <item><c>marker</c>, <c>group</c> empty objects (start and crane markers, parents of checkpoints, pointers and
/// scenery groups);</item>
/// <item><c>trigger</c> a trigger volume with a <c>tag</c> and a look (gate, coin, box, card, finish, zone...);</item>
/// <item><c>prop</c> a solid or decorative model (rock, tree, house, fence, crate...);</item>
/// <item><c>component</c> a game component on the object of the line above (or on the level), its fields set by name.</item>
/// </list>
/// Every object line takes <c>at=x,z</c> (standing on the ground), <c>at=x,y,z</c> or <c>at=@Name</c> (where a line
/// above named Name stands), <c>lift</c>, <c>turn</c> (degrees
/// about the vertical), <c>rot=x,y,z</c>, <c>scale</c>, <c>tag</c> and the flag <c>hidden</c>. Positions are relative to
/// the enclosing line. Frame thread or any thread; the result is a template.
/// </summary>
public static partial class LevelTemplate
{
    /// <summary>Builds the template of <paramref name="document"/>; problems are reported with file and line.</summary>
    public static SceneObject Build(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        try
        {
            return BuildLines(document);
        }
        catch (LevelFormatException e) when (e.File != document.File)
        {
            // A preamble line that cannot be built names what the level lacks (a marker it refers to, say).
            throw new LevelFormatException(document.File, 0, $"{e.Message}, read with this level: the level needs what that line names");
        }
    }

    private static SceneObject BuildLines(LevelDocument document)
    {
        var root = SceneObject.CreateTemplate("Levels" + document.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var context = new BuildContext(document, root);

        LevelNode? terrainLine = null;
        foreach (var line in document.Lines)
        {
            if (line.Kind != "terrain") continue;
            if (terrainLine is not null) throw line.Error($"a second terrain line (the first is on line {terrainLine.Line})");
            terrainLine = line;
        }
        if (terrainLine is not null)
        {
            context.Ground = BuildGround(terrainLine);
            MakeTerrainObject(context.Ground, root);
            BuildEdges(context, root);
            if (terrainLine.FirstUnusedSetting() is { } extra) throw terrainLine.Error($"'terrain' does not know '{extra}'");
        }

        foreach (var line in document.Lines)
            if (line.Kind != "terrain") BuildLine(context, line, root);
        BuildTrailPosts(context, root);

        foreach (var (line, target) in context.Components) AttachComponent(context, line, target);
        BatchStillScenery(context, root);
        return root;
    }

    /// <summary>Parses and builds in one step.</summary>
    public static SceneObject FromText(string file, string text) => Build(LevelFile.Parse(file, text));

    private sealed class BuildContext
    {
        public BuildContext(LevelDocument document, SceneObject root)
        {
            Document = document;
            Root = root;
        }

        public LevelDocument Document { get; }
        public SceneObject Root { get; }
        public Ground? Ground { get; set; }
        public Dictionary<string, (SceneObject Obj, LevelNode Line)> Named { get; } = new(StringComparer.Ordinal);
        public List<(LevelNode Line, SceneObject Target)> Components { get; } = new();
        public HashSet<SceneObject> Props { get; } = new();
    }

    private static void BuildLine(BuildContext context, LevelNode line, SceneObject parent)
    {
        if (line.Kind == "component")
        {
            context.Components.Add((line, parent));
            return;
        }
        var obj = line.Kind switch
        {
            "marker" or "group" => SceneObject.CreateTemplate(line.Name ?? line.Kind, parent),
            "trigger" => MakeTrigger(line, parent),
            "prop" => MakeProp(line, parent),
            "terrain" => throw line.Error("the terrain line belongs at the top level"),
            "flat" or "track" => throw line.Error($"'{line.Kind}' lines go under the terrain line"),
            _ => throw line.Error($"unknown kind of line '{line.Kind}' (known: marker, group, trigger, prop, component, terrain)"),
        };
        Place(context, line, obj, parent);
        if (line.Kind == "prop") context.Props.Add(obj);
        if (line.Has("tag")) obj.Tag = line.Text("tag");
        if (line.Flag("hidden")) obj.SetActive(false);

        // Props are named by their shape; markers, groups and triggers by their name, which references use.
        if (line.Kind != "prop" && line.Name is { } name)
        {
            if (context.Named.TryGetValue(name, out var first))
                throw line.Error($"the name '{name}' is already used on line {first.Line.Line}");
            context.Named[name] = (obj, line);
        }
        if (line.FirstUnusedSetting() is { } extra)
            throw line.Error($"'{line.Kind}' does not know '{extra}'");

        foreach (var child in line.Children) BuildLine(context, child, obj);
    }

    private static void Place(BuildContext context, LevelNode line, SceneObject obj, SceneObject parent)
    {
        var t = obj.Transform;
        var lift = line.Number("lift", 0f);
        SceneObject? standsAs = null;
        if (line.Has("at") && line.Settings["at"].StartsWith('@'))
        {
            // "at=@Finish": where a line above stands (the preamble puts the finish effect over the level's finish so).
            var name = line.Text("at")[1..];
            if (!context.Named.TryGetValue(name, out var target))
                throw line.Error($"'at' refers to @{name}, but no line above this one is named {name}");
            t.LocalPosition = parent.Transform.InverseTransformPoint(target.Obj.Transform.Position + new Vector3(0f, lift, 0f));
            standsAs = target.Obj;
        }
        else if (line.Has("at"))
        {
            var at = line.Numbers("at", 2, 3);
            if (at.Length == 3)
            {
                t.LocalPosition = new Vector3(at[0], at[1] + lift, at[2]);
            }
            else
            {
                if (context.Ground is null) throw line.Error("'at=x,z' stands on the ground, but the level has no terrain line: give x,y,z");
                var world = parent.Transform.TransformPoint(new Vector3(at[0], 0f, at[1]));
                world.Y = context.Ground.HeightAt(world.X, world.Z) + lift;
                t.LocalPosition = parent.Transform.InverseTransformPoint(world);
            }
        }
        else if (lift != 0f)
        {
            t.LocalPosition = new Vector3(0f, lift, 0f);
        }

        if (line.Has("rot") && line.Has("turn")) throw line.Error("give either 'turn' or 'rot', not both");
        if (line.Has("rot")) t.LocalRotation = MathX.Euler(line.Vector("rot"));
        else if (line.Has("turn")) t.LocalRotation = MathX.Euler(0f, line.Number("turn"), 0f);
        // Standing where another line stands, it faces the way that one does (the finish's effect lines up with the finish).
        else if (standsAs is not null) t.LocalRotation = Quaternion.Inverse(parent.Transform.Rotation) * standsAs.Transform.Rotation;

        if (line.Has("scale"))
        {
            var s = line.Numbers("scale", 1, 3);
            t.LocalScale = s.Length == 1 ? new Vector3(s[0]) : s.Length == 3 ? new Vector3(s[0], s[1], s[2])
                : throw line.Error("'scale' is one number or x,y,z");
        }
    }
}
