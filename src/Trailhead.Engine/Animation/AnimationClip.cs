using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum AnimationWrap
{
    /// <summary>Plays once and holds its last pose.</summary>
    Once,
    /// <summary>Starts over.</summary>
    Loop,
    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,
}

/// <summary>
/// A small animation built in code: tracks (tweens of position, rotation, scale, visibility or a component value of
/// the animator's object or a child), events, a length and a wrap mode. A clip can instead be driven by a float
/// parameter of its animator (<see cref="DrivenBy"/>): the parameter's value, mapped from [min, max] onto the clip's
/// length, chooses the pose, which blends between the tracks' start and end values (mirror tilt, steering).
/// Build the clip fully before handing it to a controller; the same clip may serve many animators.
/// </summary>
public sealed partial class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationWrap Wrap { get; private set; }

    /// <summary>Seconds: as set by <see cref="WithLength"/>, else the end of the last track or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var t in _tracks) end = Math.Max(end, t.End);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            // A clip in a controller cannot change any more, so its length is worked out once.
            if (Sealed) _length = end;
            return end;
        }
    }

    /// <summary>Name of the float parameter that drives this clip instead of time, or null.</summary>
    public string? DrivingParameter { get; private set; }

    /// <summary>Parameter value that maps to the clip's start.</summary>
    public float DrivingMin { get; private set; }

    /// <summary>Parameter value that maps to the clip's end.</summary>
    public float DrivingMax { get; private set; } = 1f;

    /// <summary>True once a controller holds the clip; it can no longer change.</summary>
    internal bool Sealed { get; set; }

    public AnimationClip WithLength(float seconds)
    {
        Mutable();
        _length = Math.Max(0f, seconds);
        return this;
    }

    public AnimationClip Looping() => WithWrap(AnimationWrap.Loop);

    public AnimationClip PingPong() => WithWrap(AnimationWrap.PingPong);

    public AnimationClip WithWrap(AnimationWrap wrap)
    {
        Mutable();
        Wrap = wrap;
        return this;
    }

    /// <summary>Lets float parameter <paramref name="parameter"/> choose the pose: <paramref name="min"/> is the clip's start, <paramref name="max"/> its end (clamped).</summary>
    public AnimationClip DrivenBy(string parameter, float min = 0f, float max = 1f)
    {
        Mutable();
        if (min == max) throw new ArgumentException("the driving range needs two different ends", nameof(max));
        DrivingParameter = parameter;
        DrivingMin = min;
        DrivingMax = max;
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> (write it with nameof) on the <typeparamref name="T"/> of the animator's object when the clip's time passes <paramref name="time"/>. Throws now when there is no such parameterless operation.</summary>
    public AnimationClip Event<T>(float time, string methodName) where T : Component => Event(time, typeof(T), methodName);

    public AnimationClip Event(float time, Type componentType, string methodName)
    {
        Mutable();
        var e = new AnimationEvent(time, componentType, methodName);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    internal AnimationClip Add(AnimationTrack track)
    {
        Mutable();
        if (track.Property is TrackProperty.Float or TrackProperty.Color or TrackProperty.Vector && track.ComponentType is null)
            throw new ArgumentException("a value track needs a component type");
        _tracks.Add(track);
        return this;
    }

    private void Mutable()
    {
        if (Sealed) throw new InvalidOperationException($"clip '{Name}' is already used by a controller and can no longer change.");
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);
}
