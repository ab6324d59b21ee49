using Raylib_cs;

namespace Trailhead.Engine.Audio;

/// <summary>
/// One voice on the audio device: a sound (an alias of the clip's loaded sound, for clips that play once) or a
/// stream (for loops, which then wrap without a gap). Volume, pitch and pan go to the device only when they change.
/// </summary>
internal sealed class AudioVoice
{
    private float _volume = -1f;
    private float _pitch = -1f;
    private float _pan = -2f;

    private AudioVoice(AudioClip clip, bool isStream, Sound sound, Music music)
    {
        Clip = clip;
        IsStream = isStream;
        Sound = sound;
        Music = music;
    }

    public AudioClip Clip { get; }
    public bool IsStream { get; }
    public Sound Sound { get; }
    public Music Music { get; }

    public static AudioVoice ForSound(AudioClip clip, Sound sound) => new(clip, false, sound, default);

    public static AudioVoice ForStream(AudioClip clip, Music music)
    {
        music.Looping = true;
        return new AudioVoice(clip, true, default, music);
    }

    public void Play()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(Music);
            Raylib.PlayMusicStream(Music);
        }
        else Raylib.PlaySound(Sound);
    }

    public void Stop()
    {
        if (IsStream) Raylib.StopMusicStream(Music);
        else Raylib.StopSound(Sound);
    }

    public void Pause()
    {
        if (IsStream) Raylib.PauseMusicStream(Music);
        else Raylib.PauseSound(Sound);
    }

    public void Resume()
    {
        if (IsStream) Raylib.ResumeMusicStream(Music);
        else Raylib.ResumeSound(Sound);
    }

    /// <param name="volume">0..1.</param>
    /// <param name="pitch">Playback rate.</param>
    /// <param name="pan">−1 left .. 1 right.</param>
    public void Update(float volume, float pitch, float pan)
    {
        if (IsStream) Raylib.UpdateMusicStream(Music);
        if (volume != _volume)
        {
            _volume = volume;
            if (IsStream) Raylib.SetMusicVolume(Music, volume);
            else Raylib.SetSoundVolume(Sound, volume);
        }
        if (pitch != _pitch)
        {
            _pitch = pitch;
            if (IsStream) Raylib.SetMusicPitch(Music, pitch);
            else Raylib.SetSoundPitch(Sound, pitch);
        }
        if (pan != _pan)
        {
            _pan = pan;
            // The device's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            var devicePan = 0.5f - 0.5f * pan;
            if (IsStream) Raylib.SetMusicPan(Music, devicePan);
            else Raylib.SetSoundPan(Sound, devicePan);
        }
    }

    public void Unload(bool isAlias)
    {
        if (IsStream) Raylib.UnloadMusicStream(Music);
        else if (isAlias) Raylib.UnloadSoundAlias(Sound);
        else Raylib.UnloadSound(Sound);
    }
}
