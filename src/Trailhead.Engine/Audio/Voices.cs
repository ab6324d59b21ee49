namespace Trailhead.Engine;

/// <summary>Renders single notes of an <see cref="Instrument"/> and single drum hits for the <see cref="Sequencer"/>.</summary>
internal static class Voices
{
    public static float[] RenderNote(Instrument inst, float frequency, float held, int rate)
    {
        var env = inst.Envelope;
        var n = (int)((held + env.Tail) * rate);
        var output = new float[n];
        var dt = 1f / rate;
        var detune = MathF.Pow(2f, inst.DetuneCents / 1200f);
        var lp = inst.LowpassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * inst.LowpassHz / rate) : 1f;
        var rng = 0x2545F491u ^ (uint)(frequency * 100f);
        float p1 = 0f, p2 = 0.25f, low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * dt;
            var f = frequency;
            if (inst.VibratoDepth > 0f)
            {
                var vp = inst.VibratoHz * t;
                f *= 1f + inst.VibratoDepth * Oscillator.Sine(vp - MathF.Floor(vp));
            }
            var x = Oscillator.Sample(inst.Wave, p1, ref rng);
            if (inst.DetuneCents != 0f) x = 0.5f * (x + Oscillator.Sample(inst.Wave, p2, ref rng));
            low += lp * (x - low);
            output[i] = low * inst.Gain * env.At(t, held);
            p1 += f * dt;
            p1 -= MathF.Floor(p1);
            p2 += f * detune * dt;
            p2 -= MathF.Floor(p2);
        }
        return output;
    }

    public static float[] RenderDrum(Drum drum, int rate)
    {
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
        var last = s.Length - 1;
        while (last > 0 && MathF.Abs(s[last]) < 1e-5f) last--;
        return s[..(last + 1)];
    }
}
