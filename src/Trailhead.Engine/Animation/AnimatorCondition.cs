namespace Trailhead.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
internal enum AnimatorParameterKind { Bool, Float, Trigger }

/// <summary>The test a <see cref="AnimatorCondition"/> makes of its parameter.</summary>
public enum ConditionKind { IsTrue, IsFalse, Greater, Less, Triggered }

/// <summary>One test of a transition; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind, float Threshold = 0f)
{
    /// <summary>Bool parameter is true.</summary>
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionKind.IsTrue);

    /// <summary>Bool parameter is false.</summary>
    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionKind.IsFalse);

    /// <summary>Float parameter is strictly greater than <paramref name="threshold"/>.</summary>
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionKind.Greater, threshold);

    /// <summary>Float parameter is strictly less than <paramref name="threshold"/>.</summary>
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionKind.Less, threshold);

    /// <summary>Trigger parameter is set; the transition that fires on it clears it.</summary>
    public static AnimatorCondition Triggered(string parameter) => new(parameter, ConditionKind.Triggered);

    internal bool Holds(float value) => Kind switch
    {
        ConditionKind.IsTrue or ConditionKind.Triggered => value != 0f,
        ConditionKind.IsFalse => value == 0f,
        ConditionKind.Greater => value > Threshold,
        ConditionKind.Less => value < Threshold,
        _ => false,
    };
}
