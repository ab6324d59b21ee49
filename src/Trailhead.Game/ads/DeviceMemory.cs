using Trailhead.Engine;

namespace Trailhead.Game;

/// <summary>The device's memory in MB for the ads layer's low-end gate.</summary>
internal static class DeviceMemory
{
    public static float ReadMegabytes()
    {
        if (LaunchOptions.DeviceMemoryMb is { } pretend) return pretend;
        var total = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return total > 0 ? total / (1024f * 1024f) : 4096f;
    }
}
