/*
 * Times the sound and music warm-up first, then builds a headless scene of animators and looping
 * sources and steps it frame by frame. The local Frame function changes the inputs and then steps
 * the host, and both the warm-up loop and the timed loop go through it. The order matters: the
 * synthesis figure is only cold while nothing has used the clips yet, and the host must have
 * started before objects are added.
 */
using System.Diagnostics;
using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Bench;

/// <summary>
/// Sound and animation costs: building every synthesised effect and music piece at start-up (cold, as the game does
/// it once), and the per-frame cost and allocations of 200 animators and 40 playing sources whose pitch and volume
/// change every frame (the engine sound follows the revs).
/// </summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    public void Run(BenchOutput output)
    {
        var clock = Stopwatch.StartNew();
        // Both run side by side, so the figure is the elapsed time until the slower one ends, not
        // their sum.
        Parallel.Invoke(GameSounds.WarmUp, GameMusic.WarmUp);
        output.Figure("synth_warmup_ms_all_sounds_and_music", clock.Elapsed.TotalMilliseconds, "ms", 300);

        var door = AnimatorPresets.DoorSwing(90f);
        var spin = AnimatorPresets.Spin(new Vector3(0f, 120f, 0f));
        var tilt = AnimatorPresets.Tilt("Mirror", Vector3.Zero, new Vector3(30f, 0f, 0f));
        var list = new List<SceneDefinition> { new("bench", static _ => { }) };
        using var host = new HeadlessHost(list);
        host.Start();
        var animators = new List<Animator>();
        for (var i = 0; i < 200; i++)
        {
            // Index modulo 3 picks the controller, and Frame's strides of 3 rely on it: doors at
            // 0, 3, 6, tilts at 2, 5, 8.
            var a = new Animator { Controller = (i % 3) switch { 0 => door, 1 => spin, _ => tilt } };
            new SceneObject("animated" + i).AddComponent(a);
            animators.Add(a);
        }
        var sources = new List<AudioSource>();
        for (var i = 0; i < 40; i++)
        {
            var s = new SceneObject("sound" + i).AddComponent<AudioSource>();
            s.Clip = i % 2 == 0 ? GameSounds.EngineLoop : GameMusic.GameplayCalm;
            s.Loop = true;
            s.Spatial = true;
            s.Play();
            sources.Add(s);
        }
        new SceneObject("listener").AddComponent<AudioListener>();

        void Frame(int f)
        {
            for (var i = 0; i < animators.Count; i += 3)
            {
                // The doors flip every 60 frames: frames 0 to 59 set Open, 60 to 119 set Close.
                animators[i].SetBool("Open", f / 60 % 2 == 0);
                animators[i].SetBool("Close", f / 60 % 2 == 1);
            }
            for (var i = 2; i < animators.Count; i += 3) animators[i].SetFloat("Mirror", f % 100 / 100f);
            for (var i = 0; i < sources.Count; i++)
            {
                sources[i].Pitch = 1f + f % 120 / 120f;
                sources[i].Volume = 0.5f + f % 50 / 100f;
            }
            host.Step();
        }

        // These untimed frames cover two full door cycles, so first-use costs stay out of the
        // samples.
        for (var f = 0; f < 240; f++) Frame(f);
        const int frames = 600;
        var samples = new double[frames];
        // Read after the samples array is allocated, so that array is not counted; only this
        // thread's allocations are.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var t = Stopwatch.GetTimestamp();
            // Numbering continues from the warm-up, so the input patterns carry on without a jump.
            Frame(240 + f);
            samples[f] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = BenchOutput.Percentiles(samples);
        output.Figure("frame_ms_median_200_animators_40_sources", median, "ms");
        output.Figure("frame_ms_p99_200_animators_40_sources", p99, "ms");
        output.Figure("alloc_bytes_per_frame_200_animators_40_sources", bytes / (double)frames, "bytes", 0);
    }
}
