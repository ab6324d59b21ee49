namespace Trailhead.Game.Settings;

/// <summary>
/// How the level's guidance is drawn, process-wide. With <see cref="ColourBlindSafe"/> the checkpoint gates carry a
/// downward chevron over their banner, the warning fields a hatch of dark stripes, the on-screen pointers a dark rim
/// and arrowhead, and the crane's load arrow and trailer square dark marks of their own, so gates, the chequered
/// finish, pointers, markers and danger are told apart by shape and pattern, not by colour alone. Read when a level
/// is built (a kept level template is built again when the look changes).
/// </summary>
public static class GuidanceLook
{
    public static bool ColourBlindSafe { get; set; }
}
