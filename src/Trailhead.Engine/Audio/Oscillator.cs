namespace Trailhead.Engine.Audio;

/// <summary>Fast waveform lookups for the synthesiser (a sine table; the other shapes are computed from the phase).</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in turns (0..1).</summary>
    public static float Sine(float phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var f = x - i;
        i &= TableSize - 1;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> turns (0..1); noise draws from <paramref name="rng"/>.</summary>
    public static float Sample(Waveform wave, float phase, ref uint rng) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Saw => 2f * phase - 1f,
        _ => Noise(ref rng),
    };

    /// <summary>White noise −1..1 from a xorshift state (deterministic for a given seed).</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
