/*
 * Builds the render bench's scene out of engine objects and times it against the plain drawing in
 * the same run. BuildEngineScene creates the terrain, props, jeeps, light, two cameras and
 * overlay, then wires the motion component and the probe to them. On each tick BenchMotion poses
 * the jeeps and cameras from the frame number, while FrameProbe books the frame just finished and
 * picks the side that draws the next one. Exactly one side is meant to be active at a time, and
 * the probe keeps that by switching the cameras, the overlay and the plain drawing together.
 */
using System.Diagnostics;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Rendering;

namespace Trailhead.Bench;

public sealed partial class RenderBench
{
    /// <summary>
    /// Frame probe and switch: after the warm-up, blocks of frames alternate between the engine's cameras and the
    /// plain drawing, in the same window; each frame's wall time (tick to tick, so it covers that frame's drawing and
    /// the buffer swap) goes to the side that drew it. Managed allocations are counted in the engine's frames.
    /// </summary>
    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// The array lengths decide how many samples each side collects, so they must be set before
        /// the first tick: with the empty defaults, Done is true at once and nothing is recorded.
        /// </summary>
        public double[] EngineSamples = [];
        public double[] PlainSamples = [];
        public long EngineBytes;
        /// <summary>
        /// Stays -1 while no sampled engine frame has allocated; afterwards it holds the frame
        /// number at the tick that noticed the first one.
        /// </summary>
        public long FirstAllocatingFrame = -1;
        public SceneObject[] EngineCameras = [];
        public BenchOverlay Overlay = null!;
        public PlainDrawing Plain = null!;
        /// <summary>
        /// Time and byte marks are taken at the end of Tick and compared at the start of the next,
        /// so the probe's own work, switching included, falls outside the samples.
        /// </summary>
        private long _last;
        private long _lastBytes;
        /// <summary>
        /// The side chosen at the previous tick, which is the side that drew the interval now being
        /// booked.
        /// </summary>
        private bool _plainDrew;
        private int _sinceSwitch;
        private int _engineN;
        private int _plainN;

        /// <summary>
        /// A side that is full ignores further frames while the other catches up, so both end with
        /// exactly their array's length.
        /// </summary>
        public bool Done => _engineN >= EngineSamples.Length && _plainN >= PlainSamples.Length;

        /// <summary>
        /// Booking has to come before the choice of the next side, because _plainDrew must still
        /// name the side that drew the finished frame.
        /// </summary>
        protected internal override void Tick()
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var frame = GameTime.FrameCount;
            // The time since the last tick is the frame drawn after it; the first two frames after a switch are skipped.
            if (frame > 2 && _sinceSwitch >= 2)
            {
                var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                if (_plainDrew && _plainN < PlainSamples.Length && frame > Warmup) PlainSamples[_plainN++] = ms;
                if (!_plainDrew && _engineN < EngineSamples.Length && frame > Warmup)
                {
                    EngineSamples[_engineN++] = ms;
                    EngineBytes += bytes - _lastBytes;
                    if (bytes != _lastBytes && FirstAllocatingFrame < 0) FirstAllocatingFrame = frame;
                }
            }
            // Integer division numbers the blocks, and odd blocks are plain. If Block were 40,
            // frames 0 to 39 would go to the engine, 40 to 79 to plain, and frame 85 (85 / 40 = 2)
            // to the engine again.
            var plainNext = frame / Block % 2 == 1;
            // Reset to 0 on the switching tick, it reads 0 and 1 on the next two ticks, which book
            // nothing, and 2 on the third. The last frame of a block is still booked on the tick
            // that switches away, so a block yields at most Block - 2 samples.
            _sinceSwitch = plainNext == _plainDrew ? _sinceSwitch + 1 : 0;
            // Compared with the actual state, so cameras are activated or deactivated only at
            // block edges and not every frame.
            if (plainNext != Plain.Active)
            {
                foreach (var c in EngineCameras) c.SetActive(!plainNext);
                Overlay.Active = !plainNext;
                Plain.Active = plainNext;
            }
            _plainDrew = plainNext;
            _last = Stopwatch.GetTimestamp();
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Drives the jeeps and the two cameras from the frame number, like the plain path does.</summary>
    private sealed class BenchMotion : Component
    {
        public RenderBenchScene Scene = null!;
        public Transform[] Jeeps = [];
        public Transform Chase = null!;
        public Transform Mirror = null!;

        /// <summary>
        /// Goes on during plain blocks, since the probe doesn't deactivate this object. The
        /// engine's cameras and jeeps are therefore already in the right pose when their block
        /// begins, and the cost of moving them falls on both sides.
        /// </summary>
        protected internal override void Tick()
        {
            var f = GameTime.FrameCount;
            for (var j = 0; j < Jeeps.Length; j++)
            {
                // Only rotation and position are used; a scale in the pose would be dropped.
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
        /// <summary>
        /// Must be assigned before the first active Draw, which passes it on without a null check.
        /// </summary>
        public RenderTexture? Mirror;
        public bool Active = true;

        public override int Order => 100;

        protected internal override void Draw()
        {
            if (Active) DrawOverlay(Mirror!);
        }
    }

    internal static void DrawOverlay(RenderTexture mirror)
    {
        var w = Painter.ScreenWidth;
        // The backing goes first so that the picture covers its middle, leaving a 6-pixel border.
        // At a width of 1280 the frame spans x 474 to 806 and the picture 480 to 800.
        Painter.FillRect(w / 2f - 166, 14, 332, 192, new Color(0.1f, 0.1f, 0.1f, 0.85f));
        // Flipped left to right, as a rear-view mirror shows things.
        Painter.DrawTexture(mirror, w / 2f - 160, 20, 320, 180, Color.White, mirrorX: true);
        Painter.Text("LEVEL 12", 24, 20, 28, Color.White);
        Painter.Text("TIME 01:42", 24, 56, 24, Color.Yellow);
        Painter.Text("COINS 3500", 24, 86, 24, Color.White);
        Painter.Text("Checkpoint 3 of 7", 24, 680, 20, Color.White);
    }

    /// <summary>
    /// Needs a current world, because the overlay and plain drawing are systems fetched from it.
    /// </summary>
    private static void BuildEngineScene(RenderBenchScene s, FrameProbe probe)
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
            // The parents are left at their initial transform, so the world matrix can be used as
            // the local one.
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
                // The part is placed relative to its jeep, whose own transform BenchMotion then
                // moves, carrying all the parts along.
                Place(o.Transform, part.World);
                // Each jeep paints its own copy, as the garage does.
                var r = AddRenderer(o, part.Mesh, part.Material);
                // The result is discarded because reading the property is what makes the copy;
                // without this line the jeeps would go on using the shared material.
                _ = r.Materials;
            }
            jeeps[j] = jeep.Transform;
        }
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f), Vector3.UnitY);
        sun.AddComponent<Light>();
        var chase = new SceneObject("chase camera").AddComponent<Camera>();
        chase.FieldOfView = 60f;
        // Same size as the rectangle DrawOverlay paints it into, so the mirror picture is drawn
        // without scaling.
        var mirrorTarget = new RenderTexture(320, 180, "mirror");
        var mirror = new SceneObject("mirror camera").AddComponent<Camera>();
        mirror.TargetTexture = mirrorTarget;
        mirror.FieldOfView = 45f;
        var motion = new SceneObject("motion").AddComponent<BenchMotion>();
        motion.Scene = s;
        motion.Jeeps = jeeps;
        motion.Chase = chase.Transform;
        motion.Mirror = mirror.Transform;
        var world = World.Current!;
        world.GetSystem<BenchOverlay>().Mirror = mirrorTarget;
        var plain = world.GetSystem<PlainDrawing>();
        plain.Scene = s;
        probe.EngineCameras = [chase.SceneObject, mirror.SceneObject];
        probe.Overlay = world.GetSystem<BenchOverlay>();
        probe.Plain = plain;
        // Attached last, once its cameras, overlay and plain drawing are set, as Tick uses them
        // unchecked.
        new SceneObject("probe").AddComponent(probe);
    }

    private static MeshRenderer AddRenderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [material];
        return r;
    }

    /// <summary>
    /// Splits the matrix into scale, rotation and translation, so it must be made of just these;
    /// the success result of Decompose is ignored, and shear can't be carried over.
    /// </summary>
    private static void Place(Transform t, Matrix4x4 local)
    {
        Matrix4x4.Decompose(local, out var scale, out var rot, out var pos);
        t.LocalPosition = pos;
        t.LocalRotation = rot;
        t.LocalScale = scale;
    }
}
