using Trailhead.Engine;

namespace Trailhead.Bench;

/// <summary>
/// Frame time of a gameplay-like scene in the window (run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"):
/// 128×128 terrain, 100 props, three jeeps, a mirror view drawn into a texture and shown in a frame, and overlay text,
/// at 1280×720 without a frame cap. Drawn once through the engine (scene objects, renderers, cameras) and once by
/// plain raylib calls with the same meshes, textures and shaders; reports both and their ratio, the engine's managed
/// allocations per frame, and the engine at quality level 0. A screenshot of the engine's last frame is saved for
/// looking at (path on stderr).
/// </summary>
public sealed partial class RenderBench : IBench
{
    private const int Warmup = 150;
    private const int Frames = 200;
    private const int Rounds = 3;

    public string Name => "render";

    public void Run(BenchOutput output)
    {
        var scene = RenderBenchScene.Build();
        var shot = Path.Combine(Path.GetTempPath(), "trailhead-render-bench.png");

        // Engine and plain runs take turns, so a busy machine slows both alike.
        var engine = new List<double>();
        var plain = new List<double>();
        long bytes = 0;
        int drawn = 0, plainDraws = 0;
        RenderSettings.QualityLevel = 2;
        for (var round = 0; round < Rounds; round++)
        {
            var e = RunEngine(scene, round == Rounds - 1 ? shot : null);
            engine.AddRange(e.Samples);
            bytes += e.Bytes;
            drawn = e.Drawn;
            var p = RunPlain(scene, Warmup, Frames);
            plain.AddRange(p.Samples);
            plainDraws = p.Draws;
            Console.Error.WriteLine($"render bench round {round}: engine median {BenchOutput.Format(BenchOutput.Percentiles((double[])e.Samples.Clone()).Median)} ms, {e.Bytes} bytes; plain median {BenchOutput.Format(BenchOutput.Percentiles((double[])p.Samples.Clone()).Median)} ms");
        }
        RenderSettings.QualityLevel = 0;
        var (low, _, _) = RunEngine(scene, null);
        RenderSettings.QualityLevel = 2;

        var (median, p99) = BenchOutput.Percentiles(engine.ToArray());
        var (plainMedian, plainP99) = BenchOutput.Percentiles(plain.ToArray());
        var (lowMedian, lowP99) = BenchOutput.Percentiles(low);
        output.Figure("frame_ms_median", median, "ms", 16.7);
        output.Figure("frame_ms_p99", p99, "ms", 25);
        output.Figure("bytes_per_frame", bytes / (double)(Frames * Rounds), "bytes", 0);
        output.Figure("plain_frame_ms_median", plainMedian, "ms");
        output.Figure("plain_frame_ms_p99", plainP99, "ms");
        output.Figure("engine_to_plain_median_ratio", median / plainMedian, "ratio", 1.15);
        output.Figure("renderers_drawn_per_frame", drawn, "count");
        output.Figure("plain_draws_per_frame", plainDraws, "count");
        output.Figure("quality0_frame_ms_median", lowMedian, "ms");
        output.Figure("quality0_frame_ms_p99", lowP99, "ms");
        Console.Error.WriteLine($"render bench screenshot: {shot}");
    }

    private static (double[] Samples, long Bytes, int Drawn) RunEngine(RenderBenchScene scene, string? screenshot)
    {
        var samples = new double[Frames];
        FrameProbe? probe = null;
        var list = new List<SceneDefinition> { new("render bench", _ => BuildEngineScene(scene, Warmup, samples, p => probe = p)) };
        var options = new HostOptions { Width = 1280, Height = 720, MaxFrames = Warmup + Frames + 2, ScreenshotPath = screenshot, Title = "render bench" };
        int drawn;
        using (var host = new WindowHost(list, options))
        {
            host.Run();
            drawn = host.World.FindSystem<RenderSystem>()?.RenderersDrawn ?? 0;
        }
        if (probe is { FirstAllocatingFrame: >= 0 }) Console.Error.WriteLine($"render bench: managed allocation first seen in frame {probe.FirstAllocatingFrame}");
        return (samples, probe?.BytesMeasured ?? -1, drawn);
    }
}
