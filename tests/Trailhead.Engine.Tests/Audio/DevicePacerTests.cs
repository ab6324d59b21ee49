using Trailhead.Engine.Audio;

namespace Trailhead.Engine.Tests.Audio;

/// <summary>The pacer on a made-up clock: a device that asks at once is held to real time, a paced one never waits.</summary>
public sealed class DevicePacerTests
{
    private const int Rate = 48000;
    private const int Block = 480;

    private sealed class Clock
    {
        public double Now;
        public double Slept;
        public void Sleep(int ms) { Now += ms / 1000.0; Slept += ms / 1000.0; }
    }

    [Fact]
    public void ADeviceThatAsksAtOnceIsHeldToTheClock()
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Now, clock.Sleep);
        long handed = 0;
        // A null device: the next request comes as soon as the last block is mixed (50 µs of work).
        while (handed < 10 * Rate)
        {
            clock.Now += 0.00005;
            pacer.Handed(Block);
            handed += Block;
            var ahead = handed / (double)Rate - clock.Now;
            Assert.True(ahead <= DevicePacer.Lead + Block / (double)Rate, $"{ahead:0.000} s ahead of the clock");
        }
        // Ten seconds of sound took ten seconds, less the lead it may keep.
        Assert.InRange(clock.Now, 10 - DevicePacer.Lead - 0.01, 10);
        Assert.True(clock.Slept > 9);
    }

    [Fact]
    public void ADeviceThatPlaysInRealTimeIsNeverHeldUp()
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Now, clock.Sleep);
        // A sound card that fills its 40 ms buffer at once, then asks for each block as it plays one.
        for (var i = 0; i < 4; i++) pacer.Handed(Block);
        for (var i = 0; i < 1000; i++)
        {
            clock.Now += Block / (double)Rate;
            pacer.Handed(Block);
        }
        Assert.Equal(0, clock.Slept);
        Assert.Equal(0, pacer.WaitedMs);
    }

    [Fact]
    public void AfterAStallTheDeviceIsNotRushedToCatchUpAndIsPacedAgain()
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Now, clock.Sleep);
        pacer.Handed(Block);
        clock.Now += 5;
        // Back from a 5 s stall, a device that asks at once: held to the clock from now, not let run 5 s ahead.
        var start = clock.Now;
        long handed = 0;
        while (handed < 2 * Rate)
        {
            pacer.Handed(Block);
            handed += Block;
        }
        Assert.InRange(clock.Now - start, 2 - DevicePacer.Lead - 0.02, 2);
    }
}
