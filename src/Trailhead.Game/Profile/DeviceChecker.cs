using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Profile;

/// <summary>
/// Picks the graphics quality from the device's memory when its scene starts: 2048 MB or more gets level 2,
/// less gets level 0 (2047 MB → 0, 2048 MB → 2). Levels 1 and above 2 are never chosen.
/// </summary>
public sealed class DeviceChecker : Component
{
    /// <summary>Memory in MB from which a device counts as capable (the ads' low-end gate uses the same figure).</summary>
    public const int CapableMemoryMb = 2048;

    private int Ram;

    /// <summary>The quality level for a device with <paramref name="ramMb"/> MB.</summary>
    public static int QualityFor(int ramMb) => ramMb >= CapableMemoryMb ? 2 : 0;

    protected override void OnStarted()
    {
        Ram = DeviceInfo.MemoryMb;
        RenderSettings.QualityLevel = QualityFor(Ram);
        Log.Info($"device: {Ram} MB on {DeviceInfo.PlatformName}; graphics quality {RenderSettings.QualityLevel}");
    }
}
