namespace Trailhead.Engine.Audio;

/// <summary>Which of the player's volume sliders a source follows, besides the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Engine, coins, checkpoints, weather, clicks: everything that is not music.</summary>
    Effects,

    /// <summary>Menu and level music.</summary>
    Music,
}
