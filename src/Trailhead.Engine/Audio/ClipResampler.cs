using Raylib_cs;

namespace Trailhead.Engine.Audio;

/// <summary>
/// Brings a clip's samples to the mixer's rate, once, when its first voice is made: the mixer then plays them as they
/// are, with nothing converted while it mixes. Cubic (Catmull-Rom) interpolation; the neighbours past either end wrap
/// around, so a loop stays seamless.
/// </summary>
public static class ClipResampler
{
    /// <summary>The clip's interleaved samples at <paramref name="rate"/> (the clip's own array when it is already at that rate).</summary>
    public static float[] ToRate(AudioClip clip, int rate)
    {
        var source = clip.FilePath is { } path ? ReadFile(path) : clip.Samples.ToArray();
        if (clip.SampleRate == rate) return source;
        return Resample(source, clip.Channels, clip.SampleRate, rate);
    }

    /// <summary>Interleaved <paramref name="samples"/> of <paramref name="channels"/> channels from one rate to another.</summary>
    public static float[] Resample(ReadOnlySpan<float> samples, int channels, int fromRate, int toRate)
    {
        var inFrames = samples.Length / channels;
        if (inFrames == 0) return [];
        var outFrames = (int)Math.Max(1, Math.Round(inFrames * (double)toRate / fromRate));
        var output = new float[outFrames * channels];
        var ratio = (double)inFrames / outFrames;
        for (var o = 0; o < outFrames; o++)
        {
            var at = o * ratio;
            var i = (int)at;
            var t = (float)(at - i);
            for (var c = 0; c < channels; c++)
            {
                var p0 = samples[Wrap(i - 1, inFrames) * channels + c];
                var p1 = samples[Wrap(i, inFrames) * channels + c];
                var p2 = samples[Wrap(i + 1, inFrames) * channels + c];
                var p3 = samples[Wrap(i + 2, inFrames) * channels + c];
                output[o * channels + c] = CatmullRom(p0, p1, p2, p3, t);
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
