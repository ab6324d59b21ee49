using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Tests.Play;

/// <summary>The clock's last ten seconds tick, once a second; before them, after the finish and at zero it is quiet.</summary>
[Collection("World")]
public sealed class CountdownSoundTests
{
    /// <summary>Starts of the tick over <paramref name="seconds"/> from <paramref name="left"/> seconds on the clock.</summary>
    private static int Ticks(PlayRig rig, float left, double seconds, bool finished = false)
    {
        var tick = new SceneObject("Tick").AddComponent<AudioSource>();
        tick.Clip = AudioClip.FromSamples("tick", new float[441], 44100);
        rig.Gm.CountdownSound = tick;
        if (finished) rig.Gm.FinishReached();
        rig.Gm.LeftTime = left;
        var starts = 0;
        var was = false;
        for (var f = 0; f < seconds * 60; f++)
        {
            rig.Step();
            if (tick.IsPlaying && !was) starts++;
            was = tick.IsPlaying;
        }
        return starts;
    }

    [Theory]
    [InlineData(30f, 3.0, 0)]
    [InlineData(12.5f, 2.0, 0)]
    [InlineData(10.5f, 4.0, 4)]
    [InlineData(3.5f, 6.0, 3)]
    public void TheClockTicksOnceForEachOfItsLastTenSeconds(float left, double seconds, int ticks)
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        Assert.Equal(ticks, Ticks(rig, left, seconds));
    }

    [Fact]
    public void AClockRunningOnAfterTheFinishDoesNotTick()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        Assert.Equal(0, Ticks(rig, 5.5f, 3.0, finished: true));
    }
}
