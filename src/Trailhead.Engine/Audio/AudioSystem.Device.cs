/*
 * Connects the sources' play state to real sound: opens the device, builds one mixer at its rate
 * and turns clips into voices of that mixer. OpenDevice must succeed before the voice methods run,
 * since they use the mixer unchecked; callers test IsDeviceReady first. A clip is resampled once,
 * and its samples are shared by the voices of the sources playing it and by a small pool of
 * one-shot voices. CloseDevice drops all of this together.
 */
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

public sealed partial class AudioSystem
{
    private const int OneShotVoicesPerClip = 4;
    private readonly Dictionary<AudioClip, ClipOnDevice> _onDevice = new();
    /// <summary>
    /// Voices owned by sources only; one-shot voices live in their clip's pool, so ReleaseVoice
    /// leaves them alone.
    /// </summary>
    private readonly List<AudioVoice> _voices = new();
    private AudioMixer? _mixer;
    private DeviceOutput? _output;
    private bool _deviceTried;
    /// <summary>
    /// Set only when the device was opened here, so CloseDevice leaves running a device that was
    /// already open.
    /// </summary>
    private bool _deviceOwned;
    private bool _failureLogged;

    /// <summary>The mixer the device plays, or null while no device is open.</summary>
    public AudioMixer? Mixer => _mixer;

    /// <summary>Milliseconds the device's thread was held back because the device ran ahead of the clock.</summary>
    public long PacedMs => _output?.Pacer.WaitedMs ?? 0;

    /// <summary>One clip's samples at the mixer's rate (made once, shared by its voices) and its one-shot voices.</summary>
    private sealed class ClipOnDevice
    {
        public short[]? Samples;
        public bool Failed;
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
                _deviceOwned = true;
            }
            if (Raylib.IsAudioDeviceReady())
            {
                _mixer = new AudioMixer(DeviceOutput.DeviceRate());
                _output = DeviceOutput.Open(_mixer);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _output = null;
        }
        IsDeviceReady = _output is not null;
        if (!IsDeviceReady)
        {
            // The mixer may exist even though its output failed to open; dropping it keeps Mixer
            // null whenever the device is not ready.
            _mixer = null;
            Log.Warning("no audio device; the game runs silent");
        }
        else ApplyMasterVolume();
    }

    /// <summary>
    /// Without a mixer the value waits in _masterVolume, and OpenDevice applies it once the output
    /// is open.
    /// </summary>
    private void ApplyMasterVolume()
    {
        if (_mixer is { } m) m.MasterVolume = _masterVolume;
    }

    private void StartVoice(AudioSource s)
    {
        var clip = s.Clip!;
        var v = s.Voice;
        // A voice is bound to one clip's samples, so a source whose clip changed needs a new one.
        if (v is null || v.Clip != clip)
        {
            if (v is not null) ReleaseVoice(v);
            v = CreateVoice(clip);
            s.Voice = v;
        }
        if (v is null) return;
        v.Loop = s.Loop;
        // Must precede Play, which copies the target gains into the current ones; the other way
        // round the sound would begin at its old level and glide.
        v.Update(s.AudibleVolume, s.Pitch, Pan(s, Listener));
        v.Play();
        // A sound started in the background is held at its first frame until ApplicationPaused
        // resumes it.
        if (SilencedInBackground) v.Pause();
    }

    private AudioVoice? CreateVoice(AudioClip clip)
    {
        if (SamplesOf(clip) is not { } samples) return null;
        var v = _mixer!.CreateVoice(clip, samples);
        _voices.Add(v);
        return v;
    }

    /// <summary>The clip at the mixer's rate, made the first time the clip plays; null (logged once) when it cannot be read.</summary>
    private short[]? SamplesOf(AudioClip clip)
    {
        var data = OnDevice(clip);
        if (data.Samples is null && !data.Failed)
        {
            try
            {
                data.Samples = ClipResampler.ToPcm16(clip, _mixer!.SampleRate);
            }
            catch (InvalidDataException)
            {
                // Remembered so that later plays return null at once instead of converting the
                // clip again.
                data.Failed = true;
                ReportLoadFailure(clip);
            }
        }
        return data.Samples;
    }

    private ClipOnDevice OnDevice(AudioClip clip)
    {
        if (_onDevice.TryGetValue(clip, out var data)) return data;
        data = new ClipOnDevice();
        _onDevice[clip] = data;
        return data;
    }

    /// <summary>
    /// Level, pitch and the centred pan are set here once; the per-frame update covers only the
    /// sources' own voices.
    /// </summary>
    private AudioVoice? PlayOneShotVoice(AudioClip clip, float volume, float pitch)
    {
        if (SamplesOf(clip) is not { } samples) return null;
        var data = OnDevice(clip);
        AudioVoice v;
        if (data.OneShots.Count < OneShotVoicesPerClip)
        {
            v = _mixer!.CreateVoice(clip, samples);
            data.OneShots.Add(v);
        }
        else
        {
            v = data.OneShots[data.NextOneShot];
            // With four voices made, the fifth shot restarts voice 0, the sixth voice 1, and after
            // voice 3 the turn returns to 0.
            data.NextOneShot = (data.NextOneShot + 1) % OneShotVoicesPerClip;
        }
        v.Loop = false;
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
            // Pause and Resume act only on playing and paused voices, so a shot that has already
            // ended is not revived.
            if (paused) v.Pause();
            else v.Resume();
        }
    }

    private void ReleaseVoice(AudioVoice v)
    {
        // Membership in _voices makes a second release, or one after CloseDevice, do nothing.
        if (!_voices.Remove(v) || _mixer is not { } m) return;
        v.Stop();
        m.RemoveVoice(v);
    }

    private void ReportLoadFailure(AudioClip clip)
    {
        // One warning serves for all clips: after the first failure, others stay silent without a
        // log line.
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Warning($"the sound device could not load {clip}; it stays silent");
    }

    private void CloseDevice()
    {
        // The output is closed before the mixer it plays is let go. _deviceTried stays set, so a
        // later OpenDevice returns at once.
        _output?.Close();
        _output = null;
        _voices.Clear();
        _onDevice.Clear();
        _mixer = null;
        if (_deviceOwned && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOwned = false;
        IsDeviceReady = false;
    }
}
