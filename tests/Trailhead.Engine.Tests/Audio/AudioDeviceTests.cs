using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using static Trailhead.Engine.Tests.Audio.AudioTestKit;

namespace Trailhead.Engine.Tests.Audio;

[Collection("World")]
public sealed class AudioDeviceTests
{
    [Fact]
    public void HeadlessWorldNeverOpensADevice()
    {
        using var host = Start();
        Source(Clip(0.2f)).Play();
        host.Step();
        Assert.False(host.World.GetSystem<AudioSystem>().IsDeviceReady);
    }

    /// <summary>
    /// Opens the machine's real device the way the window host does. Without a sound card (the usual case on build
    /// machines) this is the silent path: one log line, then every call is a no-op. With one, sounds really play.
    /// Either way nothing may throw and the play clocks behave as in the headless host.
    /// </summary>
    [Fact]
    public void OpeningTheDeviceEitherWorksOrRunsSilentWithOneLogLineAndNothingThrows()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message) => lines.Add(message);
        Log.Written += Listen;
        try
        {
            using var host = Start();
            var audio = host.World.GetSystem<AudioSystem>();
            audio.OpenDevice();
            audio.OpenDevice();
            var silentLines = lines.Count(l => l.Contains("no audio device; the game runs silent", StringComparison.Ordinal));
            Assert.Equal(audio.IsDeviceReady ? 0 : 1, silentLines);

            var loop = Source(Synth.Tone("beep", 440f, 0.3f, Waveform.Sine, Envelope.Flat), "loop");
            loop.Loop = true;
            loop.Pitch = 1.5f;
            loop.Play();
            var once = Source(Clip(0.2f), "once");
            once.Play();
            once.PlayOneShot(Clip(0.1f), 0.5f);
            host.RunSeconds(0.1);
            loop.Pitch = 0.8f;
            loop.Volume = 0.2f;
            loop.Pause();
            host.World.SetApplicationPaused(true);
            host.Step();
            host.World.SetApplicationPaused(false);
            loop.UnPause();
            audio.MasterVolume = 0.5f;
            host.RunSeconds(0.3);
            Assert.True(loop.IsPlaying);
            Assert.False(once.IsPlaying);
            loop.Clip = Clip(0.1f);
            Assert.False(loop.IsPlaying);
            SceneObject.Destroy(loop.SceneObject);
            host.Step();
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void ClipFromAMissingFileNamesTheFile()
    {
        var e = Assert.Throws<FileNotFoundException>(() => AudioClip.FromFile("no/such/engine.ogg"));
        Assert.Contains("no/such/engine.ogg", e.Message, StringComparison.Ordinal);
    }
}
