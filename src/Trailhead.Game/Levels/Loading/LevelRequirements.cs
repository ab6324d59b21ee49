using Trailhead.Engine.Core;
using Trailhead.Game.Levels.Scripts;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// What a level file must hold to be played in its mode: the mode's level script with the jeep's start (and, in the
/// cargo levels, the crane's place), a finish of the mode's kind, and the closing 'end' line. A file without them (one cut short, or an edit
/// gone wrong) would start with no jeep and never end; it is refused with the file and the line instead. Files made
/// for a test of one kind of line need not be whole levels, so the check is its own step, taken by the game's loader.
/// </summary>
public static class LevelRequirements
{
    /// <summary>Throws a <see cref="LevelFormatException"/> naming the first thing <paramref name="document"/> lacks for its mode.</summary>
    public static void Check(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var (script, finishTag) = document.Mode == LevelMode.Parking
            ? (nameof(ParkingLevelsScripts), TriggerTags.FinishPointsParking)
            : (nameof(LevelsScripts), TriggerTags.FinishPoints);
        var mode = document.Mode.ToString().ToLowerInvariant();
        var lastLine = 0;
        LevelNode? scriptLine = null;
        var finish = false;
        foreach (var line in Walk(document.Lines))
        {
            if (line.File == document.File) lastLine = Math.Max(lastLine, line.Line);
            if (line.Kind == "component" && line.Name == script && line.Parent is null) scriptLine ??= line;
            if (line.Kind == "trigger" && line.Settings.TryGetValue("tag", out var tag) && tag == finishTag) finish = true;
        }
        string Ending() => lastLine > 0 ? $"the file ends at line {lastLine} without one (is it cut short?)" : "the file holds nothing but its header";
        if (scriptLine is null)
            throw new LevelFormatException(document.File, lastLine, $"a {mode} level needs the line 'component {script} JeepPositions=@...'; {Ending()}");
        Require(scriptLine, nameof(LevelsScripts.JeepPositions), "where the jeep starts");
        if (document.Mode == LevelMode.Cargo) Require(scriptLine, nameof(LevelsScripts.CranePositions), "where the crane stands");
        if (!finish)
            throw new LevelFormatException(document.File, lastLine, $"a {mode} level needs a finish: a 'trigger tag={finishTag}' line; {Ending()}");
        if (document.EndLine == 0)
            throw new LevelFormatException(document.File, lastLine, $"the file ends at line {lastLine} without its closing '{LevelFile.EndKind}' line (is it cut short?): a level file ends with a line '{LevelFile.EndKind}'");
    }

    /// <summary>Parses (with its mode's preamble, when <paramref name="preambles"/> gives one), checks and builds a level file for play.</summary>
    public static SceneObject TemplateForPlay(string file, string text, Func<LevelMode, LevelSource?>? preambles = null)
    {
        var document = LevelFile.Parse(file, text, preambles);
        Check(document);
        return LevelTemplate.Build(document);
    }

    private static void Require(LevelNode script, string field, string what)
    {
        if (!script.Settings.ContainsKey(field))
            throw script.Error($"'{script.Name}' needs {field}=@... ({what})");
    }

    private static IEnumerable<LevelNode> Walk(IEnumerable<LevelNode> lines)
    {
        foreach (var line in lines)
        {
            yield return line;
            foreach (var child in Walk(line.Children)) yield return child;
        }
    }
}
