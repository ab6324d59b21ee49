using System.Diagnostics;
using System.Globalization;
using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Play;

namespace Trailhead.Bench;

/// <summary>
/// What the sound costs: a level's sound (both music layers, the rain, the engine following made-up revs, the crane's
/// motor, a coin every half second) played on the machine's audio device for ten seconds of real time, and the CPU
/// time of the threads the device brought (read from /proc) per second of sound mixed. On a device that does not pace
/// its requests (the null device of a build machine) the mixer's pacer holds it to real time: sound seconds per wall
/// second stays at 1. Run with ALSA_CONFIG_PATH pointing at a null device where there is no sound card.
/// </summary>
public sealed class AudioCostBench : IBench
{
    private const double Seconds = 10;

    public string Name => "audio-cost";

    public void Run(BenchOutput output)
    {
        GameSounds.WarmUp();
        GameMusic.WarmUp();
        using var host = new HeadlessHost([new SceneDefinition("bench", static _ => { })]);
        host.Start();
        var audio = host.World.GetSystem<AudioSystem>();
        var before = Threads();
        audio.OpenDevice();
        if (audio.Mixer is not { } mixer)
        {
            Console.Error.WriteLine("audio-cost: no audio device (set ALSA_CONFIG_PATH to a null device to measure without a card)");
            return;
        }
        AudioSource Play(AudioClip clip, float volume, bool loop)
        {
            var s = new SceneObject(clip.Name).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.Play();
            return s;
        }
        Play(GameMusic.GameplayCalm, GameManager.MusicRestored, true);
        Play(GameMusic.GameplayIntense, GameManager.MusicLayersRestored, true);
        Play(GameSounds.RainLoop, SoundLevels.Rain, true);
        Play(GameSounds.CraneMotor, SoundLevels.CraneMotor, true).Pitch = 1.1f;
        var engine = Play(GameSounds.EngineLoop, SoundLevels.Engine, true);
        var coin = new SceneObject("coins").AddComponent<AudioSource>();

        var cpuBefore = CpuSeconds(Threads().Except(before));
        var framesBefore = mixer.FramesRendered;
        var wall = Stopwatch.StartNew();
        for (var f = 0; wall.Elapsed.TotalSeconds < Seconds; f++)
        {
            engine.Pitch = 1f + 1.5f * (0.5f + 0.5f * MathF.Sin(f * 0.02f));
            if (f % 30 == 0) coin.PlayOneShot(GameSounds.Coin, SoundLevels.Coin);
            host.Step();
            // A 60 Hz frame loop that leaves the cores to the device, as the game's frame pacing does.
            var next = (f + 1) / 60.0;
            var wait = next - wall.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        var elapsed = wall.Elapsed.TotalSeconds;
        var newThreads = Threads().Except(before).ToList();
        var cpu = CpuSeconds(newThreads) - cpuBefore;
        var sound = (mixer.FramesRendered - framesBefore) / (double)mixer.SampleRate;

        output.Figure("device_rate_hz", mixer.SampleRate, "Hz");
        output.Figure("device_threads", newThreads.Count, "threads");
        output.Figure("sound_seconds_per_wall_second", sound / elapsed, "x");
        output.Figure("audio_thread_cpu_percent_of_one_core_per_second_of_sound", 100 * cpu / Math.Max(sound, 1e-9), "%", 2);
        output.Figure("paced_ms_per_second", audio.PacedMs / elapsed, "ms");
    }

    private static HashSet<int> Threads()
    {
        var set = new HashSet<int>();
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
            if (int.TryParse(Path.GetFileName(dir), NumberStyles.Integer, CultureInfo.InvariantCulture, out var tid)) set.Add(tid);
        return set;
    }

    /// <summary>User and system time of the threads, from /proc (clock ticks of 1/100 s).</summary>
    private static double CpuSeconds(IEnumerable<int> threads)
    {
        double ticks = 0;
        foreach (var tid in threads)
        {
            string stat;
            try { stat = File.ReadAllText($"/proc/self/task/{tid}/stat"); }
            catch (IOException) { continue; }
            // Fields after the command's closing parenthesis: state is field 3, utime 14 and stime 15.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            ticks += double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        return ticks / 100.0;
    }
}
