using System.Collections;
using System.Diagnostics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Bench;

/// <summary>
/// The engine's own cost per frame: 10,000 ticking components, each with a waiting timed sequence and a pending
/// repeating deferred call, in steady state. Reports ms per frame and managed bytes allocated per frame.
/// </summary>
public sealed class EngineBench : IBench
{
    public string Name => "engine";

    private sealed class Busy : Component
    {
        private static readonly Wait Half = Wait.ForSeconds(0.5f);
        public int Work;

        protected internal override void Tick() => Work++;

        protected internal override void LateTick() => Work--;

        public IEnumerator Loop()
        {
            while (true) yield return Half;
        }

        public void Ping() => Work += 2;
    }

    public void Run(BenchOutput output)
    {
        const int count = 10_000;
        var list = new List<SceneDefinition>
        {
            new("bench", static _ =>
            {
                for (var i = 0; i < count; i++)
                {
                    var o = new SceneObject("busy" + i);
                    o.AddComponent<Busy>();
                }
            }),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        var comps = new List<Busy>(count);
        host.World.ForEachActive(o => { if (o.GetComponent<Busy>() is { } b) comps.Add(b); });
        host.Step();
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].StartSequence(comps[i].Loop());
            comps[i].InvokeRepeating(nameof(Busy.Ping), 0.25f + i % 60 / 60f, 1f);
        }

        host.RunFrames(240); // warm up: every wait and call has come due a few times
        const int frames = 600;
        var samples = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            samples[f] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = BenchOutput.Percentiles(samples);
        output.Figure("frame_ms_median_10k_components", median, "ms", 1.0);
        output.Figure("frame_ms_p99_10k_components", p99, "ms");
        output.Figure("bytes_per_frame", (double)bytes / frames, "bytes", 0);
    }
}
