namespace Trailhead.Game.Play;

/// <summary>The three weathers the player can choose; the number is what "Weather" stores.</summary>
public enum WeatherPreset
{
    /// <summary>Never chosen: the scene's own sky, ambient colour and light stay.</summary>
    None = 0,
    Day = 1,
    Night = 2,
    Thunder = 3,
}

/// <summary>The ambient grey of each weather (red = green = blue, alpha 0).</summary>
internal static class WeatherGreys
{
    public const float Day = 225f / 255f;
    public const float Night = 100f / 255f;
    public const float Thunder = 90f / 255f;
}
