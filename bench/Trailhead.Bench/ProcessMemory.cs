using System.Globalization;
using Trailhead.Engine.Device;

namespace Trailhead.Bench;

/// <summary>
/// Where this process's resident memory is, in MiB, read from /proc/self and the C library: resident in all, its
/// anonymous and file-backed parts, the managed heap (live after a full collection, and what the collector holds
/// committed), and the C heap (what is in use, what freed blocks it keeps without giving back, and its mapped big
/// blocks). Linux with glibc; figures it cannot read are 0.
/// </summary>
internal readonly record struct ProcessMemory(
    double ResidentMb, double PeakResidentMb, double AnonMb, double FileMb,
    double ManagedLiveMb, double ManagedCommittedMb, double NativeInUseMb, double NativeFreeHeldMb, double NativeMappedMb)
{
    /// <summary>Reads every figure now (runs a full collection first, so the managed figure is what is still reachable).</summary>
    public static ProcessMemory Now()
    {
        var live = GC.GetTotalMemory(forceFullCollection: true) / Mb;
        var committed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes / Mb;
        var heap = NativeHeap.Now() ?? default;
        return new ProcessMemory(Status("VmRSS"), Status("VmHWM"), Status("RssAnon"), Status("RssFile"), live, committed, heap.InUse / Mb, heap.FreeKept / Mb, heap.Mapped / Mb);
    }

    /// <summary>The figures on one line, for a bench's child to print: "rss hwm anon file live committed inuse free mapped".</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{ResidentMb:0.0} {PeakResidentMb:0.0} {AnonMb:0.0} {FileMb:0.0} {ManagedLiveMb:0.0} {ManagedCommittedMb:0.0} {NativeInUseMb:0.0} {NativeFreeHeldMb:0.0} {NativeMappedMb:0.0}");

    /// <summary>Reads back <see cref="ToLine"/>'s words.</summary>
    public static ProcessMemory FromWords(ReadOnlySpan<string> w)
    {
        static double N(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        return new ProcessMemory(N(w[0]), N(w[1]), N(w[2]), N(w[3]), N(w[4]), N(w[5]), N(w[6]), N(w[7]), N(w[8]));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"resident {ResidentMb:0.0} MiB (anonymous {AnonMb:0.0}, files {FileMb:0.0}); managed live {ManagedLiveMb:0.0}, committed {ManagedCommittedMb:0.0}; C heap in use {NativeInUseMb:0.0}, freed but kept {NativeFreeHeldMb:0.0}, mapped blocks {NativeMappedMb:0.0}");

    private const double Mb = 1048576.0;

    /// <summary>
    /// A figure of /proc/self/status, or of process <paramref name="pid"/>'s, in MiB (VmRSS: resident now, VmHWM:
    /// resident at its peak); 0 off Linux or once that process has gone.
    /// </summary>
    public static double Status(string field, int? pid = null)
    {
        var path = pid is { } id ? $"/proc/{id.ToString(CultureInfo.InvariantCulture)}/status" : "/proc/self/status";
        try
        {
            foreach (var line in File.ReadLines(path))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(field.Length + 1).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
