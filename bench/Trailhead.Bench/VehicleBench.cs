using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;
using Trailhead.Vehicles;

namespace Trailhead.Bench;

/// <summary>
/// The car controller's own work per physics step (four wheel rays, suspension, tyres, drivetrain) while a jeep
/// slaloms at speed over flat ground, timed apart from the physics world's step; and the managed bytes it allocates.
/// </summary>
public sealed class VehicleBench : IBench
{
    public string Name => "vehicle";

    public void Run(BenchOutput output)
    {
        Log.EchoToConsole = false;
        JeepRig.Parts jeep = null!;
        var list = new List<SceneDefinition>
        {
            new("vehicle", _ =>
            {
                var ground = new SceneObject("Ground");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
                jeep = JeepRig.Build("Jeep", JeepTuning.Ranger, new Vector3(0f, 1.05f, 0f), 0f, Color.White);
            }),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        var car = jeep.Car;

        // The engine calls the controller's physics hook every fixed step; call the same hook directly to time it alone.
        var hook = typeof(CarController).GetMethod("PhysicsTick", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("CarController has no PhysicsTick");
        var step = hook.CreateDelegate<Action<float>>(car);

        const int warmup = 600;
        const int frames = 3000;
        var samples = new double[frames];
        long carBytes = 0;
        var frameBytesBefore = 0L;
        for (var f = 0; f < warmup + frames; f++)
        {
            car.Input = new CarInput(1f, MathF.Sin(f / 40f));
            if (f == warmup) frameBytesBefore = GC.GetAllocatedBytesForCurrentThread();
            if (f >= warmup)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                step(GameTime.FixedDeltaTime);
                samples[f - warmup] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                carBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            host.Step();
        }
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytesBefore - carBytes;
        var (median, p99) = BenchOutput.Percentiles(samples);
        output.Figure("car_step_us_median", median, "us", 50);
        output.Figure("car_step_us_p99", p99, "us");
        output.Figure("car_bytes_per_step", (double)carBytes / frames, "bytes", 0);
        output.Figure("frame_bytes_driving", (double)frameBytes / frames, "bytes", 0);
        output.Figure("speed_kmh_at_end", car.SpeedKmh, "km/h");
    }
}
