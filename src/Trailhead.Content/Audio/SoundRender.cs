using Trailhead.Engine.Audio;
using Trailhead.Game.Play;

namespace Trailhead.Content.Audio;

/// <summary>
/// Renders the game's sounds through the game's own mixer (<see cref="AudioMixer"/>: its rate conversion, master
/// limiter and all) to stereo samples, at the volumes the game plays them at: each effect alone, the engine at a
/// given pitch, the music, and the loudest moment a level can have. The sound bench writes these to WAV files and the
/// sound tests measure them.
/// </summary>
public static class SoundRender
{
    /// <summary>A typical device rate; the mixer runs at whatever the device has.</summary>
    public const int Rate = 48000;

    /// <summary>One sound as the player hears it: its clip once (or <paramref name="seconds"/> of a loop) at a volume and pitch.</summary>
    public static float[] Clip(AudioClip clip, float volume, float pitch = 1f, float seconds = 0f)
    {
        var mixer = new AudioMixer(Rate);
        var loop = seconds > 0f;
        Start(mixer, clip, volume, pitch, loop);
        return Run(mixer, loop ? seconds : clip.Length / pitch + 0.05f);
    }

    /// <summary>The engine at <paramref name="pitch"/> (1 idle .. 2.5 flat out) and a volume, held for two seconds.</summary>
    public static float[] Engine(float pitch, float volume) => Clip(GameSounds.EngineLoop, volume, pitch, 2f);

    /// <summary>The level's music: both gameplay layers in step, at the volumes the level plays them.</summary>
    public static float[] LevelMusic(float seconds = 30f)
    {
        var mixer = new AudioMixer(Rate);
        Start(mixer, GameMusic.GameplayCalm, GameManager.MusicRestored, 1f, loop: true);
        Start(mixer, GameMusic.GameplayIntense, GameManager.MusicLayersRestored, 1f, loop: true);
        return Run(mixer, seconds);
    }

    /// <summary>
    /// Everything a level can play at once, at its loudest: both music layers, the rain, the engine flat out under
    /// full throttle, the crane's motor, and thunder, the win jingle, the fireworks, a coin, the horn and a knock all
    /// started together.
    /// </summary>
    private static (AudioClip Clip, float Volume, float Pitch, bool Loop)[] LoudestMoment =>
    [
        (GameMusic.GameplayCalm, GameManager.MusicRestored, 1f, true),
        (GameMusic.GameplayIntense, GameManager.MusicLayersRestored, 1f, true),
        (GameSounds.RainLoop, SoundLevels.Rain, 1f, true),
        (GameSounds.EngineLoop, SoundLevels.Engine, 2.5f, true),
        (GameSounds.CraneMotor, SoundLevels.CraneMotor, 1.2f, true),
        (GameSounds.Thunder, SoundLevels.Thunder, 1f, false),
        (GameSounds.WinJingle, SoundLevels.Win, 1f, false),
        (GameSounds.Fireworks, SoundLevels.Fireworks, 1f, false),
        (GameSounds.Coin, SoundLevels.Coin, 1f, false),
        (GameSounds.Horn, SoundLevels.Horn, 1f, false),
        (GameSounds.Damage, SoundLevels.Damage, 1f, false),
    ];

    /// <summary>The loudest moment a level can have, through the master bus.</summary>
    public static float[] LoudestLevelMoment(float seconds = 6f)
    {
        var mixer = new AudioMixer(Rate);
        foreach (var (clip, volume, pitch, loop) in LoudestMoment) Start(mixer, clip, volume, pitch, loop);
        return Run(mixer, seconds);
    }

    /// <summary>The same moment with each sound rendered alone and summed, the limiter left out: what the mix itself leaves.</summary>
    public static float[] LoudestLevelMomentUnlimited(float seconds = 6f) => Summed(LoudestMoment, seconds);

    /// <summary>The steady layers of that moment alone (music, rain, the engine flat out, the crane), summed without the limiter.</summary>
    public static float[] LevelBedsUnlimited(float seconds = 6f) => Summed(LoudestMoment.Where(static p => p.Loop), seconds);

    private static float[] Summed(IEnumerable<(AudioClip Clip, float Volume, float Pitch, bool Loop)> parts, float seconds)
    {
        var sum = new float[(int)(seconds * Rate) * 2];
        foreach (var (clip, volume, pitch, loop) in parts)
        {
            var part = Clip(clip, volume, pitch, loop ? seconds : 0f);
            for (var i = 0; i < Math.Min(part.Length, sum.Length); i++) sum[i] += part[i];
        }
        return sum;
    }

    private static void Start(AudioMixer mixer, AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = mixer.CreateVoice(clip);
        v.Loop = loop;
        v.Update(volume, pitch, 0f);
        v.Play();
    }

    private static float[] Run(AudioMixer mixer, float seconds)
    {
        var frames = (int)(seconds * Rate);
        var output = new float[frames * 2];
        // Blocks the size a device asks for, so volume glides and the limiter run as they do in the game.
        const int block = 512;
        for (var at = 0; at < frames; at += block)
            mixer.Render(output.AsSpan(2 * at, 2 * Math.Min(block, frames - at)));
        return output;
    }
}
