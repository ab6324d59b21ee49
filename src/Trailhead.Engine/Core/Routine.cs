using System.Collections;

namespace Trailhead.Engine.Core;

/// <summary>
/// A routine of nested iterators stepped as one. A yielded <see cref="IEnumerator"/> runs inside it at once, and
/// when an inner one ends the outer one resumes in the same step. <see cref="Step"/> runs the routine to its next
/// yield of anything else (null for "a frame", a <see cref="Wait"/>, a <see cref="Sequence"/>) and hands that back
/// for the caller to honour. The scheduler steps every timed sequence this way; whatever runs a routine by hand
/// (the autopilot, once per frame) steps it the same way. One thread.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    public Routine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _stack.Push(body);
    }

    /// <summary>True once the outermost iterator ended, or after <see cref="Stop"/>.</summary>
    public bool IsDone => _stack.Count == 0;

    /// <summary>Ends the routine; also safe from inside its own step (the step returns when the running iterator yields or returns).</summary>
    public void Stop() => _stack.Clear();

    /// <summary>Runs <paramref name="inner"/> inside the routine before the iterator that is running now resumes.</summary>
    public void Push(IEnumerator inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _stack.Push(inner);
    }

    /// <summary>
    /// Runs to the next yield that is not an iterator and returns it (null also when the routine ended: see
    /// <see cref="IsDone"/>). An exception from an iterator ends the routine and is passed on.
    /// </summary>
    public object? Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (_stack.Count == 0) return null; // stopped from inside its own step
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            return top.Current;
        }
        return null;
    }
}
