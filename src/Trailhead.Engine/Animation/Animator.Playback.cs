/*
 * Plays an animator's current state one frame at a time. Advance enters the default state when
 * none is current, lets at most one transition switch states, turns elapsed time or a driving
 * parameter into a clip time, samples the tracks and then fires the events passed. Enter resets
 * the per-state fields and captures the start poses that Apply later blends from. A slot is the
 * state's TrackBase or EventBase plus the position within the clip; it indexes arrays that binding
 * must have filled, so Advance does nothing until the animator is bound.
 */
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

public sealed partial class Animator
{
    private AnimatorState? _state;
    private AnimatorState? _pendingState;
    /// <summary>
    /// Not wrapped at the clip length, so exit times above 1 work on loops. Stays 0 for driven
    /// clips and for states without a clip.
    /// </summary>
    private float _time;
    private bool _justEntered;
    private bool _settled;
    private float _lastDrivingValue = float.NaN;
    /// <summary>
    /// Counts entries rather than distinct states, so re-entering the same state from an event
    /// callback is noticed too.
    /// </summary>
    private int _stateVersion;

    /// <summary>One frame of <paramref name="dt"/> seconds: transitions, then the clip moves on, samples and fires its events.</summary>
    internal void Advance(float dt)
    {
        var c = _controller;
        // Binding happens on enable or when the controller changes; one that failed leaves the animator idle (the error was reported once).
        if (c is null || !_bound) return;
        if (_state is null)
        {
            if (c.DefaultState is null) return;
            Enter(c.DefaultState);
        }
        TryTransitions(c);
        var state = _state!;
        var clip = state.Clip;
        if (clip is null) return;

        if (clip.DrivingParameter is { } parameter)
        {
            var value = GetFloat(parameter);
            // Enter resets the last value to NaN, which equals nothing, so a newly entered state
            // is sampled even when the parameter has not moved.
            if (value == _lastDrivingValue) return;
            _lastDrivingValue = value;
            // With a range of 0 to 10, a value of 5 and a length of 2, this gives 0.5 and samples
            // at 1 second; values outside the range hold the end poses.
            var norm = MathX.Clamp01((value - clip.DrivingMin) / (clip.DrivingMax - clip.DrivingMin));
            var len = clip.Length;
            Sample(state, clip, len > 0f ? norm * len : norm);
            return;
        }

        // Starting below zero lets an event at time 0 pass the "after prev" test on the first
        // frame.
        var prev = _justEntered ? -1f : _time;
        _justEntered = false;
        _time += dt * _speed * state.Speed;
        // Time has already moved on, so exit times beyond the clip's end can still be reached
        // after the final pose is written.
        if (_settled) return;
        var length = clip.Length;
        float local;
        switch (clip.Wrap)
        {
            case AnimationWrap.Loop when length > 0f:
                local = _time % length;
                break;
            case AnimationWrap.PingPong when length > 0f:
                local = _time % (2f * length);
                // For a length of 1, a time of 1.5 folds back to 0.5.
                if (local > length) local = 2f * length - local;
                break;
            // Also takes repeating clips of zero length, where the remainder would be NaN.
            default:
                local = Math.Min(_time, length);
                _settled = _time >= length;
                break;
        }
        Sample(state, clip, local);
        // Comes last so callbacks see this frame's pose, and a Play call from one is not
        // overwritten here.
        if (clip.Events.Count > 0) FireEvents(state, clip, prev, _time);
    }

    private void TryTransitions(AnimatorController c)
    {
        var any = c.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Skipping the current state keeps a condition that stays true from restarting it
            // every frame.
            if (t.To == _state || !Passes(t)) continue;
            Fire(t);
            return;
        }
        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Passes(t)) continue;
            Fire(t);
            return;
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        // A state without a clip has a normalized time of 1, so an exit time of 1 passes at once.
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_values[t.ParameterSlots[i]])) return false;
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        // Only Triggered conditions use up a trigger; one tested with IsTrue stays set.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == ConditionKind.Triggered) _values[t.ParameterSlots[i]] = 0f;
        Enter(t.To);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _justEntered = true;
        _settled = false;
        _lastDrivingValue = float.NaN;
        _stateVersion++;
        if (state.Clip is not { } clip) return;
        // Captured before the new clip writes anything, so an interrupted tween continues from the
        // pose it had reached.
        var first = state.TrackBase;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i].FromCurrent) _captured[first + i] = CaptureCurrent(tracks[i], first + i);
    }

    /// <summary>
    /// Inverts what Apply does with the rest pose: rest scale 2 and current scale 3 store 1.5,
    /// which Apply multiplies back to 3.
    /// </summary>
    private Vector4 CaptureCurrent(AnimationTrack track, int slot)
    {
        var t = _targets[slot].Transform;
        var rest = _rest[slot];
        switch (track.Property)
        {
            case TrackProperty.Position:
                return new Vector4(track.Relative ? t.LocalPosition - AsV3(rest) : t.LocalPosition, 0f);
            case TrackProperty.Rotation:
                return AsVector(track.Relative ? Quaternion.Inverse(AsQuaternion(rest)) * t.LocalRotation : t.LocalRotation);
            case TrackProperty.Scale:
                return new Vector4(track.Relative ? t.LocalScale / NonZero(AsV3(rest)) : t.LocalScale, 0f);
            case TrackProperty.Vector:
            {
                var now = track.VectorGetter!(_valueTargets[slot]!);
                return new Vector4(track.Relative ? now - AsV3(rest) : now, 0f);
            }
            default:
                return track.From;
        }
    }

    private void Sample(AnimatorState state, AnimationClip clip, float time)
    {
        var first = state.TrackBase;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // A track that has not started leaves its target alone. Tracks run in list order, so a
            // later one overwrites an earlier one on the same property.
            if (time < track.Start) continue;
            var progress = track.Duration <= 0f ? 1f : (time - track.Start) / track.Duration;
            Apply(track, first + i, Easing.Apply(track.Ease, progress));
        }
    }

    /// <summary>
    /// The lerps do not clamp, so an easing result above 1 overshoots the end value.
    /// </summary>
    private void Apply(AnimationTrack track, int slot, float e)
    {
        var target = _targets[slot];
        var t = target.Transform;
        var rest = _rest[slot];
        var from = track.FromCurrent ? _captured[slot] : track.From;
        switch (track.Property)
        {
            case TrackProperty.Position:
            {
                var v = Vector3.Lerp(AsV3(from), AsV3(track.To), e);
                t.LocalPosition = track.Relative ? AsV3(rest) + v : v;
                break;
            }
            case TrackProperty.Rotation:
            {
                // From-current tweens turn the short way from the captured rotation; the others lerp Euler angles so a spin can pass 360.
                var q = track.FromCurrent
                    ? Quaternion.Slerp(AsQuaternion(from), MathX.Euler(AsV3(track.To)), e)
                    : MathX.Euler(Vector3.Lerp(AsV3(from), AsV3(track.To), e));
                t.LocalRotation = track.Relative ? AsQuaternion(rest) * q : q;
                break;
            }
            case TrackProperty.Scale:
            {
                var v = Vector3.Lerp(AsV3(from), AsV3(track.To), e);
                t.LocalScale = track.Relative ? AsV3(rest) * v : v;
                break;
            }
            case TrackProperty.Active:
                // Ignores the easing, so the switch happens as soon as the track starts.
                target.SetActive(track.To.X > 0.5f);
                break;
            case TrackProperty.Float:
                track.FloatSetter!(_valueTargets[slot]!, from.X + (track.To.X - from.X) * e);
                break;
            case TrackProperty.Color:
            {
                var v = Vector4.Lerp(from, track.To, e);
                track.ColorSetter!(_valueTargets[slot]!, new Color(v.X, v.Y, v.Z, v.W));
                break;
            }
            case TrackProperty.Vector:
            {
                var v = Vector3.Lerp(AsV3(from), AsV3(track.To), e);
                track.VectorSetter!(_valueTargets[slot]!, track.Relative ? AsV3(rest) + v : v);
                break;
            }
        }
    }

    /// <summary>
    /// Fires events after prev and up to now inclusive, so one landing exactly on a frame's end is
    /// not repeated by the next.
    /// </summary>
    private void FireEvents(AnimatorState state, AnimationClip clip, float prev, float now)
    {
        var length = clip.Length;
        var events = clip.Events;
        var first = state.EventBase;
        var version = _stateVersion;
        if (clip.Wrap == AnimationWrap.Once || length <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].Time;
                if (at > prev && at <= now && !Call(first + i, version)) return;
            }
            return;
        }
        // Without the Max, a first frame of 0.2 seconds would count as 1.2 and fire everything in
        // a one-second clip.
        if (now - Math.Max(prev, 0f) >= length)
        {
            // A long frame covered a whole cycle or more: each event once.
            for (var i = 0; i < events.Count; i++)
                if (!Call(first + i, version)) return;
            return;
        }
        var from = prev < 0f ? -1f : prev % length;
        var to = now % length;
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].Time;
            // For a length of 1, going from 0.9 to 1.2 wraps to 0.2, so events after 0.9 or up to
            // 0.2 are due. Equal ends mean no time passed, and nothing fires.
            var due = to >= from ? at > from && at <= to : at > from || at <= to;
            if (due && !Call(first + i, version)) return;
        }
    }

    /// <summary>Calls one event; false when the call changed the state or stopped the animator (the rest wait).</summary>
    private bool Call(int slot, int version)
    {
        _eventCalls[slot]();
        return version == _stateVersion && IsActiveAndEnabled;
    }

    private static Vector3 AsV3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Keeps the division in CaptureCurrent finite when a rest scale axis is 0.
    /// </summary>
    private static Vector3 NonZero(Vector3 v) => new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);
}
