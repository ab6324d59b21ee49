namespace Trailhead.Game.Levels.Loading;

/// <summary>The text of a level file or preamble, and the name it goes by in errors.</summary>
public sealed record LevelSource(string File, string Text);
