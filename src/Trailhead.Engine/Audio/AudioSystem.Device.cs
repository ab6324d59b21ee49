/*
 * Holds the audio device side of the system: opening and closing it, and turning clips into voices
 * that sound. Start calls StartVoice for a source's own clip, which plays through a stream when
 * looping and otherwise through an alias of the clip's loaded sound; PlayOneShot goes through a
 * small pool of aliases per clip. Both find the clip's shared data through OnDevice and load it on
 * first need. The voices must be released before the data they play from, which sets the order in
 * CloseDevice.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

public sealed partial class AudioSystem
{
    private const int OneShotVoicesPerClip = 4;
    private readonly Dictionary<AudioClip, ClipOnDevice> _onDevice = new();
    /// <summary>
    /// Voices owned by sources only. One-shot voices live in their clip's OneShots list, and
    /// CloseDevice unloads the two lists separately, so a voice belongs in just one of them.
    /// </summary>
    private readonly List<AudioVoice> _voices = new();
    private bool _deviceTried;
    private bool _deviceOwned;
    /// <summary>
    /// Shared by all clips: only the first load failure reaches the log.
    /// </summary>
    private bool _failureLogged;

    /// <summary>The device's copies of one clip: its loaded sound (aliases share its data), the WAV bytes streams read from, the one-shot voices.</summary>
    private sealed class ClipOnDevice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public bool HasSound;
        public bool SoundFailed;
        public byte[]? Wav;
        public GCHandle Pin;
        public readonly List<AudioVoice> OneShots = new();
        public int NextOneShot;
    }

    /// <summary>Opens the audio device (once). Without a device the system runs silent and says so once in the log.</summary>
    internal void OpenDevice()
    {
        if (_deviceTried) return;
        _deviceTried = true;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                // Set only when this system opened the device, so CloseDevice leaves a device that
                // was already open running.
                _deviceOwned = true;
            }
            IsDeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsDeviceReady = false;
        }
        if (!IsDeviceReady) Log.Warning("no audio device; the game runs silent");
        else ApplyMasterVolume();
    }

    private void ApplyMasterVolume()
    {
        if (IsDeviceReady) Raylib.SetMasterVolume(_masterVolume);
    }

    private void StartVoice(AudioSource s)
    {
        var clip = s.Clip!;
        var v = s.Voice;
        // A voice is kept between plays while it still fits. A changed clip needs other data, and
        // a changed Loop needs the other kind of voice (stream or alias).
        if (v is null || v.Clip != clip || v.IsStream != s.Loop)
        {
            if (v is not null) ReleaseVoice(v);
            v = CreateVoice(clip, s.Loop);
            s.Voice = v;
        }
        if (v is null) return;
        v.Update(s.AudibleVolume, s.Pitch, Pan(s, Listener));
        v.Play();
        // Started and then held, so that ApplicationPaused can resume it when the player comes
        // back.
        if (SilencedInBackground) v.Pause();
    }

    private AudioVoice? CreateVoice(AudioClip clip, bool stream)
    {
        var data = OnDevice(clip);
        AudioVoice? v = null;
        if (stream)
        {
            var music = clip.FilePath is { } path ? Raylib.LoadMusicStream(path) : LoadStreamFromMemory(data);
            if (Raylib.IsMusicValid(music)) v = AudioVoice.ForStream(clip, music);
        }
        else if (EnsureSound(data))
        {
            v = AudioVoice.ForSound(clip, Raylib.LoadSoundAlias(data.Sound));
        }
        if (v is null) { ReportLoadFailure(clip); return null; }
        _voices.Add(v);
        return v;
    }

    private static Music LoadStreamFromMemory(ClipOnDevice data)
    {
        // The stream decodes from these bytes for as long as it lives, so they stay pinned until the device closes.
        data.Wav ??= WavEncoder.Encode(data.Clip);
        if (!data.Pin.IsAllocated) data.Pin = GCHandle.Alloc(data.Wav, GCHandleType.Pinned);
        return Raylib.LoadMusicStreamFromMemory(".wav", data.Wav);
    }

    private ClipOnDevice OnDevice(AudioClip clip)
    {
        // Clips are compared by reference, so two clips made from the same file each get their own
        // entry and load.
        if (_onDevice.TryGetValue(clip, out var data)) return data;
        data = new ClipOnDevice { Clip = clip };
        _onDevice[clip] = data;
        return data;
    }

    /// <summary>Loads the clip whole into the device's format, once, when a voice that plays it once needs it (music that only loops never does).</summary>
    private bool EnsureSound(ClipOnDevice data)
    {
        // The first attempt decides: a failed clip is not tried again, and later calls return
        // false.
        if (data.HasSound || data.SoundFailed) return data.HasSound;
        if (data.Clip.FilePath is { } path)
        {
            data.Sound = Raylib.LoadSound(path);
        }
        else
        {
            data.Wav ??= WavEncoder.Encode(data.Clip);
            var wave = Raylib.LoadWaveFromMemory(".wav", data.Wav);
            if (Raylib.IsWaveValid(wave))
            {
                data.Sound = Raylib.LoadSoundFromWave(wave);
                // The sound has its own copy of the samples, so the decoded wave can go at once.
                Raylib.UnloadWave(wave);
            }
        }
        data.HasSound = Raylib.IsSoundValid(data.Sound);
        data.SoundFailed = !data.HasSound;
        if (data.SoundFailed) ReportLoadFailure(data.Clip);
        return data.HasSound;
    }

    private AudioVoice? PlayOneShotVoice(AudioClip clip, float volume, float pitch)
    {
        var data = OnDevice(clip);
        if (!EnsureSound(data)) return null;
        AudioVoice v;
        // The pool grows to four voices, then they are taken over in turn: the fifth play reuses
        // voice 0, the sixth voice 1, the ninth voice 0 again.
        if (data.OneShots.Count < OneShotVoicesPerClip)
        {
            v = AudioVoice.ForSound(clip, Raylib.LoadSoundAlias(data.Sound));
            data.OneShots.Add(v);
        }
        else
        {
            v = data.OneShots[data.NextOneShot];
            data.NextOneShot = (data.NextOneShot + 1) % OneShotVoicesPerClip;
        }
        // EndFrame does not update one-shot voices, so this volume and pitch hold for the whole
        // play, centred between the ears.
        v.Update(volume, pitch, 0f);
        v.Play();
        if (SilencedInBackground) v.Pause();
        return v;
    }

    private void PauseOneShots(bool paused)
    {
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_oneShots[i].Voice is not { } v) continue;
            if (paused) v.Pause();
            else v.Resume();
        }
    }

    private void ReleaseVoice(AudioVoice v)
    {
        // A voice no longer in the list has already been released, so it is not unloaded twice.
        if (!_voices.Remove(v) || !IsDeviceReady) return;
        v.Stop();
        v.Unload(isAlias: !v.IsStream);
    }

    private void ReportLoadFailure(AudioClip clip)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Warning($"the sound device could not load {clip}; it stays silent");
    }

    private void CloseDevice()
    {
        if (IsDeviceReady)
        {
            // Aliases share the sample data of their clip's sound, so source voices and one-shots
            // go before UnloadSound.
            foreach (var v in _voices) { v.Stop(); v.Unload(isAlias: !v.IsStream); }
            foreach (var data in _onDevice.Values)
            {
                foreach (var v in data.OneShots) { v.Stop(); v.Unload(isAlias: true); }
                if (data.HasSound) Raylib.UnloadSound(data.Sound);
            }
        }
        // Runs after the streams are unloaded, because they read from the pinned bytes until then.
        foreach (var data in _onDevice.Values)
            if (data.Pin.IsAllocated) data.Pin.Free();
        _voices.Clear();
        _onDevice.Clear();
        if (_deviceOwned && IsDeviceReady) Raylib.CloseAudioDevice();
        _deviceOwned = false;
        IsDeviceReady = false;
    }
}
