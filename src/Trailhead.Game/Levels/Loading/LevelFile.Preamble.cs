namespace Trailhead.Game.Levels.Loading;

public static partial class LevelFile
{
    /// <summary>
    /// Adds a mode's shared preamble after the file's own lines. The preamble holds what every level of the mode
    /// wires the same way: the level script and the checkpoint path as components of the level, and the groups they
    /// are handed. A named preamble line gives way to a level line of the same name (a level that has a scripted
    /// scene writes its own <c>group LevelCutScene</c>); a component the preamble attaches to the level cannot be
    /// attached by the file a second time.
    /// </summary>
    private static void JoinPreamble(List<LevelNode> roots, List<LevelNode> shared, string preambleFile, LevelMode mode)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in roots) CollectNames(line, names);
        foreach (var line in shared)
        {
            if (line.Kind == "component")
            {
                foreach (var own in roots)
                    if (own.Kind == "component" && own.Name == line.Name)
                        throw own.Error($"the {mode.ToString().ToLowerInvariant()} levels' preamble ({preambleFile} line {line.Line}) already attaches {line.Name} to the level: leave this line out");
                roots.Add(line);
            }
            else if (line.Kind == "prop" || line.Name is null || !names.Contains(line.Name))
            {
                roots.Add(line);
            }
        }
    }

    private static void CollectNames(LevelNode line, HashSet<string> names)
    {
        if (line.Kind is not ("prop" or "component") && line.Name is { } name) names.Add(name);
        foreach (var child in line.Children) CollectNames(child, names);
    }
}
