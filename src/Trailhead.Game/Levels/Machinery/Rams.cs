using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>Hydraulic rams: a cylinder and its rod, each turned every frame to face the other end.</summary>
internal static class Rams
{
    /// <summary>End 1 faces end 2, then end 2 faces end 1, each keeping its own up; a pair with a missing end is skipped.</summary>
    public static void Align(Transform? end1, Transform? end2)
    {
        if (end1 is null || end2 is null) return;
        end1.LookAt(end2.Position, end1.Up);
        end2.LookAt(end1.Position, end2.Up);
    }
}
