namespace Trailhead.Game.Levels.Loading;

/// <summary>A parsed level file: its header and its top-level lines (each with the lines nested under it).</summary>
public sealed class LevelDocument
{
    internal LevelDocument(string file, LevelHeader header, List<LevelNode> lines)
    {
        File = file;
        Header = header;
        Lines = lines;
    }

    public string File { get; }

    /// <summary>What the file's first line says about the level.</summary>
    public LevelHeader Header { get; }

    /// <summary>The level number, 1 to 30.</summary>
    public int Number => Header.Number;

    public LevelMode Mode => LevelInfo.ModeOf(Number);

    /// <summary>The level's name as the file gives it.</summary>
    public string Title => Header.Title;

    /// <summary>The line of the closing 'end', or 0 when the file has none (a file made for a test, or one cut short).</summary>
    public int EndLine { get; init; }

    /// <summary>Every line after the header, at the top level.</summary>
    public IReadOnlyList<LevelNode> Lines { get; }
}
