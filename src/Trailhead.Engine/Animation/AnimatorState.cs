namespace Trailhead.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip (or none, for a state that holds still) and a speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(int index, string name, AnimationClip? clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; }

    /// <summary>Index of the clip's first track among the controller's tracks.</summary>
    internal int TrackBase { get; set; }

    /// <summary>Index of the clip's first event among the controller's events.</summary>
    internal int EventBase { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, with an exit time, once the
/// state has played that fraction of its clip (1 = the clip's end).
/// </summary>
internal sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, int[] parameterSlots, float? exitTime)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ParameterSlots = parameterSlots;
        ExitTime = exitTime;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Fraction of the clip's length the state must have played, or null to leave at once.</summary>
    public float? ExitTime { get; }

    internal int[] ParameterSlots { get; }
}
