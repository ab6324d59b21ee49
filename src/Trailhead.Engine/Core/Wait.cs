namespace Trailhead.Engine.Core;

/// <summary>
/// What a timed sequence may yield: <c>null</c> (resume next frame, even while time stands still),
/// a <see cref="Wait"/> (seconds of scaled time, or real seconds), or another <see cref="System.Collections.IEnumerator"/>
/// (run it to its end first). A wait object holds no state, so keep one in a static field and yield it again and again
/// to wait without allocating.
/// </summary>
public sealed class Wait
{
    private Wait(float seconds, bool realtime)
    {
        Seconds = seconds;
        Realtime = realtime;
    }

    /// <summary>Length of the wait in seconds.</summary>
    public float Seconds { get; }

    /// <summary>True: real seconds, unaffected by the time scale. False: scaled seconds (stands still at time scale 0).</summary>
    public bool Realtime { get; }

    /// <summary>Wait <paramref name="seconds"/> of scaled game time.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>Wait <paramref name="seconds"/> of real time (ad countdowns and other things that run while the game stands still).</summary>
    public static Wait ForRealSeconds(float seconds) => new(seconds, true);
}
