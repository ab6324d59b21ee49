namespace Trailhead.Game.Levels.Loading;

/// <summary>A level file that cannot be used: the message names the file, the line and the problem.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file} line {line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public LevelFormatException() { }
    public LevelFormatException(string message) : base(message) { }
    public LevelFormatException(string message, Exception inner) : base(message, inner) { }

    /// <summary>Name of the level file.</summary>
    public string File { get; } = "";

    /// <summary>1-based line number, 0 when the problem is the file as a whole.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the file and line.</summary>
    public string Problem { get; } = "";
}
