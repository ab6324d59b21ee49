using Trailhead.Engine.Core;

namespace Trailhead.Game.Settings;

/// <summary>
/// Screens laid over a scene's own panels (the settings, the controls overlay) answer Escape and B themselves. While
/// one is open, and in the frame it closed, the scene's own "back one panel" leaves the key alone, so the press that
/// closed the overlay does not also go back a panel. Frame thread only.
/// </summary>
internal static class BackKeyClaim
{
    private static readonly HashSet<object> s_open = new(ReferenceEqualityComparer.Instance);
    private static long s_releasedOnFrame = -1;

    public static bool Holds => s_open.Count > 0 || s_releasedOnFrame == GameTime.FrameCount;

    public static void Take(object owner) => s_open.Add(owner);

    public static void Release(object owner)
    {
        if (s_open.Remove(owner)) s_releasedOnFrame = GameTime.FrameCount;
    }
}
