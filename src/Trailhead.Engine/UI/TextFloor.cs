namespace Trailhead.Engine.UI;

/// <summary>
/// The smallest text the UI draws, in window pixels, whatever the window size, the canvas scale or the player's text
/// size: a label laid out smaller is drawn at the floor, and auto-shrink stops there. A label the floor makes larger
/// than its box wraps onto more lines when it wraps, and otherwise spreads past its box from its alignment.
/// </summary>
public static class TextFloor
{
    /// <summary>Height of a line of the smallest text, in window pixels.</summary>
    public const float Pixels = 14f;

    /// <summary>The size a text of <paramref name="pixels"/> is laid out at: never below the floor.</summary>
    public static float Apply(float pixels) => MathF.Max(Pixels, pixels);
}
