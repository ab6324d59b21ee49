namespace Trailhead.Game.Settings;

/// <summary>
/// How the level's guidance is drawn, process-wide. With <see cref="ColourBlindSafe"/> the checkpoint gates carry a
/// downward chevron over their banner and the warning fields a hatch of dark stripes, so gates, the chequered finish
/// and danger are told apart by shape and pattern, not by colour alone. Read when a level is built.
/// </summary>
public static class GuidanceLook
{
    public static bool ColourBlindSafe { get; set; }
}
