namespace Trailhead.Engine.Audio;

/// <summary>The basic shapes an oscillator can make.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// Loudness over a note's life, in seconds: a linear rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> towards <see cref="Sustain"/> (0..1) while held, then an exponential fade with time
/// constant <see cref="Release"/> once let go (it is cut, with a tiny fade, three release constants later).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Plucked string or mallet: quick hit, dies away.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.18f, 0f, 0.05f);

    /// <summary>Slow swell that holds (chords underneath).</summary>
    public static readonly Envelope Pad = new(0.35f, 0.6f, 0.75f, 0.5f);

    /// <summary>Organ or held bass: fast, steady, short fade.</summary>
    public static readonly Envelope Organ = new(0.01f, 0.2f, 0.85f, 0.06f);

    /// <summary>Hit with a short tail (effects, drums).</summary>
    public static readonly Envelope Hit = new(0.002f, 0.08f, 0f, 0.03f);

    /// <summary>Steady at full level with tiny fades at both ends (loops, hums).</summary>
    public static readonly Envelope Flat = new(0.01f, 1f, 1f, 0.02f);

    /// <summary>Seconds a note rings on after it is let go (by then it has fallen by about 26 dB).</summary>
    public float Tail => 3f * Math.Max(Release, 0.001f);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t >= held) return Held(held) * MathF.Exp(-(t - held) / Math.Max(Release, 0.001f));
        return Held(t);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Math.Max(Decay, 0.001f));
    }
}

/// <summary>Walks an <see cref="Envelope"/> sample by sample with multiplications only (no exponentials per sample).</summary>
internal struct EnvelopeCursor
{
    private readonly float _sustain;
    private readonly float _decayStep;
    private readonly float _releaseStep;
    private readonly float _attackStep;
    private readonly int _attackEnd;
    private readonly int _heldEnd;
    private int _i;
    private float _level;
    private float _decay;

    public EnvelopeCursor(Envelope e, float held, int sampleRate)
    {
        var attackSamples = Math.Max(1, (int)(e.Attack * sampleRate));
        _attackEnd = attackSamples;
        _attackStep = 1f / attackSamples;
        _heldEnd = Math.Max(0, (int)(held * sampleRate));
        _sustain = e.Sustain;
        _decayStep = MathF.Exp(-1f / (Math.Max(e.Decay, 0.001f) * sampleRate));
        _releaseStep = MathF.Exp(-1f / (Math.Max(e.Release, 0.001f) * sampleRate));
        _i = 0;
        _level = 0f;
        _decay = 1f;
    }

    /// <summary>The level of the next sample.</summary>
    public float Next()
    {
        var i = _i++;
        if (i >= _heldEnd) return _level *= _releaseStep;
        if (i < _attackEnd) return _level = i * _attackStep;
        _decay *= _decayStep;
        return _level = _sustain + (1f - _sustain) * _decay;
    }
}
