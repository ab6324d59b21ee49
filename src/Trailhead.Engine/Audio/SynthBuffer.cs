namespace Trailhead.Engine.Audio;

/// <summary>
/// A mono sample buffer to build a sound in: add tones, chirps and noise at given times, filter, shape, then make
/// it an <see cref="AudioClip"/>. Times in seconds, frequencies in Hz, gains as factors. Deterministic: the same
/// calls give the same samples. Not thread-safe; build each sound on one thread.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(float seconds, int sampleRate = Synth.SoundRate)
    {
        if (seconds <= 0f || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    /// <summary>The samples (−1..1 once normalised).</summary>
    public float[] Samples { get; private set; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>A note of <paramref name="frequency"/> Hz held for <paramref name="duration"/> s (its release rings on after), with optional vibrato.</summary>
    public SynthBuffer Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain = 0.5f,
        float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Sweep(start, duration, frequency, frequency, wave, envelope, gain, vibratoHz, vibratoDepth);

    /// <summary>A tone whose frequency glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the held time.</summary>
    public SynthBuffer Chirp(float start, float duration, float fromHz, float toHz, Waveform wave, Envelope envelope, float gain = 0.5f) =>
        Sweep(start, duration, fromHz, toHz, wave, envelope, gain, 0f, 0f);

    /// <summary>Noise shaped by an envelope; optional one-pole low-pass and high-pass corners in Hz (0 = off).</summary>
    public SynthBuffer Noise(float start, float duration, Envelope envelope, float gain = 0.5f, float lowpassHz = 0f, float highpassHz = 0f, uint seed = 1)
    {
        var rng = seed == 0 ? 1u : seed;
        var (first, count) = Span(start, duration + envelope.Tail);
        var lp = lowpassHz > 0f ? Coefficient(lowpassHz) : 1f;
        var hp = highpassHz > 0f ? Coefficient(highpassHz) : 0f;
        float low = 0f, slow = 0f;
        var cursor = new EnvelopeCursor(envelope, duration, SampleRate);
        for (var i = 0; i < count; i++)
        {
            var x = Oscillator.Noise(ref rng);
            low += lp * (x - low);
            var y = low;
            if (hp > 0f) { slow += hp * (y - slow); y -= slow; }
            Samples[first + i] += y * gain * cursor.Next();
        }
        return this;
    }

    /// <summary>Adds another buffer (same sample rate) at <paramref name="start"/> seconds.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0f, float gain = 1f) => Mix(other.Samples, start, gain);

    /// <summary>Adds mono samples at this buffer's rate at <paramref name="start"/> seconds (cut at the end).</summary>
    public SynthBuffer Mix(ReadOnlySpan<float> samples, float start = 0f, float gain = 1f)
    {
        var first = (int)(start * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var j = first + i;
            if (j < 0) continue;
            if (j >= Samples.Length) break;
            Samples[j] += samples[i] * gain;
        }
        return this;
    }

    /// <summary>One-pole low-pass over the whole buffer (darker).</summary>
    public SynthBuffer Lowpass(float hz)
    {
        var a = Coefficient(hz);
        var y = 0f;
        for (var i = 0; i < Samples.Length; i++) Samples[i] = y += a * (Samples[i] - y);
        return this;
    }

    /// <summary>One-pole high-pass over the whole buffer (thinner, no rumble below <paramref name="hz"/>).</summary>
    public SynthBuffer Highpass(float hz)
    {
        var a = Coefficient(hz);
        var low = 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            low += a * (Samples[i] - low);
            Samples[i] -= low;
        }
        return this;
    }

    /// <summary>Loudness wobble: <paramref name="depth"/> 0..1 at <paramref name="hz"/>.</summary>
    public SynthBuffer Tremolo(float hz, float depth)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            var phase = hz * i / SampleRate;
            Samples[i] *= 1f - depth * 0.5f * (1f + Oscillator.Sine(phase - MathF.Floor(phase)));
        }
        return this;
    }

    /// <summary>Gentle saturation (warmer, louder without clipping).</summary>
    public SynthBuffer Saturate(float drive = 1.5f)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive);
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var x in Samples) max = Math.Max(max, MathF.Abs(x));
        if (max < 1e-6f) return this;
        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Makes the end flow into the start for a loop: the last <paramref name="seconds"/> fade over the first.</summary>
    public SynthBuffer SeamlessLoop(float seconds = 0.05f)
    {
        var n = Math.Min((int)(seconds * SampleRate), Samples.Length / 2);
        if (n < 2) return this;
        var end = Samples.Length - n;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            Samples[i] = Samples[i] * t + Samples[end + i] * (1f - t);
        }
        Samples = Samples[..end];
        return this;
    }

    /// <summary>The finished sound as a mono clip (the samples are handed over, not copied: stop changing the buffer).</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Samples, SampleRate);

    private SynthBuffer Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, Envelope envelope, float gain, float vibratoHz, float vibratoDepth)
    {
        var (first, count) = Span(start, duration + envelope.Tail);
        var rng = 0x9E3779B9u ^ (uint)(fromHz * 1000f);
        var phase = 0f;
        var dt = 1f / SampleRate;
        var ratio = toHz / Math.Max(fromHz, 1e-3f);
        var held = Math.Max(duration, 1e-4f);
        var cursor = new EnvelopeCursor(envelope, duration, SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var f = fromHz == toHz || t >= held ? (t >= held ? toHz : fromHz) : fromHz * MathF.Pow(ratio, t / held);
            if (vibratoDepth > 0f)
            {
                var vp = vibratoHz * t;
                f *= 1f + vibratoDepth * Oscillator.Sine(vp - MathF.Floor(vp));
            }
            Samples[first + i] += Oscillator.Sample(wave, phase, ref rng) * gain * cursor.Next();
            phase += f * dt;
            phase -= MathF.Floor(phase);
        }
        return this;
    }

    private (int First, int Count) Span(float start, float seconds)
    {
        var first = Math.Clamp((int)(start * SampleRate), 0, Samples.Length);
        var count = Math.Clamp((int)(seconds * SampleRate), 0, Samples.Length - first);
        return (first, count);
    }

    private float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
}
