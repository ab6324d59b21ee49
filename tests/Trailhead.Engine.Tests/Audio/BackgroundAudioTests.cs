using Trailhead.Engine.Audio;
using static Trailhead.Engine.Tests.Audio.AudioTestKit;

namespace Trailhead.Engine.Tests.Audio;

[Collection("World")]
public sealed class BackgroundAudioTests
{
    // The play clock is what the device follows: a clock that stands still is a sound that is paused.
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.5f)]
    public void SoundsPauseBehindOtherWindowsOnlyWhenThePlayerMutesThere(bool mute, float timeAfter)
    {
        using var host = Start();
        host.World.GetSystem<AudioSystem>().MuteInBackground = mute;
        var s = Source(Clip(4f));
        s.Play();
        host.RunSeconds(0.5);

        host.Focus.Report(focused: false, minimised: false);
        host.RunSeconds(1);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, timeAfter - 0.03f, timeAfter + 0.03f);

        host.Focus.Report(focused: true, minimised: false);
        host.RunSeconds(0.25);
        Assert.InRange(s.Time, timeAfter + 0.22f, timeAfter + 0.28f);
    }
}
