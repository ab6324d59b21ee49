using System.Runtime.InteropServices;

namespace Trailhead.Engine.Device;

/// <summary>
/// The C library's heap, where the window's native side keeps its memory (the software renderer's textures and
/// buffers, the window and sound libraries). On Linux with glibc it keeps the pages of freed blocks instead of giving
/// them back, so after a level's textures and meshes are freed the process stays as large as it was; <see cref="Trim"/>
/// hands those pages back. Elsewhere (another C library, another system) both calls report that they cannot answer.
/// Thread-safe: the library locks each of its arenas while it trims.
/// </summary>
public static class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>What the heap holds, in bytes: blocks in use, freed blocks it keeps, and big blocks mapped on their own (counted in use too).</summary>
    public readonly record struct Usage(long InUse, long FreeKept, long Mapped);

    /// <summary>Gives the pages of freed blocks back to the system; false when this C library cannot.</summary>
    public static bool Trim()
    {
        if (_missing) return false;
        try
        {
            _ = malloc_trim(0); // 1 when pages went back, 0 when none were free: either is done
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    /// <summary>The heap's figures now, or null when this C library does not report them.</summary>
    public static Usage? Now()
    {
        if (_missing) return null;
        try
        {
            var m = mallinfo2();
            return new Usage((long)(m.Uordblks + m.Hblkhd), (long)m.Fordblks, (long)m.Hblkhd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    // glibc's struct mallinfo2: every field a size_t.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
