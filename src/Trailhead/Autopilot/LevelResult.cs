using System.Globalization;

namespace Trailhead.Autopilot;

/// <summary>How one autopilot run of a level ended.</summary>
public enum RunOutcome
{
    Won,
    Lost,
    Error,

    /// <summary>Cut by the frame cap (--frames) before the level ended.</summary>
    Stopped,
}

/// <summary>
/// One level's result, printed as one JSON line: level, result ("won", "lost", "error" or "stopped"), stars shown on the win
/// panel, simulated seconds from the game's start to the end, wall-clock seconds, and coins collected in the level.
/// </summary>
internal sealed record LevelResult(int Level, RunOutcome Outcome, int Stars, double SimSeconds, double WallSeconds, int Coins, string? Problem = null)
{
    public string ResultText => Outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Lost => "lost",
        RunOutcome.Stopped => "stopped",
        _ => "error",
    };

    /// <summary>The JSON line: {"level":n,"result":"won","stars":k,"simSeconds":s,"wallSeconds":w,"coins":c}.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"result\":\"{ResultText}\",\"stars\":{Stars},\"simSeconds\":{SimSeconds:0.00},\"wallSeconds\":{WallSeconds:0.00},\"coins\":{Coins}}}");
}
