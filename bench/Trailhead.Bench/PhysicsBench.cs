using System.Diagnostics;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Bench;

/// <summary>
/// Cost of one physics step in a level-sized world: a 1500 kg box on a 128×128-cell terrain with 100 static props and
/// 30 trigger volumes. Reports step time (median, p99) and managed bytes per step while the box slides, and while it
/// rests, plus the time to add the terrain.
/// </summary>
public sealed class PhysicsBench : IBench
{
    public string Name => "physics";

    public void Run(BenchOutput output)
    {
        var list = new List<SceneDefinition> { new("physics", static _ => { }) };
        using var host = new HeadlessHost(list);
        host.Start();
        var system = host.World.GetSystem<PhysicsSystem>();

        var heights = new float[129, 129];
        for (var r = 0; r < 129; r++)
            for (var c = 0; c < 129; c++)
                heights[r, c] = 2f * MathF.Sin(c * 0.05f) * MathF.Cos(r * 0.04f) + 0.02f * c;
        var field = new HeightField(heights, 2f);
        var prep = Stopwatch.StartNew();
        TerrainShapes.Prepare(field);
        var prepareMs = prep.Elapsed.TotalMilliseconds;
        var terrain = new SceneObject("terrain");
        terrain.AddComponent<TerrainCollider>().Data = field;
        var add = Stopwatch.StartNew();
        system.SyncNow();
        var addMs = add.Elapsed.TotalMilliseconds;

        var rng = new Random(7);
        for (var i = 0; i < 100; i++)
        {
            var prop = new SceneObject("prop" + i);
            float x = 20f + (float)rng.NextDouble() * 216f, z = 20f + (float)rng.NextDouble() * 216f;
            prop.Transform.Position = new Vector3(x, field.HeightAt(x, z) + 1f, z);
            prop.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }
        for (var i = 0; i < 30; i++)
        {
            var zone = new SceneObject("zone" + i);
            float x = 20f + i * 7f, z = 128f;
            zone.Transform.Position = new Vector3(x, field.HeightAt(x, z) + 1f, z);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 3f, 1f);
            box.IsTrigger = true;
        }

        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(40f, field.HeightAt(40f, 128f) + 1.5f, 128f);
        var shape = crate.AddComponent<BoxCollider>();
        shape.Size = new Vector3(1.8f, 1.2f, 4f);
        shape.Friction = 0.3f;
        var body = crate.AddComponent<RigidBody>();
        body.Mass = 1500f;

        host.RunFrames(120); // settle on the ground
        const int steps = 600;
        var samples = new double[steps];

        // Sliding: a steady push along +X keeps it moving through the trigger row.
        var push = new Vector3(6000f, 0f, 0f);
        for (var i = 0; i < 60; i++) { body.AddForce(push); Step(system); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            body.AddForce(push);
            var t = Stopwatch.GetTimestamp();
            Step(system);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var slideBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        var (slideMedian, slideP99) = BenchOutput.Percentiles(samples);

        // Resting: let it stop and fall asleep, then measure the idle step.
        body.Velocity = Vector3.Zero;
        for (var i = 0; i < 600 && !body.IsSleeping; i++) Step(system);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Step(system);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var restBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        var (restMedian, restP99) = BenchOutput.Percentiles(samples);

        // Loading the same level again: the terrain that left the world is taken back instead of added anew.
        terrain.SetActive(false);
        var again = new SceneObject("terrain again");
        again.AddComponent<TerrainCollider>().Data = field;
        var reuse = Stopwatch.StartNew();
        system.SyncNow();
        var reuseMs = reuse.Elapsed.TotalMilliseconds;

        output.Figure("terrain_prepare_ms", prepareMs, "ms");
        output.Figure("terrain_readd_same_field_ms", reuseMs, "ms");
        output.Figure("terrain_add_ms", addMs, "ms");
        output.Figure("step_ms_median_sliding", slideMedian, "ms", 1.0);
        output.Figure("step_ms_p99_sliding", slideP99, "ms", 1.0);
        output.Figure("bytes_per_step_sliding", slideBytes, "bytes", 0);
        output.Figure("step_ms_median_resting", restMedian, "ms", 1.0);
        output.Figure("step_ms_p99_resting", restP99, "ms", 1.0);
        output.Figure("bytes_per_step_resting", restBytes, "bytes", 0);
        output.Figure("box_sleeping", body.IsSleeping ? 1 : 0, "bool");
    }

    private static void Step(PhysicsSystem system) => system.StepForBench(GameTime.FixedDeltaTime);
}
