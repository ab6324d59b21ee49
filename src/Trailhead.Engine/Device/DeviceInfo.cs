using System.Globalization;
using System.Runtime.InteropServices;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Device;

/// <summary>What the game may ask about the machine: its memory and platform. Thread-safe.</summary>
public static class DeviceInfo
{
    private static readonly Lazy<int> MachineMemory = new(ReadMachineMemoryMb);

    /// <summary>
    /// Device memory in MB: <see cref="LaunchOptions.DeviceMemoryMb"/> when --device-memory was given, else the
    /// machine's total memory (MemTotal of /proc/meminfo, else what the runtime reports as available to it).
    /// </summary>
    public static int MemoryMb => LaunchOptions.DeviceMemoryMb ?? MachineMemory.Value;

    /// <summary>The machine's own memory in MB, ignoring any override.</summary>
    public static int MachineMemoryMb => MachineMemory.Value;

    /// <summary>"Linux", "Windows", "macOS", "FreeBSD", else the runtime's description of the system.</summary>
    public static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : RuntimeInformation.OSDescription;

    /// <summary>MemTotal of a /proc/meminfo text in MB (kB / 1024, rounded down), or null when it has none.</summary>
    public static int? ParseMemTotalMb(string meminfo)
    {
        foreach (var raw in meminfo.AsSpan().EnumerateLines())
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var rest = line["MemTotal:".Length..].Trim();
            var space = rest.IndexOf(' ');
            var digits = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? "kB" : rest[(space + 1)..].Trim();
            if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var amount)) return null;
            var kb = unit.Equals("kB", StringComparison.OrdinalIgnoreCase) ? amount : amount / 1024;
            return (int)Math.Min(int.MaxValue, kb / 1024);
        }
        return null;
    }

    private static int ReadMachineMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && ParseMemTotalMb(File.ReadAllText("/proc/meminfo")) is { } mb and > 0)
                return mb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device memory: /proc/meminfo could not be read ({e.Message}); using the runtime's figure");
        }
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }
}
