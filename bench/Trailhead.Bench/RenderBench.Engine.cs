using System.Diagnostics;
using System.Numerics;
using Trailhead.Engine;

namespace Trailhead.Bench;

public sealed partial class RenderBench
{
    /// <summary>Frame probe: the wall time and managed allocations between consecutive frame ticks.</summary>
    private sealed class FrameProbe : Component
    {
        public double[] Samples = [];
        public long Warmup;
        public long BytesMeasured;
        public long FirstAllocatingFrame = -1;
        private long _last;
        private long _lastBytes;
        private long _bytesAtStart;
        private int _n;

        protected internal override void Tick()
        {
            var now = Stopwatch.GetTimestamp();
            var frame = GameTime.FrameCount;
            if (frame == Warmup) _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame > Warmup && _n < Samples.Length)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                if (FirstAllocatingFrame < 0 && b != _lastBytes && frame > Warmup + 1) FirstAllocatingFrame = frame;
                _lastBytes = b;
                Samples[_n++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                if (_n == Samples.Length) BytesMeasured = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
            }
            _last = now;
        }
    }

    /// <summary>Drives the jeeps and the two cameras from the frame number, like the plain path does.</summary>
    private sealed class BenchMotion : Component
    {
        public RenderBenchScene Scene = null!;
        public Transform[] Jeeps = [];
        public Transform Chase = null!;
        public Transform Mirror = null!;

        protected internal override void Tick()
        {
            var f = GameTime.FrameCount;
            for (var j = 0; j < Jeeps.Length; j++)
            {
                Matrix4x4.Decompose(Scene.JeepPose(j, f), out _, out var rot, out var pos);
                Jeeps[j].SetPositionAndRotation(pos, rot);
            }
            var (eye, target) = Scene.ChaseView(f);
            Chase.Position = eye;
            Chase.LookAt(target, Vector3.UnitY);
            (eye, target) = Scene.MirrorView(f);
            Mirror.Position = eye;
            Mirror.LookAt(target, Vector3.UnitY);
        }
    }

    /// <summary>The 2D layer: the mirror view in a frame and a few lines of text, as the game's overlay would.</summary>
    private sealed class BenchOverlay : EngineSystem
    {
        public RenderTexture? Mirror;

        public override int Order => 100;

        protected internal override void Draw() => DrawOverlay(Mirror!);
    }

    internal static void DrawOverlay(RenderTexture mirror)
    {
        var w = Painter.ScreenWidth;
        Painter.FillRect(w / 2f - 166, 14, 332, 192, new Color(0.1f, 0.1f, 0.1f, 0.85f));
        Painter.DrawTexture(mirror, w / 2f - 160, 20, 320, 180, Color.White, mirrorX: true);
        Painter.Text("LEVEL 12", 24, 20, 28, Color.White);
        Painter.Text("TIME 01:42", 24, 56, 24, Color.Yellow);
        Painter.Text("COINS 3500", 24, 86, 24, Color.White);
        Painter.Text("Checkpoint 3 of 7", 24, 680, 20, Color.White);
    }

    private static void BuildEngineScene(RenderBenchScene s, long warmup, double[] samples, Action<FrameProbe> probeMade)
    {
        GameTime.TargetFrameRate = 0;
        RenderSettings.Reset();
        RenderSettings.Skybox = s.Sky;
        var root = new SceneObject("world");
        AddRenderer(new SceneObject("terrain", root), s.Terrain, s.TerrainMaterial);
        var props = new SceneObject("props", root);
        foreach (var p in s.Statics)
        {
            var o = new SceneObject(p.Mesh.Name, props);
            Place(o.Transform, p.World);
            AddRenderer(o, p.Mesh, p.Material);
        }
        var jeeps = new Transform[s.Jeeps.Length];
        for (var j = 0; j < s.Jeeps.Length; j++)
        {
            var jeep = new SceneObject("jeep" + j, root);
            foreach (var part in s.Jeeps[j].Parts)
            {
                var o = new SceneObject(part.Mesh.Name, jeep);
                Place(o.Transform, part.World);
                // Each jeep paints its own copy, as the garage does.
                var r = AddRenderer(o, part.Mesh, part.Material);
                _ = r.Materials;
            }
            jeeps[j] = jeep.Transform;
        }
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f), Vector3.UnitY);
        sun.AddComponent<Light>();
        var chase = new SceneObject("chase camera").AddComponent<Camera>();
        chase.FieldOfView = 60f;
        var mirrorTarget = new RenderTexture(320, 180, "mirror");
        var mirror = new SceneObject("mirror camera").AddComponent<Camera>();
        mirror.TargetTexture = mirrorTarget;
        mirror.FieldOfView = 45f;
        var motion = new SceneObject("motion").AddComponent<BenchMotion>();
        motion.Scene = s;
        motion.Jeeps = jeeps;
        motion.Chase = chase.Transform;
        motion.Mirror = mirror.Transform;
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.Samples = samples;
        probe.Warmup = warmup;
        probeMade(probe);
        World.Current!.GetSystem<BenchOverlay>().Mirror = mirrorTarget;
    }

    private static MeshRenderer AddRenderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [material];
        return r;
    }

    private static void Place(Transform t, Matrix4x4 local)
    {
        Matrix4x4.Decompose(local, out var scale, out var rot, out var pos);
        t.LocalPosition = pos;
        t.LocalRotation = rot;
        t.LocalScale = scale;
    }
}
