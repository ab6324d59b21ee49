using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>How an animator counts time.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: time scale 0 holds the animation.</summary>
    Normal,
    /// <summary>Real time: UI panels that must move while the game stands still (the win panel opens at time scale 0).</summary>
    UnscaledTime,
}

/// <summary>
/// Runs every enabled <see cref="Animator"/> once per frame, after the timed sequences and before the late ticks, in
/// the order they were enabled. Allocation-free in steady state. Frame thread only.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private Animator?[] _animators = new Animator?[64];
    private int _count;
    private bool _holes;

    public override int Order => 100;

    /// <summary>Animators currently enabled.</summary>
    public int ActiveCount { get; private set; }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        if (_count == _animators.Length) Compact();
        if (_count == _animators.Length) Array.Resize(ref _animators, _animators.Length * 2);
        animator.SystemSlot = _count;
        _animators[_count++] = animator;
        ActiveCount++;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _count || _animators[slot] != animator) return;
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes = true;
        ActiveCount--;
    }

    protected internal override void AfterSequences()
    {
        var scaled = GameTime.DeltaTime;
        var unscaled = GameTime.UnscaledDeltaTime;
        // Animators enabled by an animation event wait for the next frame.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) when (e is not ComponentException) { World.HandleError(a, e); }
        }
        if (_holes) Compact();
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _count; i++)
            if (_animators[i] is { } a) a.SystemSlot = -1;
        Array.Clear(_animators);
        _count = 0;
        ActiveCount = 0;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        Array.Clear(_animators, w, _count - w);
        _count = w;
        _holes = false;
    }
}
