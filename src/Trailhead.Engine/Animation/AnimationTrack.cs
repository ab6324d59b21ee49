using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>What a track of an <see cref="AnimationClip"/> changes on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Local position (units).</summary>
    Position,
    /// <summary>Local rotation as Euler angles in degrees (interpolated per angle, so a spin may pass 360).</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Shows or hides the target object at the track's start time.</summary>
    Active,
    /// <summary>A float on a component of the target, through a setter (UI fill, texture offset, light intensity).</summary>
    Float,
    /// <summary>A colour on a component of the target, through a setter (UI tint, material colour).</summary>
    Color,
    /// <summary>A vector on a component of the target, through a getter and a setter (a UI element's anchored position).</summary>
    Vector,
}

/// <summary>
/// One tween of an <see cref="AnimationClip"/>: a property of the clip's object or of a child found by
/// <see cref="Path"/>, from <see cref="From"/> to <see cref="To"/> between <see cref="Start"/> and
/// <see cref="Start"/> + <see cref="Duration"/> seconds of clip time. Immutable once its clip is in a controller.
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(TrackProperty property, string path, Vector4 from, Vector4 to, float start, float duration, Ease ease)
    {
        Property = property;
        Path = path;
        From = from;
        To = to;
        Start = Math.Max(0f, start);
        Duration = Math.Max(0f, duration);
        Ease = ease;
    }

    public TrackProperty Property { get; }

    /// <summary>Child path from the animator's object ("" for the object itself, "a/b" for a grandchild).</summary>
    public string Path { get; }

    /// <summary>Start value (xyz for vectors, x for floats, rgba for colours).</summary>
    public Vector4 From { get; }

    /// <summary>End value; for <see cref="TrackProperty.Active"/> x &gt; 0.5 means shown.</summary>
    public Vector4 To { get; }

    /// <summary>Clip time in seconds at which the tween begins; before it the track does not touch its target.</summary>
    public float Start { get; }

    /// <summary>Seconds the tween takes; 0 jumps straight to <see cref="To"/>.</summary>
    public float Duration { get; }

    public Ease Ease { get; }

    /// <summary>The tween starts from wherever the property stands when the state is entered (interrupted doors, poses).</summary>
    public bool FromCurrent { get; internal init; }

    /// <summary>Values are offsets from the rest pose the object had when the animator bound it (added, rotated after, or multiplied for scale).</summary>
    public bool Relative { get; internal init; }

    /// <summary>Component type the float or colour setter acts on.</summary>
    public Type? ComponentType { get; internal init; }

    internal Action<Component, float>? FloatSetter { get; init; }
    internal Action<Component, Color>? ColorSetter { get; init; }
    internal Func<Component, Vector3>? VectorGetter { get; init; }
    internal Action<Component, Vector3>? VectorSetter { get; init; }

    /// <summary>Clip time at which the tween ends.</summary>
    public float End => Start + Duration;
}
