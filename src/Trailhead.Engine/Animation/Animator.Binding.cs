using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

public sealed partial class Animator
{
    // Per track of the controller (AnimatorController.AllTracks order): the object it moves, the component a value
    // track sets, the rest pose taken at bind time, the value captured when a from-current tween's state was entered.
    private SceneObject[] _targets = Array.Empty<SceneObject>();
    private Component?[] _valueTargets = Array.Empty<Component?>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    private Vector4[] _captured = Array.Empty<Vector4>();
    private Action[] _eventCalls = Array.Empty<Action>();
    private bool _bound;
    private bool _restPending;

    private void Unbind() => _bound = false;

    /// <summary>Finds every animated child and every event's component; a missing one is a clear error naming the controller.</summary>
    private void Bind()
    {
        var c = _controller;
        if (c is null) return;
        var tracks = c.AllTracks;
        var targets = new SceneObject[tracks.Count];
        var valueTargets = new Component?[tracks.Count];
        var rest = new Vector4[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            var target = t.Path.Length == 0 ? SceneObject : SceneObject.Find(t.Path)
                ?? throw new InvalidOperationException($"{this}: controller '{c.Name}' animates '{t.Path}', but '{Name}' has no such child.");
            targets[i] = target;
            if (t.ComponentType is { } type)
                valueTargets[i] = FindComponent(target, type)
                    ?? throw new InvalidOperationException($"{this}: controller '{c.Name}' animates a {type.Name} on '{target.Name}', which has none.");
        }
        var events = c.AllEvents;
        var calls = new Action[events.Count];
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var owner = FindComponent(SceneObject, e.ComponentType)
                ?? throw new InvalidOperationException($"{this}: controller '{c.Name}' calls {e.ComponentType.Name}.{e.MethodName}, but '{Name}' has no {e.ComponentType.Name}.");
            calls[i] = e.Method.CreateDelegate<Action>(owner);
        }
        _targets = targets;
        _valueTargets = valueTargets;
        _rest = rest;
        TakeRest();
        _captured = new Vector4[tracks.Count];
        _eventCalls = calls;
        _bound = true;
        EnterPending();
    }

    /// <summary>The rest pose of every track: where its object stands, or its value, before the clips move it.</summary>
    private void TakeRest()
    {
        _restPending = false;
        var tracks = _controller!.AllTracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            _rest[i] = t.VectorGetter is { } get ? new Vector4(get(_valueTargets[i]!), 0f) : RestValue(t.Property, _targets[i].Transform);
        }
    }

    private void EnterPending()
    {
        if (!EnabledCalled || _pendingState is not { } p) return;
        _pendingState = null;
        Enter(p);
    }

    // A hidden animator (a tip's pulse) binds as its level is built, so its first showing makes nothing; its rest pose
    // is still the one it has when it first shows.
    protected internal override void OnPrepared()
    {
        if (_controller is null || _bound) return;
        try { Bind(); }
        catch (InvalidOperationException)
        {
            // A child the controller needs may still be added before the object shows: its first showing binds, and
            // says what is missing if it still is.
            return;
        }
        _restPending = true;
    }

    private static Component? FindComponent(SceneObject obj, Type type)
    {
        // The first live match in component order wins, and derived types count.
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsAlive && type.IsInstanceOfType(list[i])) return list[i];
        return null;
    }

    private static Vector4 RestValue(TrackProperty property, Transform t) => property switch
    {
        TrackProperty.Position => new Vector4(t.LocalPosition, 0f),
        TrackProperty.Rotation => AsVector(t.LocalRotation),
        TrackProperty.Scale => new Vector4(t.LocalScale, 0f),
        _ => default,
    };

    /// <summary>
    /// Rest rotations are kept as quaternion x, y, z, w, unlike a track's From and To, which hold
    /// Euler degrees.
    /// </summary>
    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
