using Trailhead.Engine.Audio;

namespace Trailhead.Engine.Tests.Audio;

/// <summary>The measuring tools read known signals right: a sine's level and frequency, a click, a short blip's loudness.</summary>
public sealed class SoundMeasureTests
{
    private const int Rate = 48000;

    private static float[] Sine(float hz, float amplitude, float seconds) => AudioTestKit.SineSamples(hz, amplitude, seconds, Rate);

    [Theory]
    [InlineData(60f, 0.5f)]
    [InlineData(1000f, 0.1f)]
    [InlineData(5000f, 0.9f)]
    public void ASineReadsAsItsLevelAndFrequency(float hz, float amplitude)
    {
        var s = Sine(hz, amplitude, 1f);
        Assert.Equal(amplitude, SoundMeasure.Peak(s), 3);
        Assert.Equal(SoundMeasure.Db(amplitude / MathF.Sqrt(2f)), SoundMeasure.Loudness(s, 1, Rate), 1);
        var (strongest, centroid) = SoundMeasure.Spectrum(s, 1, Rate);
        Assert.InRange(strongest, hz - 6f, hz + 6f);
        Assert.InRange(centroid, hz * 0.9f, hz * 1.1f);
        Assert.True(SoundMeasure.MaxStep(s, 1) <= 2f * MathF.PI * hz / Rate * amplitude + 1e-4f);
    }

    [Fact]
    public void AClickShowsAsTheLargestStepAndABlipCountsOverFourHundredMilliseconds()
    {
        var s = Sine(200f, 0.2f, 1f);
        s[24000] += 0.5f;
        Assert.True(SoundMeasure.MaxStep(s, 1) > 0.45f);

        // 50 ms of tone in a second of silence: its energy over the 400 ms the loudness looks at, as an ear sums it.
        var blip = new float[Rate];
        Sine(1000f, 0.5f, 0.05f).CopyTo(blip, 0);
        Assert.Equal(SoundMeasure.Db(0.5f / MathF.Sqrt(2f)) + 10f * MathF.Log10(0.05f / 0.4f), SoundMeasure.Loudness(blip, 1, Rate), 1);
    }
}
