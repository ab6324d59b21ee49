/*
 * Drives audio sources in a headless world and checks what their play clock, volume and one-shots
 * do as frames pass. Nearly every test starts a host, builds a source around a silent clip of
 * known length, then advances time with RunSeconds or Step and reads the source's state.
 * Assertions placed straight after a call, with no frame between, require that call to act at
 * once. Time windows allow for the clock moving in whole frames.
 */
using System.Numerics;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using static Trailhead.Engine.Tests.Audio.AudioTestKit;

namespace Trailhead.Engine.Tests.Audio;

[Collection("World")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// NaN needs its own case: it compares false with both bounds, so an ordinary clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroToOne(float set, float expected)
    {
        var s = new AudioSource { Volume = set };
        Assert.Equal(expected, s.Volume);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void ClipThatDoesNotLoopStopsAfterItsLengthAtItsPitch(float pitch, float playsFor)
    {
        using var host = Start();
        var s = Source(Clip(0.5f));
        s.Pitch = pitch;
        s.Play();
        // Looks 0.05 s before the end and again 0.05 s after it. Time is the position in the clip,
        // not the seconds elapsed: at pitch 2 the 0.5 s clip lasts 0.25 s, and 0.05 s before its
        // end the position is about 0.4.
        host.RunSeconds(playsFor - 0.05);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.5f - 0.05f * pitch - 0.02f, 0.5f);
        host.RunSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void HeadlessWorldPlaysAClipForItsLengthWithoutMakingItsSamples()
    {
        using var host = Start();
        // Half a second of frames whose factory throws, so any attempt to make the samples fails
        // the test. The length must therefore come from the frame count and rate alone.
        var clip = AudioClip.Deferred("unheard", Synth.SoundRate / 2, Synth.SoundRate, 1, () => throw new InvalidOperationException("nobody hears a headless world"));
        var s = Source(clip);
        s.Play();
        s.PlayOneShot(clip);
        host.RunSeconds(0.45);
        Assert.True(s.IsPlaying);
        host.RunSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.False(clip.HasSamples);
    }

    [Fact]
    public void SourceStartedByASceneBuilderPlaysOnceTheSceneRuns()
    {
        AudioSource? music = null;
        using var host = Core.TestScenes.Host(_ =>
        {
            music = Source(Clip(5f), "music");
            music.Loop = true;
            // Called while the scene is still being built, before the test runs any frames; the
            // request has to survive until they do.
            music.Play();
        });
        host.Start();
        host.RunSeconds(0.5);
        Assert.True(music!.IsPlaying);
        Assert.InRange(music.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void LoopingClipWrapsAndKeepsPlaying()
    {
        using var host = Start();
        var s = Source(Clip(0.5f));
        s.Loop = true;
        s.Play();
        host.RunSeconds(1.2);
        Assert.True(s.IsPlaying);
        // 1.2 s through a 0.5 s clip is two full passes with 0.2 s left over.
        Assert.InRange(s.Time, 0.15f, 0.25f);
    }

    [Fact]
    public void SoundsRunInRealTimeWhileTheGameStandsStill()
    {
        using var host = Start();
        var s = Source(Clip(0.5f));
        GameTime.TimeScale = 0f;
        s.Play();
        host.RunSeconds(0.6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void HidingTheObjectStopsItsSourceAndShowingItPlaysAgainWhenSetToPlayOnStart()
    {
        using var host = Start();
        var holder = new SceneObject("holder");
        var plain = Source(Clip(2f), "plain", holder);
        plain.Play();
        // PlayOnStart is set before the component joins an object, so it is already in place when
        // the component starts.
        var auto = new AudioSource { Clip = Clip(2f), PlayOnStart = true };
        new SceneObject("auto", holder).AddComponent(auto);
        host.RunSeconds(0.5);
        Assert.True(plain.IsPlaying);
        Assert.True(auto.IsPlaying);

        // Hiding the parent must reach the sources on both child objects, and before the next
        // frame.
        holder.SetActive(false);
        Assert.False(plain.IsPlaying);
        Assert.False(auto.IsPlaying);
        plain.Play(); // a hidden source cannot start
        host.RunSeconds(0.2);
        Assert.False(plain.IsPlaying);

        holder.SetActive(true);
        host.Step();
        Assert.False(plain.IsPlaying);
        Assert.True(auto.IsPlaying);
        // Near zero, not 0.5: the source starts over instead of resuming where it was hidden.
        Assert.InRange(auto.Time, 0f, 0.02f);
    }

    [Fact]
    public void DisablingTheComponentStopsItAndPauseHoldsTheTime()
    {
        using var host = Start();
        var s = Source(Clip(2f));
        s.Play();
        host.RunSeconds(0.5);
        s.Pause();
        host.RunSeconds(0.5);
        Assert.True(s.IsPaused);
        Assert.InRange(s.Time, 0.48f, 0.52f);
        s.UnPause();
        host.RunSeconds(0.25);
        // 0.5 s before the pause plus 0.25 s after it; the half second spent paused adds nothing.
        Assert.InRange(s.Time, 0.73f, 0.77f);

        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
        Assert.Equal(0f, s.Time);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(12f, 0f)]
    [InlineData(30f, 0f)]
    public void SpatialSourceFadesWithDistanceToTheListener(float distance, float fade)
    {
        using var host = Start();
        new SceneObject("camera").AddComponent<AudioListener>();
        var s = Source(Clip(2f));
        s.Volume = 0.8f;
        s.Spatial = true;
        s.MinDistance = 2f;
        s.MaxDistance = 12f;
        s.Transform.Position = new Vector3(0f, 0f, -distance);
        s.Play();
        host.Step();
        // Full volume up to MinDistance, none from MaxDistance, and a straight line between: at 7
        // the fade is (12 - 7) / (12 - 2) = 0.5, so 0.8 becomes 0.4.
        Assert.Equal(0.8f * fade, s.AudibleVolume, 3);
    }

    [Fact]
    public void WithoutAListenerASpatialSourcePlaysAtItsOwnVolume()
    {
        using var host = Start();
        var s = Source(Clip(2f));
        s.Volume = 0.6f;
        s.Spatial = true;
        // Far enough away to be silent if distance were measured from the origin for want of a
        // listener.
        s.Transform.Position = new Vector3(0f, 0f, 500f);
        s.Play();
        host.Step();
        Assert.Equal(0.6f, s.AudibleVolume, 3);
    }

    [Fact]
    public void OneShotsEndByThemselvesAndWithTheirSource()
    {
        using var host = Start();
        var audio = host.World.GetSystem<AudioSystem>();
        var s = Source(Clip(2f));
        s.PlayOneShot(Clip(0.3f));
        s.PlayOneShot(Clip(1f));
        Assert.Equal(2, audio.OneShotCount);
        // One-shots are counted by the audio system and do not make the source itself count as
        // playing.
        Assert.False(s.IsPlaying);
        host.RunSeconds(0.4);
        Assert.Equal(1, audio.OneShotCount);
        // The 1 s one-shot still has about 0.6 s to run, so only Stop can have ended it.
        s.Stop();
        Assert.Equal(0, audio.OneShotCount);
    }
}
