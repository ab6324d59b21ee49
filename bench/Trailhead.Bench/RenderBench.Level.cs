using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Bench;

/// <summary>
/// A real level drawn two ways in one window (run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"): its template as
/// the game builds it, with the still scenery merged, and the same file built part by part. Blocks of frames take
/// turns between the two while a camera circles the level low over the ground, so a busy machine slows both alike.
/// Reports frame time (tick to tick: drawing and buffer swap), the CPU time of the draw phase, renderers drawn and draw
/// calls for each, and saves a picture of each from the same pose (paths on stderr) to compare by eye or pixel.
/// </summary>
public sealed class LevelRenderBench : IBench
{
    private const int Level = 15;
    private const int Warmup = 60;
    private const int Block = 40;
    private const int Frames = 400;

    public string Name => "render-level";

    public void Run(BenchOutput output)
    {
        var file = "Levels" + Level.ToString(CultureInfo.InvariantCulture) + ".level";
        SceneObject merged, parts;
        var was = LevelTemplate.MergeStillScenery;
        try
        {
            LevelTemplate.MergeStillScenery = false;
            parts = LevelLibrary.Build(file);
            LevelTemplate.MergeStillScenery = true;
            merged = LevelLibrary.Build(file);
        }
        finally
        {
            LevelTemplate.MergeStillScenery = was;
        }

        var list = new List<SceneDefinition> { new("level bench", _ => Build(merged, parts)) };
        var options = new HostOptions { Width = 1280, Height = 720, Title = "level render bench", MaxSeconds = 300 };
        Probe probe;
        using (var host = new WindowHost(list, options))
        {
            host.World.GetSystem<DrawStart>();
            probe = host.World.GetSystem<Probe>();
            probe.Shots = [Path.Combine(Path.GetTempPath(), "trailhead-level-merged.png"), Path.Combine(Path.GetTempPath(), "trailhead-level-parts.png")];
            host.Run();
        }
        GameTime.TargetFrameRate = 60;
        string[] side = ["merged", "parts"];
        for (var s = 0; s < 2; s++)
        {
            var (median, p99) = BenchOutput.Percentiles(probe.Frame[s].ToArray());
            output.Figure($"{side[s]}_frame_ms_median", median, "ms", s == 0 ? 16.7 : null);
            output.Figure($"{side[s]}_frame_ms_p99", p99, "ms", s == 0 ? 25 : null);
            output.Figure($"{side[s]}_draw_ms_median", BenchOutput.Percentiles(probe.DrawMs[s].ToArray()).Median, "ms");
            output.Figure($"{side[s]}_renderers_drawn_median", BenchOutput.Percentiles(probe.Drawn[s].ToArray()).Median, "count");
            output.Figure($"{side[s]}_draw_calls_median", BenchOutput.Percentiles(probe.Calls[s].ToArray()).Median, "count");
        }
        foreach (var shot in probe.Shots) Console.Error.WriteLine($"level render bench picture: {shot}");
    }

    private static void Build(SceneObject merged, SceneObject parts)
    {
        var probe = World.Current!.GetSystem<Probe>();
        GameTime.TargetFrameRate = 0;
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f), Vector3.UnitY);
        sun.AddComponent<Light>();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        probe.Roots = [SceneObject.Instantiate(merged), SceneObject.Instantiate(parts)];
        probe.Roots[1].SetActive(false);
        probe.Camera = camera.Transform;
    }

    /// <summary>Stamps the start of the draw phase (before the 3D renderer).</summary>
    private sealed class DrawStart : EngineSystem
    {
        public long At;

        public override int Order => -1000;

        protected internal override void Draw() => At = Stopwatch.GetTimestamp();
    }

    /// <summary>Moves the camera, switches sides between blocks, takes the samples and the two pictures.</summary>
    private sealed class Probe : EngineSystem
    {
        public SceneObject[] Roots = [];
        public Transform Camera = null!;
        public string[] Shots = [];
        public readonly List<double>[] Frame = [new(Frames), new(Frames)];
        public readonly List<double>[] DrawMs = [new(Frames), new(Frames)];
        public readonly List<double>[] Drawn = [new(Frames), new(Frames)];
        public readonly List<double>[] Calls = [new(Frames), new(Frames)];
        private long _lastEnd;
        private double _drawMs;
        private int _side;
        private int _sinceSwitch;
        private int _shot = -1;
        private int _shotFrames;

        public override int Order => 10_000;

        protected internal override void Draw()
        {
            _drawMs = Stopwatch.GetElapsedTime(World.FindSystem<DrawStart>()!.At).TotalMilliseconds;
            if (_shot >= 0 && _shotFrames == 3) WindowHost.SaveScreenshot(Shots[_shot]);
        }

        protected internal override void EndFrame()
        {
            var now = Stopwatch.GetTimestamp();
            var frame = GameTime.FrameCount;
            if (Roots.Length == 0) return;
            var render = World.FindSystem<RenderSystem>();
            // The time since the last frame's end covers this frame's update, its drawing and the swap before it.
            if (_shot < 0 && frame > Warmup && _sinceSwitch >= 2 && Frame[_side].Count < Frames && render is not null)
            {
                Frame[_side].Add(Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds);
                DrawMs[_side].Add(_drawMs);
                Drawn[_side].Add(render.RenderersDrawn);
                Calls[_side].Add(render.DrawCalls);
            }
            _lastEnd = now;
            if (_shot < 0 && Frame[0].Count >= Frames && Frame[1].Count >= Frames) _shot = 0;
            if (_shot >= 0)
            {
                // The same pose for both pictures: a few frames each, saved on the fourth.
                Pose(1234);
                if (++_shotFrames > 3)
                {
                    _shotFrames = 0;
                    if (++_shot >= Shots.Length)
                    {
                        Application.Quit();
                        return;
                    }
                }
                Show(_shot);
                return;
            }
            Pose(frame);
            var next = (int)(frame / Block % 2);
            _sinceSwitch = next == _side ? _sinceSwitch + 1 : 0;
            Show(next);
        }

        private void Show(int side)
        {
            _side = side;
            if (Roots[side].ActiveSelf) return;
            Roots[side].SetActive(true);
            Roots[1 - side].SetActive(false);
        }

        // Round the level, low over the ground, looking ahead along the circle as a driver would.
        private void Pose(long frame)
        {
            var a = frame * 0.004f;
            var eye = new Vector3(70f * MathF.Cos(a), 22f, 70f * MathF.Sin(a));
            var ahead = new Vector3(70f * MathF.Cos(a + 0.5f), 4f, 70f * MathF.Sin(a + 0.5f));
            Camera.Position = eye;
            Camera.LookAt(ahead, Vector3.UnitY);
        }
    }
}
