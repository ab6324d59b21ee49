using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Trailhead.Engine.Core;

/// <summary>
/// Runs the timed sequences and deferred calls of a world. They resume in the frame's sequence phase, after the
/// frame ticks, in the order they were started. Waits count scaled time, so time scale 0 holds them (a yield of null
/// still resumes every frame). Sequences end when their object is hidden or destroyed; deferred calls end when their
/// component is destroyed.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Sequence> _sequences = new();
    private readonly List<DeferredCall> _calls = new();
    private readonly Action<Component?, Exception> _onError;
    private int _running;

    internal Scheduler(Action<Component?, Exception> onError) => _onError = onError;

    /// <summary>Sequences currently waiting or running.</summary>
    public int SequenceCount => _sequences.Count;

    /// <summary>Deferred calls currently pending.</summary>
    public int PendingCallCount => _calls.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a sequence while its object is inactive.");
        var seq = new Sequence(owner, routine);
        _sequences.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _sequences)
            if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in _sequences)
            if (s.Owner.SceneObject == obj) s.Stop();
    }

    internal DeferredCall Defer(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = Resolve(owner.GetType(), methodName);
        var call = new DeferredCall(owner, methodName, method.CreateDelegate<Action>(owner), GameTime.Time + Math.Max(0f, delay), repeatRate);
        _calls.Add(call);
        return call;
    }

    /// <summary>Finds a parameterless instance operation by name; throws with a clear message when there is none.</summary>
    public static MethodInfo Resolve(Type type, string methodName)
    {
        var m = MethodCache.GetOrAdd((type, methodName), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var found = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (found is not null && found.ReturnType == typeof(void)) return found;
            }
            return null;
        });
        return m ?? throw new ArgumentException($"{type.Name} has no parameterless operation '{methodName}' to call later.", nameof(methodName));
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (methodName is null || c.MethodName == methodName)) c.Cancel();
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.IsDone && c.Owner == owner && c.MethodName == methodName) return true;
        return false;
    }

    /// <summary>The frame's sequence phase: due deferred calls, then due sequences, each in start order.</summary>
    internal void RunDue()
    {
        var now = GameTime.Time;
        // Calls and sequences added while running wait for the next frame.
        var callCount = _calls.Count;
        for (var i = 0; i < callCount; i++)
        {
            var c = _calls[i];
            if (c.IsDone || c.DueAt > now) continue;
            if (c.Owner.Destroyed) { c.IsDone = true; continue; }
            if (c.RepeatRate > 0f) c.DueAt += c.RepeatRate;
            else c.IsDone = true;
            try { c.Call(); }
            catch (Exception e) when (e is not ComponentException) { _onError(c.Owner, e); }
        }
        _calls.RemoveAll(static c => c.IsDone);

        var frame = GameTime.FrameCount;
        var seqCount = _sequences.Count;
        _running++;
        try
        {
        for (var i = 0; i < seqCount; i++)
        {
            var s = _sequences[i];
            if (s.IsDone || s.ResumeFrame > frame) continue;
            if (s.ResumeRealtime ? s.ResumeAt > GameTime.UnscaledTime : s.ResumeAt > now) continue;
            try { Advance(s); }
            catch (Exception e) when (e is not ComponentException) { _onError(s.Owner, e); }
        }
        }
        finally { _running--; }
        _sequences.RemoveAll(static s => s.IsDone);
    }

    /// <summary>Ends everything owned by components of destroyed objects (end of frame, scene unload).</summary>
    internal void Sweep()
    {
        foreach (var s in _sequences)
            if (s.Owner.Destroyed) s.Stop();
        foreach (var c in _calls)
            if (c.Owner.Destroyed) c.Cancel();
        if (_running == 0)
        {
            _sequences.RemoveAll(static s => s.IsDone);
            _calls.RemoveAll(static c => c.IsDone);
        }
    }

    private static void Advance(Sequence s)
    {
        while (!s.IsDone)
        {
            object? yielded;
            try
            {
                yielded = s.Routine.Step();
            }
            catch
            {
                s.Finish();
                throw;
            }
            if (s.IsDone) return; // stopped from inside its own step
            if (s.Routine.IsDone) { s.Finish(); return; }
            switch (yielded)
            {
                case null:
                    s.ResumeFrame = GameTime.FrameCount + 1;
                    s.ResumeAt = 0;
                    s.ResumeRealtime = false;
                    return;
                case Wait w:
                    s.ResumeFrame = GameTime.FrameCount + 1;
                    s.ResumeRealtime = w.Realtime;
                    s.ResumeAt = (w.Realtime ? GameTime.UnscaledTime : GameTime.Time) + w.Seconds;
                    return;
                case Sequence other:
                    s.Routine.Push(WaitFor(other));
                    continue;
                default:
                    s.Finish();
                    throw new InvalidOperationException($"{s.Owner} yielded {yielded.GetType().Name}; yield null, a Wait or an IEnumerator.");
            }
        }
    }

    private static IEnumerator WaitFor(Sequence other)
    {
        while (!other.IsDone) yield return null;
    }

    internal void Clear()
    {
        foreach (var s in _sequences) s.Stop();
        foreach (var c in _calls) c.Cancel();
        _sequences.Clear();
        _calls.Clear();
    }
}
