namespace Trailhead.Engine;

/// <summary>The basic shapes an oscillator can make.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// Loudness over a note's life, in seconds: a linear rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> towards <see cref="Sustain"/> (0..1) while held, then an exponential fade with time
/// constant <see cref="Release"/> once let go (the note is silent about four release constants later).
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

    /// <summary>Seconds after the note is let go until it is inaudible.</summary>
    public float Tail => 4f * Math.Max(Release, 0.001f);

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
