namespace Trailhead.Engine.Audio;

/// <summary>
/// The game's own mixer: every voice summed into one stereo stream at one rate (the device's), then the master bus,
/// a <see cref="MasterLimiter"/> and the master volume. Clips are brought to the mixer's rate once, when a voice is
/// made for them (<see cref="ClipResampler"/>); only a voice played at another pitch than 1 (the engine following its
/// revs) is interpolated while mixing. The device's thread calls <see cref="Render"/>; a test or the sound bench
/// calls it directly to hear exactly what the player would. Allocation-free once its voices exist.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> _voices = new();
    private readonly MasterLimiter _limiter;
    private float _masterVolume = 1f;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "mixer rate out of range");
        SampleRate = sampleRate;
        _limiter = new MasterLimiter(sampleRate);
    }

    /// <summary>Frames per second of the mixed stream.</summary>
    public int SampleRate { get; }

    /// <summary>Frames mixed so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Held by every change to a voice and for the whole of a mix, so the two threads never see half a change.</summary>
    internal object Gate { get; } = new();

    /// <summary>The overall volume 0..1, applied after the limiter.</summary>
    public float MasterVolume
    {
        get { lock (Gate) return _masterVolume; }
        set { lock (Gate) _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    }

    /// <summary>A new, silent voice for <paramref name="clip"/> (its samples brought to the mixer's rate once here).</summary>
    public AudioVoice CreateVoice(AudioClip clip) => CreateVoice(clip, ClipResampler.ToPcm16(clip, SampleRate));

    /// <summary>A new, silent voice over samples already at the mixer's rate (shared between the voices of one clip).</summary>
    internal AudioVoice CreateVoice(AudioClip clip, short[] samplesAtMixerRate)
    {
        var v = new AudioVoice(this, clip, samplesAtMixerRate, clip.Channels);
        lock (Gate) _voices.Add(v);
        return v;
    }

    /// <summary>Takes the voice out of the mix for good.</summary>
    public void RemoveVoice(AudioVoice voice)
    {
        lock (Gate) _voices.Remove(voice);
    }

    /// <summary>Voices playing or fading out now.</summary>
    public int SoundingCount
    {
        get
        {
            lock (Gate)
            {
                var n = 0;
                foreach (var v in _voices)
                    if (v.State is VoiceState.Playing or VoiceState.Stopping) n++;
                return n;
            }
        }
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames (interleaved left, right) into <paramref name="stereo"/>.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (Gate)
        {
            for (var i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.State is VoiceState.Playing or VoiceState.Stopping) MixVoice(v, stereo, frames);
            }
            _limiter.Process(stereo);
            if (_masterVolume < 1f)
                for (var i = 0; i < stereo.Length; i++) stereo[i] *= _masterVolume;
            FramesRendered += frames;
        }
    }

    private const float FromPcm16 = 1f / 32768f;

    private static void MixVoice(AudioVoice v, Span<float> stereo, int frames)
    {
        var data = v.Samples;
        var channels = v.Channels;
        var length = data.Length / channels;
        var stopping = v.State == VoiceState.Stopping;
        // The 16-bit scale folds into the gains.
        float left = v.Left * FromPcm16, right = v.Right * FromPcm16;
        var toLeft = stopping ? 0f : v.TargetLeft * FromPcm16;
        var toRight = stopping ? 0f : v.TargetRight * FromPcm16;
        float dl = (toLeft - left) / frames, dr = (toRight - right) / frames;
        var pos = v.Position;
        double step = v.Step;
        var ended = length == 0;
        for (var i = 0; i < frames && !ended; i++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { ended = true; break; }
                pos %= length;
            }
            var i0 = (int)pos;
            var f = (float)(pos - i0);
            var i1 = i0 + 1;
            var hasNext = i1 < length || v.Loop;
            if (i1 >= length) i1 = 0;
            float l, r;
            if (channels == 1)
            {
                float a = data[i0];
                var b = hasNext ? data[i1] : 0f;
                l = r = a + (b - a) * f;
            }
            else
            {
                float a = data[2 * i0];
                var b = hasNext ? data[2 * i1] : 0f;
                l = a + (b - a) * f;
                a = data[2 * i0 + 1];
                b = hasNext ? data[2 * i1 + 1] : 0f;
                r = a + (b - a) * f;
            }
            stereo[2 * i] += l * left;
            stereo[2 * i + 1] += r * right;
            left += dl;
            right += dr;
            pos += step;
        }
        v.Position = pos;
        v.Left = toLeft / FromPcm16;
        v.Right = toRight / FromPcm16;
        if (stopping || ended) v.State = VoiceState.Idle;
    }
}
