using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Trailhead.Engine.Audio;

/// <summary>
/// Brings a clip's samples to the mixer's rate as 16-bit samples, once per clip and rate for the whole run (every world
/// and every level shares them): the mixer then plays them as they are, with no rate converted while it mixes. Cubic
/// (Catmull-Rom) interpolation; the neighbours past either end wrap around, so a loop stays seamless. Thread-safe.
/// </summary>
public static class ClipResampler
{
    private static readonly ConditionalWeakTable<AudioClip, Converted> s_converted = new();

    private sealed record Converted(int Rate, short[] Pcm);

    /// <summary>The clip's interleaved samples at <paramref name="rate"/>, 16 bits each (made on the first call, then shared: do not change them).</summary>
    public static short[] ToPcm16(AudioClip clip, int rate)
    {
        if (s_converted.TryGetValue(clip, out var done) && done.Rate == rate) return done.Pcm;
        var pcm = clip.FilePath is { } path ? Resample(ReadFile(path), clip.Channels, clip.SampleRate, rate) : Resample(clip.Samples, clip.Channels, clip.SampleRate, rate);
        s_converted.AddOrUpdate(clip, new Converted(rate, pcm));
        return pcm;
    }

    /// <summary>Interleaved <paramref name="samples"/> of <paramref name="channels"/> channels from one rate to another, as 16-bit samples.</summary>
    public static short[] Resample(ReadOnlySpan<float> samples, int channels, int fromRate, int toRate)
    {
        var inFrames = samples.Length / channels;
        if (inFrames == 0) return [];
        var outFrames = fromRate == toRate ? inFrames : (int)Math.Max(1, Math.Round(inFrames * (double)toRate / fromRate));
        var output = new short[outFrames * channels];
        var ratio = (double)inFrames / outFrames;
        for (var o = 0; o < outFrames; o++)
        {
            var at = o * ratio;
            var i = (int)at;
            var t = (float)(at - i);
            for (var c = 0; c < channels; c++)
            {
                var p1 = samples[Wrap(i, inFrames) * channels + c];
                var x = t == 0f
                    ? p1
                    : CatmullRom(samples[Wrap(i - 1, inFrames) * channels + c], p1, samples[Wrap(i + 1, inFrames) * channels + c], samples[Wrap(i + 2, inFrames) * channels + c], t);
                output[o * channels + c] = (short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767);
            }
        }
        return output;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float CatmullRom(float p0, float p1, float p2, float p3, float t) =>
        p1 + 0.5f * t * (p2 - p0 + t * (2f * p0 - 5f * p1 + 4f * p2 - p3 + t * (3f * (p1 - p2) + p3 - p0)));

    private static unsafe float[] ReadFile(string path)
    {
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"sound file {path} could not be decoded");
            var n = (int)(wave.SampleCount * wave.Channels);
            var samples = Raylib.LoadWaveSamples(wave);
            try
            {
                return new ReadOnlySpan<float>(samples, n).ToArray();
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
