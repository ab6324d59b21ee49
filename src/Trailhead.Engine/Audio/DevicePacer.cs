namespace Trailhead.Engine.Audio;

/// <summary>
/// Keeps the mixer in step with the clock when the device does not pace it. A sound card asks for frames as it plays
/// them; a device that plays nothing (a null device on a build machine) asks again at once, and the mixer would spin a
/// core to mix sound nobody hears. The pacer counts the frames handed over against the time gone by and, when they run
/// more than <see cref="Lead"/> ahead, makes the device's thread wait the difference. A real card never gets that far
/// ahead, so it is never held up; after a stall the count starts again from now instead of rushing to catch up.
/// </summary>
public sealed class DevicePacer
{
    /// <summary>How far (seconds) the frames handed over may run ahead of the clock: more than any device's buffer.</summary>
    public const double Lead = 0.2;

    private readonly int _rate;
    private readonly Func<double> _now;
    private readonly Action<int> _sleepMs;
    private double _origin = double.NaN;
    private long _frames;

    /// <param name="rate">Frames per second.</param>
    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleepMs">Blocks the calling (audio) thread for so many milliseconds.</param>
    public DevicePacer(int rate, Func<double> now, Action<int> sleepMs)
    {
        _rate = rate;
        _now = now;
        _sleepMs = sleepMs;
    }

    /// <summary>Milliseconds waited in all.</summary>
    public long WaitedMs { get; private set; }

    /// <summary>Called after each block of <paramref name="frames"/> handed to the device.</summary>
    public void Handed(int frames)
    {
        var now = _now();
        if (double.IsNaN(_origin)) _origin = now;
        _frames += frames;
        var ahead = _frames / (double)_rate - (now - _origin);
        if (ahead < -Lead)
        {
            // Behind (the device stalled, or the machine slept): count from now.
            _origin = now;
            _frames = 0;
            return;
        }
        if (ahead <= Lead) return;
        var ms = (int)Math.Ceiling((ahead - Lead / 2) * 1000);
        WaitedMs += ms;
        _sleepMs(ms);
    }
}
