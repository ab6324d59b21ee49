namespace Trailhead.Engine.Audio;

/// <summary>
/// One voice of the <see cref="AudioMixer"/>: a clip's samples at the mixer's rate, a play position and the volume,
/// pitch and pan it plays at. The frame thread sets it (every call takes the mixer's lock); the audio thread reads it
/// while it mixes. Volume and pan glide to their new values over one mixed block, so a change never clicks; a stop
/// fades the block out for the same reason.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioMixer _mixer;

    internal AudioVoice(AudioMixer mixer, AudioClip clip, short[] samples, int channels)
    {
        _mixer = mixer;
        Clip = clip;
        Samples = samples;
        Channels = channels;
    }

    public AudioClip Clip { get; }

    /// <summary>Starts over at the end instead of falling silent.</summary>
    public bool Loop { get; set; }

    /// <summary>Sounding now (playing and not paused).</summary>
    public bool IsSounding
    {
        get { lock (_mixer.Gate) return State == VoiceState.Playing; }
    }

    /// <summary>The clip at the mixer's rate, 16 bits a sample: half the memory of floats, far finer than anyone hears.</summary>
    internal short[] Samples { get; }
    internal int Channels { get; }
    internal VoiceState State;
    internal double Position;
    internal float Step = 1f;
    internal float TargetLeft, TargetRight;
    internal float Left, Right;

    /// <summary>Plays from the start (restarts when already playing).</summary>
    public void Play()
    {
        lock (_mixer.Gate)
        {
            Position = 0;
            // A start jumps straight to its volume: the clip's own attack shapes its beginning.
            Left = TargetLeft;
            Right = TargetRight;
            State = VoiceState.Playing;
        }
    }

    public void Stop()
    {
        lock (_mixer.Gate)
            if (State is VoiceState.Playing or VoiceState.Paused) State = VoiceState.Stopping;
    }

    public void Pause()
    {
        lock (_mixer.Gate)
            if (State == VoiceState.Playing) State = VoiceState.Paused;
    }

    public void Resume()
    {
        lock (_mixer.Gate)
            if (State == VoiceState.Paused) State = VoiceState.Playing;
    }

    /// <param name="volume">0..1.</param>
    /// <param name="pitch">Playback rate (1 as recorded).</param>
    /// <param name="pan">−1 left .. 1 right; the centre plays full on both sides.</param>
    public void Update(float volume, float pitch, float pan)
    {
        lock (_mixer.Gate)
        {
            Step = pitch;
            TargetLeft = volume * Math.Min(1f, 1f - pan);
            TargetRight = volume * Math.Min(1f, 1f + pan);
        }
    }
}

internal enum VoiceState
{
    Idle,
    Playing,
    Paused,
    Stopping,
}
