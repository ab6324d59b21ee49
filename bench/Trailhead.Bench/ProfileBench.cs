/*
 * Measures the profile store against a temporary file: raw reads, whole frames of a headless host,
 * and flushes. Run opens the static store, fills and saves it, and only then calls the measuring
 * methods, which all work on that one open store. FrameTimes runs twice, without and with writes,
 * and the difference between the medians is reported as the cost of writing. The store is closed
 * and the folder deleted at the end, even after an exception.
 */
using System.Diagnostics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// The profile store's costs: a read (a dictionary lookup), the frame-time cost of a frame that writes keys
/// (handing the change to the background writer, no disk I/O on the frame), the frame thread's allocations in such
/// frames, and for scale the time of a durable flush.
/// </summary>
public sealed class ProfileBench : IBench
{
    public string Name => "profile";

    private sealed class Writer : Component
    {
        public bool Writes;

        /// <summary>
        /// Both runs do the read, so they differ only by the two writes. Adding 50 gives the score
        /// a new value every frame, and the level number cycles through 1 to 10: frame 120 writes
        /// level 1, frame 129 level 10.
        /// </summary>
        protected internal override void Tick()
        {
            var coins = ProfileStore.GetInt(ProfileKeys.Score);
            if (Writes) ProfileStore.SetInt(ProfileKeys.Score, coins + 50);
            if (Writes) ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf((int)(GameTime.FrameCount % 10) + 1), 1);
        }
    }

    public void Run(BenchOutput output)
    {
        // The process id keeps benches running side by side out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-bench-profile-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var storage = ProfileStore.Open(Path.Combine(folder, "profile.json"));
            // Gives each listed key a value, so the timed reads look up keys that are present.
            foreach (var key in ProfileKeys.All) ProfileStore.SetInt(key, key.Length);
            ProfileStore.Save();

            output.Figure("read_ns", ReadNanoseconds(), "ns");

            var (quiet, quietBytes) = FrameTimes(writes: false);
            var (writing, writingBytes) = FrameTimes(writes: true);
            output.Figure("frame_us_median_reading", quiet, "us");
            output.Figure("frame_us_median_writing", writing, "us");
            // Clamped because noise can make the writing run the faster one: 12.0 us quiet and
            // 11.5 us writing give 0, not -0.5.
            output.Figure("write_frame_cost_us", Math.Max(0, writing - quiet), "us", 50);
            output.Figure("frame_thread_bytes_per_write_frame", writingBytes, "bytes", 0);
            output.Figure("frame_thread_bytes_per_read_frame", quietBytes, "bytes", 0);
            output.Figure("flush_ms_median", FlushMilliseconds(storage), "ms");
        }
        finally
        {
            ProfileStore.Close();
            // A folder that can't be removed because of an I/O error is left behind and doesn't
            // fail the bench; other exceptions still get out.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static double ReadNanoseconds()
    {
        const int reads = 5_000_000;
        var sum = 0L;
        // Untimed reads first, so that JIT compilation and cold caches weigh less on the timed
        // loop.
        for (var i = 0; i < 100_000; i++) sum += ProfileStore.GetInt(ProfileKeys.Levels);
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < reads; i++)
        {
            sum += ProfileStore.GetInt(ProfileKeys.Levels);
            sum += ProfileStore.GetInt(ProfileKeys.Jeeps);
        }
        // Each pass reads two keys, so 5,000,000 passes are 10,000,000 reads; 50 ms in total would
        // be 5 ns per read.
        var ns = Stopwatch.GetElapsedTime(t).TotalNanoseconds / (reads * 2.0);
        // Using the sum afterwards keeps the JIT from treating the reads as dead code.
        GC.KeepAlive(sum);
        return ns;
    }

    private static (double MedianUs, double BytesPerFrame) FrameTimes(bool writes)
    {
        var list = new List<SceneDefinition>
        {
            new("bench", _ =>
            {
                var o = new SceneObject("writer");
                o.AddComponent(new Writer { Writes = writes });
            }),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        host.RunFrames(120);
        const int frames = 2000;
        var samples = new double[frames];
        // This counter covers the calling thread only, so allocations on a background writer stay
        // out of the figure. The sample array is created earlier to stay out too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            samples[f] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (BenchOutput.Percentiles(samples).Median, (double)bytes / frames);
    }

    private static double FlushMilliseconds(ProfileStorage storage)
    {
        const int flushes = 40;
        var samples = new double[flushes];
        for (var i = 0; i < flushes; i++)
        {
            // A different number each pass leaves a change to flush, and the timer starts after it
            // so that only the flush counts.
            storage.Set(ProfileKeys.Score, i);
            var t = Stopwatch.GetTimestamp();
            storage.Flush();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return BenchOutput.Percentiles(samples).Median;
    }
}
