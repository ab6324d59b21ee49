using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;

namespace Trailhead.Bench;

/// <summary>
/// Frame time of a gameplay-like scene in the window (run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"):
/// 128×128 terrain, 100 props, three jeeps, a mirror view drawn into a texture and shown in a frame, and overlay text,
/// at 1280×720 without a frame cap. In one window, blocks of frames take turns between the engine (scene objects,
/// renderers, cameras) and plain raylib calls with the same meshes, textures and shaders, so a busy machine slows both
/// alike; reports both and their ratio, the engine's managed allocations per frame, and the same at quality level 0
/// (its own window, without multisampling). A screenshot of the engine's last frame is saved for looking at (path on
/// stderr).
/// </summary>
public sealed partial class RenderBench : IBench
{
    private const int Warmup = 100;
    private const int Block = 50;
    private const int Frames = 600;

    public string Name => "render";

    public void Run(BenchOutput output)
    {
        var scene = RenderBenchScene.Build();
        var shot = Path.Combine(Path.GetTempPath(), "trailhead-render-bench.png");

        // Quality 0 first: raylib keeps a window's multisampling request for later windows of the process.
        RenderSettings.QualityLevel = 0;
        var low = RunWindow(scene, null);
        RenderSettings.QualityLevel = 2;
        var high = RunWindow(scene, shot);

        var (median, p99) = BenchOutput.Percentiles(high.EngineSamples);
        var (plainMedian, plainP99) = BenchOutput.Percentiles(high.PlainSamples);
        var (lowMedian, lowP99) = BenchOutput.Percentiles(low.EngineSamples);
        var (lowPlainMedian, _) = BenchOutput.Percentiles(low.PlainSamples);
        output.Figure("frame_ms_median", median, "ms", 16.7);
        output.Figure("frame_ms_p99", p99, "ms", 25);
        output.Figure("bytes_per_frame", high.EngineBytes / (double)Frames, "bytes", 0);
        output.Figure("plain_frame_ms_median", plainMedian, "ms");
        output.Figure("plain_frame_ms_p99", plainP99, "ms");
        output.Figure("engine_to_plain_median_ratio", median / plainMedian, "ratio", 1.15);
        output.Figure("renderers_drawn_per_frame", high.Drawn, "count");
        output.Figure("plain_draws_per_frame", high.PlainDraws, "count");
        output.Figure("quality0_frame_ms_median", lowMedian, "ms");
        output.Figure("quality0_frame_ms_p99", lowP99, "ms");
        output.Figure("quality0_engine_to_plain_median_ratio", lowMedian / lowPlainMedian, "ratio");
        Console.Error.WriteLine($"render bench screenshot: {shot}");
    }

    private static (double[] EngineSamples, double[] PlainSamples, long EngineBytes, int Drawn, int PlainDraws) RunWindow(RenderBenchScene scene, string? screenshot)
    {
        var probe = new FrameProbe { EngineSamples = new double[Frames], PlainSamples = new double[Frames] };
        var list = new List<SceneDefinition> { new("render bench", _ => BuildEngineScene(scene, probe)) };
        // Enough frames for both sides; the last block is the engine's, so the screenshot shows its drawing.
        var blocks = (Frames + Block - 3) / (Block - 2) * 2 + 2;
        var options = new HostOptions { Width = 1280, Height = 720, MaxFrames = Warmup + blocks * Block, ScreenshotPath = screenshot, Title = "render bench" };
        int drawn, plainDraws;
        using (var host = new WindowHost(list, options))
        {
            host.Run();
            drawn = host.World.FindSystem<RenderSystem>()?.RenderersDrawn ?? 0;
            plainDraws = host.World.FindSystem<PlainDrawing>()?.Draws ?? 0;
        }
        if (!probe.Done) Console.Error.WriteLine("render bench: the window closed before every frame was measured");
        if (probe.FirstAllocatingFrame >= 0) Console.Error.WriteLine($"render bench: managed allocation first seen in frame {probe.FirstAllocatingFrame}");
        return (probe.EngineSamples, probe.PlainSamples, probe.EngineBytes, drawn, plainDraws);
    }
}
