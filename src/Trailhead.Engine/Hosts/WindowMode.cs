namespace Trailhead.Engine.Hosts;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A framed window of the chosen size that the player can move and resize.</summary>
    Windowed,

    /// <summary>A window without frame that covers the whole monitor; switching away is quick.</summary>
    Borderless,

    /// <summary>The monitor given to the game alone, at the monitor's own resolution.</summary>
    Fullscreen,
}
