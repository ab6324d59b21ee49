using Trailhead.Engine.UI;

namespace Trailhead.Game.Crane;

/// <summary>
/// The middle of the screen that the crane's work is framed into while the crane is worked: below the crane's goal
/// panel (which sits under the clock) and above its button pad, a little in from the sides. Panels shown with the
/// crane keep out of it (the level's title card goes beside the pad); the crane camera keeps the hook, the load, the
/// trailer and the jeep inside it. Pixels, as the UI's screen rectangles.
/// </summary>
internal static class CraneSafeArea
{
    /// <summary>Room kept between the area and the panels around it, and the share of the width left at each side.</summary>
    public const float Gap = 12f, Side = 0.04f;

    /// <summary>The area on a screen <paramref name="width"/> wide between the bottom of <paramref name="above"/> and the top of <paramref name="below"/>.</summary>
    public static ScreenRect Between(ScreenRect above, ScreenRect below, float width)
    {
        var top = above.Bottom + Gap;
        var bottom = MathF.Max(top + 1f, below.Y - Gap);
        return new ScreenRect(width * Side, top, width * (1f - 2f * Side), bottom - top);
    }
}
