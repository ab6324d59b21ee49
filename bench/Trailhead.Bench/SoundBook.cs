using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;

namespace Trailhead.Bench;

/// <summary>
/// Renders every effect at its game volume, the engine from idle to flat out, each music piece, the level's music and
/// the loudest moment a level can have, through the game's mixer, to 32-bit float WAV files in SOUNDBOOK_DIR (the
/// temp folder's "trailhead-sounds" when unset), and prints each one's peak, loudness, largest sample step and
/// spectrum. Measure the files with sox: <c>sox FILE -n stats</c>.
/// </summary>
public sealed class SoundBook : IBench
{
    public string Name => "soundbook";

    public void Run(BenchOutput output)
    {
        var folder = Environment.GetEnvironmentVariable("SOUNDBOOK_DIR") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "trailhead-sounds");
        Directory.CreateDirectory(folder);
        void Write(string name, float[] stereo)
        {
            WavFile.WriteFloat(Path.Combine(folder, name + ".wav"), stereo, SoundRender.Rate, 2);
            var (strongest, centroid) = SoundMeasure.Spectrum(stereo, 2, SoundRender.Rate);
            output.Figure(name + "_peak_dbfs", SoundMeasure.Db(SoundMeasure.Peak(stereo)), "dBFS", SoundMeasure.Db(1f));
            output.Figure(name + "_loudness_dbfs", SoundMeasure.Loudness(stereo, 2, SoundRender.Rate), "dBFS");
            output.Figure(name + "_max_step", SoundMeasure.MaxStep(stereo, 2), "fs");
            output.Figure(name + "_strongest_hz", strongest, "Hz");
            output.Figure(name + "_centroid_hz", centroid, "Hz");
        }

        foreach (var (clip, volume, _) in SoundLevels.Effects)
            Write("effect-" + clip.Name, SoundRender.Clip(clip, volume, 1f, clip == GameSounds.EngineLoop || clip == GameSounds.RainLoop || clip == GameSounds.CraneMotor ? 3f : 0f));
        foreach (var pitch in new[] { 1f, 1.5f, 2f, 2.5f })
            Write($"engine-pitch-{pitch:0.0}", SoundRender.Engine(pitch, SoundLevels.Engine));
        foreach (var piece in GameMusic.MenuClips)
            Write("music-" + piece.Name, SoundRender.Clip(piece, SoundLevels.MenuMusic, 1f, piece.Length));
        Write("music-level", SoundRender.LevelMusic());
        Write("mix-loudest-moment", SoundRender.LoudestLevelMoment());
        Write("mix-loudest-moment-unlimited", SoundRender.LoudestLevelMomentUnlimited());
        Console.Error.WriteLine($"soundbook: WAV files in {folder}");
    }
}
