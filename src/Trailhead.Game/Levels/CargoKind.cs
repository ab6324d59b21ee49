namespace Trailhead.Game.Levels;

/// <summary>What a cargo level's crane loads onto the jeep; the level file's header names it (<c>cargo=logs</c>).</summary>
public enum CargoKind
{
    Crate,
    Drums,
    Bale,
    Pipes,
    Tank,
    Stone,
    Logs,
    Container,
    Generator,
}
