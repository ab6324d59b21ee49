using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object. Hiding the object or disabling the component stops it; with
/// <see cref="PlayOnStart"/> it starts again each time it is shown or enabled. Spatial sources fade with the distance
/// to the <see cref="AudioListener"/> between <see cref="MinDistance"/> (full volume) and <see cref="MaxDistance"/>
/// (silent). Play time is real time (the time scale does not slow sounds) times <see cref="Pitch"/>. Volume and pitch
/// may change every frame without allocating (the engine sound follows the revs). Frame thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 40f;
    private AudioSystem? _system;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (Playing) Stop();
            _clip = value;
        }
    }

    /// <summary>0 (silent) to 1 (full); values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up and twice as fast. Clamped to 0.1..4; NaN reads as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    /// <summary>Starts over at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays when the source becomes active and enabled (also again after being hidden or disabled).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Fades with the distance to the listener (when there is one).</summary>
    public bool Spatial { get; set; }

    /// <summary>Units within which a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Units beyond which a spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Paused by <see cref="Pause"/> (or while the application is in the background).</summary>
    public bool IsPaused => Playing && Paused;

    /// <summary>Seconds into the clip (wraps for a loop); 0 when stopped.</summary>
    public float Time { get; internal set; }

    /// <summary>The volume slider the source follows; effects unless set.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>
    /// The volume the listener hears: <see cref="Volume"/> times the distance fade times its channel's volume (updated
    /// every frame).
    /// </summary>
    public float AudibleVolume { get; internal set; }

    internal bool Playing { get; set; }
    internal bool Paused { get; set; }
    internal long StartFrame { get; set; }
    internal int SystemSlot { get; set; } = -1;
    internal AudioVoice? Voice { get; set; }

    /// <summary>Plays the clip from its start (restarts when already playing). Does nothing without a clip or while hidden or disabled.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        // A builder may call Play before the hooks ran (inside a held activation): join the system now.
        if (_system is null)
        {
            _system = World.GetSystem<AudioSystem>();
            _system.Add(this);
        }
        _system.Start(this);
    }

    /// <summary>Stops the clip and the one-shots of this source; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (_system is null) { Playing = Paused = false; Time = 0f; return; }
        _system.Stop(this);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (Playing && !Paused) _system?.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (Playing && Paused) _system?.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volume"/> (0..1) times the source's volume; it cannot be stopped alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _system ??= World.GetSystem<AudioSystem>();
        _system.PlayOneShot(this, clip, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
    }

    protected internal override void OnEnabled()
    {
        _system = World.GetSystem<AudioSystem>();
        _system.Add(this);
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        _system?.Remove(this);
    }

    protected internal override void OnDestroyed()
    {
        _system?.Remove(this);
        _system?.Release(this);
    }

    protected internal override void OnCloned(Component source)
    {
        _system = null;
        SystemSlot = -1;
        Voice = null;
        Playing = Paused = false;
        Time = 0f;
    }
}
