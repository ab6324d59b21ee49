using System.Globalization;
using System.Runtime.InteropServices;
using Trailhead.Engine.Device;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Device;

/// <summary>
/// What a scene switch gives back: the large managed arrays a level left holes between, and the C heap's freed pages.
/// In the "World" collection, which runs alone: nothing else allocates or collects while the figures are read.
/// </summary>
[Collection("World")]
public sealed class MemoryTidyTests
{
    private const long MiB = 1024 * 1024;

    [Fact]
    public void TheTidyCompactsTheLargeArraysALevelLeftHolesBetween()
    {
        // Every other large array dies, as a level's meshes and terrain do beside what stays (sounds, the next level).
        var kept = new List<byte[]>();
        for (var i = 0; i < 32; i++)
        {
            var array = new byte[512 * 1024];
            if (i % 2 == 0) kept.Add(array);
        }
        GC.Collect();
        // An ordinary full collection leaves the holes where they are: the fixture made what the tidy must remove.
        Assert.True(LargeObjectHoles() >= 4 * MiB, $"the fixture left only {LargeObjectHoles() / (double)MiB:0.0} MiB of holes");

        MemoryTidy.AfterSceneSwitch();

        Assert.True(LargeObjectHoles() < 1 * MiB, $"{LargeObjectHoles() / (double)MiB:0.0} MiB of holes stay after the tidy");
        GC.KeepAlive(kept);
    }

    [Fact]
    public void TheTidyHandsBackTheRegionsALevelsGarbageFilled()
    {
        // A level's worth of small objects, alive while it plays (so they reach the oldest generation) and dead by the switch.
        var level = new List<byte[]>();
        for (var i = 0; i < 40_000; i++) level.Add(new byte[1000]);
        GC.Collect();
        level = null;
        GC.Collect();

        MemoryTidy.AfterSceneSwitch();

        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var slack = info.TotalCommittedBytes - info.HeapSizeBytes;
        Assert.True(slack < 8 * MiB, $"the collector still holds {slack / (double)MiB:0.0} MiB committed beyond its heap");
        GC.KeepAlive(level);
    }

    [Fact]
    public void TheSweepAfterASceneSwitchTidiesOnceInItsOwnFrame()
    {
        var before = MemoryTidy.Count;
        GpuResources.SceneSwitched();
        for (var frame = 1; frame < GpuResources.KeepFrames; frame++)
        {
            GpuResources.FrameDrawn();
            Assert.Equal(before, MemoryTidy.Count);
        }
        GpuResources.FrameDrawn();
        Assert.Equal(before + 1, MemoryTidy.Count);
        // The frames after it are plain frames again.
        GpuResources.FrameDrawn();
        Assert.Equal(before + 1, MemoryTidy.Count);
    }

    [Fact]
    public void FreedBlocksStayCountedAndResidentUntilTheTrimHandsTheirPagesBack()
    {
        Assert.True(OperatingSystem.IsLinux(), "the game's machines are Linux with glibc");
        // Blocks below the size the library maps on its own (Marshal's blocks are the C library's): they come from its heap, as the renderer's do.
        const int Block = 64 * 1024, Count = 512;
        var ones = new byte[Block];
        Array.Fill(ones, (byte)1);
        var blocks = new nint[Count];
        for (var i = 0; i < Count; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Block);
            Marshal.Copy(ones, 0, blocks[i], Block);
        }
        // Every other block is freed, as a level's textures are between what stays: the heap cannot shrink from its
        // end, so the freed blocks stay in the process.
        try
        {
            var full = NativeHeap.Now() ?? throw new InvalidOperationException("the C library reports no figures");
            for (var i = 0; i < Count; i += 2) Marshal.FreeHGlobal(blocks[i]);
            var freed = NativeHeap.Now()!.Value;
            const long Half = (long)Block * Count / 2;
            Assert.True(full.InUse - freed.InUse >= Half * 9 / 10, $"in use fell by {(full.InUse - freed.InUse) / (double)MiB:0.0} MiB of 16");
            Assert.True(freed.FreeKept - full.FreeKept >= Half * 9 / 10, $"kept free rose by {(freed.FreeKept - full.FreeKept) / (double)MiB:0.0} MiB of 16");

            var residentBefore = ResidentAnonymousBytes();
            Assert.True(NativeHeap.Trim());
            var residentAfter = ResidentAnonymousBytes();

            Assert.True(residentBefore - residentAfter >= Half / 2, $"the trim gave back {(residentBefore - residentAfter) / (double)MiB:0.0} MiB of the 16 freed");
        }
        finally
        {
            for (var i = 1; i < Count; i += 2) Marshal.FreeHGlobal(blocks[i]);
        }
    }

    private static long LargeObjectHoles() => GC.GetGCMemoryInfo(GCKind.FullBlocking).GenerationInfo[3].FragmentationAfterBytes;

    private static long ResidentAnonymousBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                return long.Parse(line["RssAnon:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("/proc/self/status has no RssAnon line");
    }
}
