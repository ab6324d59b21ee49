using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Device;

/// <summary>
/// Gives back what a finished scene held, a few frames into the next one, once the window's sweep has freed the old
/// scene's GPU copies (<see cref="Rendering.GpuResources"/> calls <see cref="AfterSceneSwitch"/>). Two things keep a
/// long session growing otherwise. The managed heap: a level's terrain, mesh and physics arrays are large objects,
/// which the collector never moves unless told, so each level left holes the next level's arrays did not fit, and
/// since driving allocates nothing no collection would come to tidy them; and the collector kept the regions it had
/// emptied committed, a few megabytes more each level. Here one full collection compacts them away and hands the
/// emptied regions back (5 to 10 ms with the game's heap here, up to about 25 under heavy load). The C heap: the
/// software renderer's freed textures and buffers stay in the process until the library is asked to hand their
/// pages back, which a worker thread does here.
/// </summary>
public static class MemoryTidy
{
    private static Task? _trim;

    /// <summary>Tidies done so far in this process.</summary>
    public static int Count { get; private set; }

    /// <summary>How long the last tidy's collection held the frame, in milliseconds.</summary>
    public static double LastCollectMs { get; private set; }

    /// <summary>On the frame thread, right after the old scene's last references (its GPU copies' owners) were let go.</summary>
    public static void AfterSceneSwitch()
    {
        var start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastCollectMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Count++;
        // The trim walks the heap's free blocks for a millisecond or two: never on the frame thread. One at a time.
        if (_trim is null || _trim.IsCompleted) _trim = Task.Run(NativeHeap.Trim);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"memory: the old scene's heap compacted in {LastCollectMs:0.0} ms"));
    }
}
