using System.Collections;

namespace Trailhead.Engine.Core;

/// <summary>A running timed sequence. Hold it to stop the sequence or to see whether it ended.</summary>
public sealed class Sequence
{
    internal readonly Routine Routine;
    internal double ResumeAt;
    internal bool ResumeRealtime;
    internal long ResumeFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = new Routine(routine);
    }

    /// <summary>The component the sequence belongs to; it ends with it.</summary>
    public Component Owner { get; }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the sequence; it will not resume again.</summary>
    public void Stop()
    {
        IsDone = true;
        Routine.Stop();
    }

    internal void Finish() => Stop();
}
