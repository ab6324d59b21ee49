using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

/// <summary>
/// Plays the world's <see cref="AudioSource"/>s. In the window host it opens the audio device when first needed;
/// when the machine has none it logs "no audio device; the game runs silent" once and every call becomes a safe
/// no-op. The headless host never opens a device. In both cases the sources' play clocks run in real time, so
/// <see cref="AudioSource.IsPlaying"/> and <see cref="AudioSource.Time"/> behave the same with and without sound.
/// While the application is in the background every sound is paused, unless <see cref="MuteInBackground"/> is off.
/// Frame thread only; allocation-free per frame.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    private const int MaxOneShots = 32;
    private AudioSource?[] _sources = new AudioSource?[64];
    private int _sourceCount;
    private bool _holes;
    private readonly List<AudioListener> _listeners = new();
    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    private struct OneShot
    {
        public AudioSource? Owner;
        public float Remaining;
        public float Volume;
        public AudioVoice? Voice;
    }

    /// <summary>Runs late in the frame's end phase, after cameras and objects have moved.</summary>
    public override int Order => 900;

    /// <summary>True when sounds are really heard (a device is open).</summary>
    public bool IsDeviceReady { get; private set; }

    /// <summary>Overall volume 0..1 (the settings' sound slider).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Volume01(value);
            ApplyMasterVolume();
        }
    }

    /// <summary>Volume 0..1 of the sources on the music channel, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Volume01(value);
    }

    /// <summary>Volume 0..1 of every other source, on top of the master volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume01(value);
    }

    private static float Volume01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private float ChannelVolume(AudioSource s) => s.Channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    /// <summary>
    /// True (the default): every sound pauses while the application is in the background and goes on where it was
    /// when the player comes back. False: the game stays audible behind other windows.
    /// </summary>
    public bool MuteInBackground { get; set; } = true;

    private bool SilencedInBackground => MuteInBackground && World.ApplicationPaused;

    /// <summary>The listener spatial sources are heard from: the most recently enabled one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources playing or paused now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _sourceCount; i++)
                if (_sources[i] is { Playing: true }) n++;
            return n;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MaxOneShots; i++)
                if (_oneShots[i].Owner is not null) n++;
            return n;
        }
    }

    protected internal override void OnAttached()
    {
        if (!World.Headless) OpenDevice();
    }

    internal void Add(AudioSource s)
    {
        if (s.SystemSlot >= 0) return;
        if (_sourceCount == _sources.Length) Compact();
        if (_sourceCount == _sources.Length) Array.Resize(ref _sources, _sources.Length * 2);
        s.SystemSlot = _sourceCount;
        _sources[_sourceCount++] = s;
        // Its voice is made as it joins, with its level, not at its first play: a checkpoint's chime or a coin's
        // first sound would otherwise make one in the middle of a drive.
        if (IsDeviceReady && s.Voice is null && s.Clip is { } clip) s.Voice = CreateVoice(clip);
    }

    internal void Remove(AudioSource s)
    {
        var slot = s.SystemSlot;
        if (slot < 0 || slot >= _sourceCount || _sources[slot] != s) return;
        _sources[slot] = null;
        s.SystemSlot = -1;
        _holes = true;
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Start(AudioSource s)
    {
        s.Playing = true;
        s.Paused = false;
        s.Time = 0f;
        s.StartFrame = GameTime.FrameCount;
        s.AudibleVolume = s.Volume * Fade(s, Listener) * ChannelVolume(s);
        if (IsDeviceReady) StartVoice(s);
    }

    internal void Stop(AudioSource s)
    {
        s.Playing = false;
        s.Paused = false;
        s.Time = 0f;
        if (IsDeviceReady && s.Voice is { } v) v.Stop();
        for (var i = 0; i < MaxOneShots; i++)
            if (_oneShots[i].Owner == s) EndOneShot(i);
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        s.Paused = paused;
        if (!IsDeviceReady || s.Voice is not { } v || SilencedInBackground) return;
        if (paused) v.Pause();
        else v.Resume();
    }

    internal void PlayOneShot(AudioSource owner, AudioClip clip, float volume)
    {
        // Reuse a free slot, else the one closest to its end.
        var slot = 0;
        var least = float.MaxValue;
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_oneShots[i].Owner is null) { slot = i; break; }
            if (_oneShots[i].Remaining < least) { least = _oneShots[i].Remaining; slot = i; }
        }
        if (_oneShots[slot].Owner is not null) EndOneShot(slot);
        ref var shot = ref _oneShots[slot];
        shot.Owner = owner;
        shot.Volume = volume;
        shot.Remaining = clip.Length / owner.Pitch;
        shot.Voice = IsDeviceReady ? PlayOneShotVoice(clip, owner.Volume * volume * Fade(owner, Listener) * ChannelVolume(owner), owner.Pitch) : null;
    }

    /// <summary>Frees the device's copies held for a destroyed source.</summary>
    internal void Release(AudioSource s)
    {
        if (s.Voice is { } v) ReleaseVoice(v);
        s.Voice = null;
    }

    protected internal override void EndFrame()
    {
        var dt = SilencedInBackground ? 0f : GameTime.UnscaledDeltaTime;
        var frame = GameTime.FrameCount;
        var listener = Listener;
        // One hold of the mixer's lock for the whole frame's changes, not one per voice.
        lock (_mixer?.Gate ?? _listeners) UpdateSources(dt, frame, listener);
        for (var i = 0; i < MaxOneShots; i++)
        {
            ref var shot = ref _oneShots[i];
            if (shot.Owner is null) continue;
            shot.Remaining -= dt;
            if (shot.Remaining <= 0f || !shot.Owner.IsActiveAndEnabled) EndOneShot(i);
        }
        if (_holes) Compact();
    }

    private void UpdateSources(float dt, long frame, AudioListener? listener)
    {
        for (var i = 0; i < _sourceCount; i++)
        {
            var s = _sources[i];
            if (s is null || !s.Playing) continue;
            s.AudibleVolume = s.Volume * Fade(s, listener) * ChannelVolume(s);
            if (!s.Paused && s.StartFrame != frame) AdvanceClock(s, dt);
            if (s.Playing && IsDeviceReady && s.Voice is { } v) v.Update(s.AudibleVolume, s.Pitch, Pan(s, listener));
        }
    }

    protected internal override void ApplicationPaused(bool paused)
    {
        if (!IsDeviceReady || !MuteInBackground) return;
        for (var i = 0; i < _sourceCount; i++)
        {
            if (_sources[i] is not { Playing: true, Paused: false, Voice: { } v }) continue;
            if (paused) v.Pause();
            else v.Resume();
        }
        PauseOneShots(paused);
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _sourceCount; i++)
        {
            if (_sources[i] is not { } s) continue;
            s.Playing = false;
            s.SystemSlot = -1;
            s.Voice = null;
        }
        Array.Clear(_sources);
        _sourceCount = 0;
        Array.Clear(_oneShots);
        _listeners.Clear();
        CloseDevice();
    }

    private static void AdvanceClock(AudioSource s, float dt)
    {
        var length = s.Clip?.Length ?? 0f;
        var t = s.Time + dt * s.Pitch;
        if (t < length)
        {
            s.Time = t;
            return;
        }
        if (s.Loop && length > 0f)
        {
            s.Time = t % length;
            return;
        }
        // The clip has played out: the device's sound ends by itself.
        s.Playing = false;
        s.Time = 0f;
    }

    /// <summary>Distance fade 0..1: full inside the min distance, silent beyond the max, linear between.</summary>
    internal static float Fade(AudioSource s, AudioListener? listener)
    {
        if (!s.Spatial || listener is null) return 1f;
        var d = Vector3.Distance(s.Transform.Position, listener.Transform.Position);
        if (d <= s.MinDistance) return 1f;
        if (d >= s.MaxDistance) return 0f;
        return 1f - (d - s.MinDistance) / (s.MaxDistance - s.MinDistance);
    }

    /// <summary>Stereo position −1 (left) .. 1 (right) of a spatial source, kept gentle so nothing vanishes from one ear.</summary>
    internal static float Pan(AudioSource s, AudioListener? listener)
    {
        if (!s.Spatial || listener is null) return 0f;
        var to = s.Transform.Position - listener.Transform.Position;
        var len = to.Length();
        if (len < 1e-3f) return 0f;
        return 0.6f * Vector3.Dot(to / len, listener.Transform.Right);
    }

    private void EndOneShot(int i)
    {
        ref var shot = ref _oneShots[i];
        if (IsDeviceReady) shot.Voice?.Stop();
        shot = default;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _sourceCount; r++)
        {
            var s = _sources[r];
            if (s is null) continue;
            s.SystemSlot = w;
            _sources[w++] = s;
        }
        Array.Clear(_sources, w, _sourceCount - w);
        _sourceCount = w;
        _holes = false;
    }
}
