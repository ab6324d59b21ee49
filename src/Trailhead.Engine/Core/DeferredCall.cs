namespace Trailhead.Engine.Core;

/// <summary>A pending call of one of a component's operations by name. Cancel it to keep it from running.</summary>
public sealed class DeferredCall
{
    internal DeferredCall(Component owner, string methodName, Action call, double dueAt, float repeatRate)
    {
        Owner = owner;
        MethodName = methodName;
        Call = call;
        DueAt = dueAt;
        RepeatRate = repeatRate;
    }

    public Component Owner { get; }
    public string MethodName { get; }
    internal Action Call { get; }

    /// <summary>Scaled game time at which it runs next.</summary>
    public double DueAt { get; internal set; }

    /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
    public float RepeatRate { get; }

    /// <summary>True when it already ran (one-shot) or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    public void Cancel()
    {
        IsDone = true;
    }
}
