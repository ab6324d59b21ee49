namespace Trailhead.Game.Levels.Loading;

/// <summary>Which of the three modes a level belongs to.</summary>
public enum LevelMode
{
    /// <summary>Levels 1 to 10: load the jeep with the crane first.</summary>
    Cargo,

    /// <summary>Levels 11 to 20: drive through the checkpoints to the finish.</summary>
    Driving,

    /// <summary>Levels 21 to 30: park in the parking world.</summary>
    Parking,
}

/// <summary>A parsed level file: its header and its top-level lines (each with the lines nested under it).</summary>
public sealed class LevelDocument
{
    internal LevelDocument(string file, int number, LevelMode mode, string title, List<LevelNode> lines)
    {
        File = file;
        Number = number;
        Mode = mode;
        Title = title;
        Lines = lines;
    }

    public string File { get; }

    /// <summary>The level number, 1 to 30.</summary>
    public int Number { get; }

    public LevelMode Mode { get; }

    /// <summary>The level's name as the file gives it.</summary>
    public string Title { get; }

    /// <summary>Every line after the header, at the top level.</summary>
    public IReadOnlyList<LevelNode> Lines { get; }

    /// <summary>The mode of a level number: 1-10 cargo, 11-20 driving, 21-30 parking.</summary>
    public static LevelMode ModeOf(int level) => level <= 10 ? LevelMode.Cargo : level <= 20 ? LevelMode.Driving : LevelMode.Parking;
}
