/*
 * Turns an instrument or drum choice into an array of mono samples, which Sequencer caches and
 * adds to its mix. A note picks a waveform struct, then one generic loop runs oscillators,
 * low-pass and envelope for each sample. A drum hit is layered from chirps and noise in a
 * SynthBuffer, then trimmed. Velocity is left to the caller, so one rendering serves loud and soft
 * hits. Seeds come from the arguments, so equal arguments give equal samples.
 */
namespace Trailhead.Engine.Audio;

/// <summary>Renders single notes of an <see cref="Instrument"/> and single drum hits for the <see cref="Sequencer"/>.</summary>
internal static class Voices
{
    /// <summary>
    /// The shapes repeat the formulas of Oscillator.Sample, so keep the two in step. Only
    /// NoiseShape advances rng.
    /// </summary>
    private interface IShape { float At(float phase, ref uint rng); }
    private struct SineShape : IShape { public float At(float p, ref uint rng) => Oscillator.Sine(p); }
    private struct TriangleShape : IShape { public float At(float p, ref uint rng) => p < 0.5f ? 4f * p - 1f : 3f - 4f * p; }
    private struct SquareShape : IShape { public float At(float p, ref uint rng) => p < 0.5f ? 0.7f : -0.7f; }
    private struct SawShape : IShape { public float At(float p, ref uint rng) => 2f * p - 1f; }
    private struct NoiseShape : IShape { public float At(float p, ref uint rng) => Oscillator.Noise(ref rng); }

    public static float[] RenderNote(Instrument inst, float frequency, float held, int rate) => inst.Wave switch
    {
        Waveform.Sine => Render<SineShape>(inst, frequency, held, rate),
        Waveform.Triangle => Render<TriangleShape>(inst, frequency, held, rate),
        Waveform.Square => Render<SquareShape>(inst, frequency, held, rate),
        Waveform.Saw => Render<SawShape>(inst, frequency, held, rate),
        _ => Render<NoiseShape>(inst, frequency, held, rate),
    };

    // One copy of the loop per waveform (the shape is a struct, so each call inlines): notes are most of the music's cost.
    private static float[] Render<TShape>(Instrument inst, float frequency, float held, int rate) where TShape : struct, IShape
    {
        var shape = default(TShape);
        var env = inst.Envelope;
        // Held part plus release tail: 0.5 s held with a release of 0.08 s gives 0.74 s, about
        // 23680 samples at 32000 Hz.
        var n = (int)((held + env.Tail) * rate);
        var output = new float[n];
        var dt = 1f / rate;
        var detune = MathF.Pow(2f, inst.DetuneCents / 1200f);
        // A coefficient of 1 passes the input unchanged; 2200 Hz at a rate of 32000 gives about
        // 0.35.
        var lp = inst.LowpassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * inst.LowpassHz / rate) : 1f;
        var rng = 0x2545F491u ^ (uint)(frequency * 100f);
        // The second oscillator starts a quarter turn ahead, so the pair is not in phase at the
        // onset.
        float p1 = 0f, p2 = 0.25f, low = 0f, vp = 0f;
        var cursor = new EnvelopeCursor(env, held, rate);
        var vibrato = inst.VibratoDepth > 0f;
        var chorus = inst.DetuneCents != 0f;
        var step = frequency * dt;
        var vibratoStep = inst.VibratoHz * dt;
        var gain = inst.Gain;
        for (var i = 0; i < n; i++)
        {
            var s = step;
            if (vibrato)
            {
                s *= 1f + inst.VibratoDepth * Oscillator.Sine(vp);
                vp += vibratoStep;
                if (vp >= 1f) vp -= 1f;
            }
            var x = shape.At(p1, ref rng);
            if (chorus)
            {
                x = 0.5f * (x + shape.At(p2, ref rng));
                // Built on s rather than step, so vibrato bends both oscillators together; a
                // detune of 1200 cents doubles it, an octave up.
                p2 += s * detune;
                if (p2 >= 1f) p2 -= 1f;
            }
            low += lp * (x - low);
            output[i] = low * gain * cursor.Next();
            p1 += s;
            // One subtraction is enough only while a step stays below one turn.
            if (p1 >= 1f) p1 -= 1f;
        }
        // The tail is cut where it is already quiet; a few milliseconds of fade keep the cut from clicking.
        var fade = Math.Min(n, rate / 200);
        for (var i = 0; i < fade; i++) output[n - 1 - i] *= i / (float)fade;
        return output;
    }

    public static float[] RenderDrum(Drum drum, int rate)
    {
        // Holds the longest drum, the tom: 0.18 s plus a tail of 3 times 0.06 s is 0.36 s.
        // Sequencer also allows 0.5 s for a drum's tail when sizing a one-off.
        var b = new SynthBuffer(0.5f, rate);
        var seed = 0x51ED27u + (uint)drum;
        switch (drum)
        {
            case Drum.Kick:
                b.Chirp(0f, 0.12f, 140f, 42f, Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.06f), 0.9f);
                b.Noise(0f, 0.006f, Envelope.Hit, 0.15f, 3000f, 0f, seed);
                break;
            case Drum.Snare:
                b.Noise(0f, 0.06f, new Envelope(0.001f, 0.07f, 0f, 0.05f), 0.45f, 7000f, 1200f, seed);
                b.Chirp(0f, 0.05f, 220f, 170f, Waveform.Triangle, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.35f);
                break;
            case Drum.HiHat:
                b.Noise(0f, 0.01f, new Envelope(0.001f, 0.02f, 0f, 0.012f), 0.22f, 0f, 7000f, seed);
                break;
            case Drum.OpenHat:
                b.Noise(0f, 0.12f, new Envelope(0.002f, 0.12f, 0.2f, 0.06f), 0.18f, 0f, 6000f, seed);
                break;
            case Drum.Clap:
                // Three bursts 11 ms apart, each with its own seed; only the last gets the long
                // release.
                for (var k = 0; k < 3; k++)
                    b.Noise(k * 0.011f, 0.008f, new Envelope(0.001f, 0.012f, 0f, k == 2 ? 0.05f : 0.008f), 0.35f, 5000f, 900f, seed + (uint)k);
                break;
            case Drum.Tom:
                b.Chirp(0f, 0.18f, 150f, 95f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.06f), 0.7f);
                break;
            case Drum.Shaker:
                b.Noise(0f, 0.03f, new Envelope(0.012f, 0.03f, 0f, 0.02f), 0.12f, 9000f, 4000f, seed);
                break;
        }
        var s = b.Samples;
        // Trims the near-silent end so less is mixed per hit; stopping at 0 keeps at least one
        // sample.
        var last = s.Length - 1;
        while (last > 0 && MathF.Abs(s[last]) < 1e-5f) last--;
        return s[..(last + 1)];
    }
}
