using Trailhead.Engine.Audio;

namespace Trailhead.Engine.Tests.Audio;

/// <summary>The game's mixer, heard through its output: rate conversion, pitch, loops, ends, stops, pan and the master bus.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = 48000;

    private static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f) =>
        AudioClip.FromSamples("sine", AudioTestKit.SineSamples(hz, amplitude, seconds, Synth.SoundRate), Synth.SoundRate);

    private static float[] Render(AudioMixer mixer, float seconds, int block = 512)
    {
        var frames = (int)(seconds * mixer.SampleRate);
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += block) mixer.Render(output.AsSpan(2 * at, 2 * Math.Min(block, frames - at)));
        return output;
    }

    private static AudioVoice Start(AudioMixer mixer, AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, bool loop = false)
    {
        var v = mixer.CreateVoice(clip);
        v.Loop = loop;
        v.Update(volume, pitch, pan);
        v.Play();
        return v;
    }

    [Theory]
    [InlineData(1000f, 1f)]
    [InlineData(1000f, 2f)]
    [InlineData(440f, 0.5f)]
    public void AClipAtAnotherRateSoundsAtItsOwnFrequencyTimesThePitch(float hz, float pitch)
    {
        var mixer = new AudioMixer(Rate);
        Start(mixer, Sine(hz, 2f), pitch: pitch, loop: true);
        var (strongest, _) = SoundMeasure.Spectrum(Render(mixer, 1f), 2, Rate);
        Assert.InRange(strongest, hz * pitch - 8f, hz * pitch + 8f);
    }

    [Fact]
    public void ALoopPlaysOnPastItsEndWithoutAGapOrAStepAndAOneShotEndsAndFallsSilent()
    {
        var mixer = new AudioMixer(Rate);
        // 100 Hz fits 0.2 s in whole cycles: the loop's seam is smooth, so any step at the seam is the mixer's.
        var loop = Start(mixer, Sine(100f, 0.2f), loop: true);
        var once = Start(mixer, Sine(300f, 0.2f));
        var output = Render(mixer, 1f);
        // The one-shot is over by half a second: only the loop sounds after it, still at full level.
        var tail = output.AsSpan(2 * Rate / 2);
        Assert.InRange(SoundMeasure.Peak(tail), 0.49f, 0.51f);
        Assert.True(SoundMeasure.MaxStep(tail, 2) < 0.01f, "a loop's seam steps");
        Assert.Equal(1, mixer.SoundingCount);
        Assert.True(loop.IsSounding);
        Assert.False(once.IsSounding);
    }

    [Fact]
    public void StoppingFadesOverOneBlockInsteadOfCuttingTheWave()
    {
        var mixer = new AudioMixer(Rate);
        var v = Start(mixer, Sine(100f, 1f, 0.8f), loop: true);
        Render(mixer, 0.1f);
        v.Stop();
        var after = Render(mixer, 0.05f);
        // A cut at 0.8 of full scale would step by up to 0.8; the fade keeps every step at the wave's own size.
        Assert.True(SoundMeasure.MaxStep(after, 2) < 0.02f);
        // Silent after the block, and the 2 ms the master bus holds every frame back.
        Assert.Equal(0f, SoundMeasure.Peak(after.AsSpan(2 * (512 + MasterLimiter.DelayFrames(Rate)))));
        Assert.Equal(0, mixer.SoundingCount);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void PanSendsTheVoiceToItsSide(float pan, float left, float right)
    {
        var mixer = new AudioMixer(Rate);
        Start(mixer, Sine(200f, 1f, 0.5f), pan: pan, loop: true);
        var output = Render(mixer, 0.2f);
        float l = 0f, r = 0f;
        for (var i = 2 * 1024; i < output.Length; i += 2)
        {
            l = Math.Max(l, MathF.Abs(output[i]));
            r = Math.Max(r, MathF.Abs(output[i + 1]));
        }
        Assert.InRange(l, 0.5f * left - 0.01f, 0.5f * left + 0.01f);
        Assert.InRange(r, 0.5f * right - 0.01f, 0.5f * right + 0.01f);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(12, 0.9f)]
    public void NoCombinationOfVoicesGetsPastTheCeilingNorFlattensOnItAndAQuietMixPassesUntouched(int voices, float amplitude)
    {
        var mixer = new AudioMixer(Rate);
        var alone = new AudioMixer(Rate);
        for (var i = 0; i < voices; i++) Start(mixer, Sine(110f * (i + 1), 1f, amplitude), loop: true);
        Start(alone, Sine(110f, 1f, amplitude), loop: true);
        var output = Render(mixer, 0.5f);
        Assert.True(SoundMeasure.Peak(output) <= MasterLimiter.Ceiling + 1e-6f);
        // The gain glides down ahead of a peak: no run of samples pressed flat against the ceiling, as a clip would.
        var run = 0;
        for (var i = 0; i < output.Length; i += 2)
        {
            run = MathF.Abs(output[i]) >= MasterLimiter.Ceiling - 1e-5f ? run + 1 : 0;
            Assert.True(run < 3, $"{run} samples flat on the ceiling at frame {i / 2}");
        }
        if (voices == 1) Assert.Equal(Render(alone, 0.5f), output);
    }

    [Fact]
    public void TheMasterVolumeScalesTheWholeMix()
    {
        var full = new AudioMixer(Rate);
        var half = new AudioMixer(Rate) { MasterVolume = 0.5f };
        Start(full, Sine(200f, 1f), loop: true);
        Start(half, Sine(200f, 1f), loop: true);
        Assert.Equal(SoundMeasure.Peak(Render(full, 0.2f)) * 0.5f, SoundMeasure.Peak(Render(half, 0.2f)), 4);
    }
}
