namespace Trailhead.Engine;

/// <summary>Graphics quality, chosen once at start-up from the machine (0 low, 2 high).</summary>
public static class RenderSettings
{
    private static int _quality = 2;

    /// <summary>Quality level: 0 (low: lower resolution, short draw distance, no anti-aliasing) or 2 (high). Other values clamp.</summary>
    public static int QualityLevel
    {
        get => _quality;
        set => _quality = value <= 0 ? 0 : 2;
    }

    /// <summary>Whether the window asks for 4× multisampling when it opens (high quality only).</summary>
    public static bool MultiSampling => _quality >= 2;
}
