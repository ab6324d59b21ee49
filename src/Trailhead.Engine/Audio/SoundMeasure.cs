namespace Trailhead.Engine.Audio;

/// <summary>
/// Figures read off rendered samples, the way a sound editor reads them: peak, loudness, the largest step between
/// two samples, the strongest frequency and the spectral centroid. For tests and the sound bench; every figure is
/// measured on the samples given, mono or interleaved stereo.
/// </summary>
public static class SoundMeasure
{
    /// <summary>The loudest sample's magnitude (1 is full scale).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var x in samples) max = Math.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>Full-scale decibels of a magnitude (−200 for silence).</summary>
    public static float Db(float magnitude) => magnitude <= 1e-10f ? -200f : 20f * MathF.Log10(magnitude);

    /// <summary>
    /// Loudness in dBFS: the RMS of the loudest 400 ms (of the whole sound when shorter), so a short blip and a long
    /// loop are compared by how loud they are while they sound, not by how much silence follows them.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var frames = samples.Length / channels;
        if (frames == 0) return -200f;
        var window = Math.Min(frames, (int)(0.4f * rate));
        double sum = 0, best = 0;
        for (var i = 0; i < frames; i++)
        {
            sum += FramePower(samples, channels, i);
            if (i >= window) sum -= FramePower(samples, channels, i - window);
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return Db((float)Math.Sqrt(Math.Max(0, best) / window));
    }

    /// <summary>The largest difference between two neighbouring samples of one channel: a click shows as a big one.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples, int channels)
    {
        var max = 0f;
        for (var i = channels; i < samples.Length; i++) max = Math.Max(max, MathF.Abs(samples[i] - samples[i - channels]));
        return max;
    }

    /// <summary>The frequency (Hz) of the strongest bin of the averaged spectrum, and the spectral centroid (Hz).</summary>
    public static (float Strongest, float Centroid) Spectrum(ReadOnlySpan<float> samples, int channels, int rate, int size = 8192)
    {
        var power = AveragedSpectrum(samples, channels, size);
        double weighted = 0, total = 0;
        var strongest = 1;
        // Skip the lowest bins: what sits there is offset, not sound.
        var first = Math.Max(1, (int)(10f * size / rate));
        for (var k = first; k < power.Length; k++)
        {
            var f = k * (double)rate / size;
            weighted += f * power[k];
            total += power[k];
            if (power[k] > power[strongest]) strongest = k;
        }
        return (strongest * rate / (float)size, total > 0 ? (float)(weighted / total) : 0f);
    }

    private static double FramePower(ReadOnlySpan<float> s, int channels, int frame)
    {
        double p = 0;
        for (var c = 0; c < channels; c++)
        {
            var x = s[frame * channels + c];
            p += x * x;
        }
        return p / channels;
    }

    /// <summary>Power per bin (0 .. size/2) averaged over Hann-windowed, half-overlapping blocks of the mono sum.</summary>
    private static double[] AveragedSpectrum(ReadOnlySpan<float> samples, int channels, int size)
    {
        var frames = samples.Length / channels;
        var power = new double[size / 2 + 1];
        var re = new double[size];
        var im = new double[size];
        var blocks = 0;
        for (var start = 0; start + size <= Math.Max(frames, size); start += size / 2)
        {
            for (var i = 0; i < size; i++)
            {
                var frame = start + i;
                double x = 0;
                if (frame < frames)
                    for (var c = 0; c < channels; c++) x += samples[frame * channels + c];
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
                re[i] = x / channels * hann;
                im[i] = 0;
            }
            Fft(re, im);
            for (var k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            blocks++;
            if (start + size >= frames) break;
        }
        for (var k = 0; k < power.Length; k++) power[k] /= Math.Max(1, blocks);
        return power;
    }

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (var i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var a = i + k;
                    var b = a + len / 2;
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
