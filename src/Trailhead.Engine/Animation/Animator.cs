using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: named bool, float and trigger parameters choose the state,
/// the state's clip moves the object and its children. Parameters may be set before a controller is assigned, and
/// names the controller does not declare are kept too (they then drive nothing).
/// <para>
/// Enabled false pauses the animation where it stands (state, time and parameters are kept). Hiding the object
/// rewinds it: when shown again it starts over from the default state, with its parameters kept. With
/// <see cref="RestartOnEnable"/> re-enabling the component rewinds it as well.
/// </para>
/// Updated by the <see cref="AnimationSystem"/> after the timed sequences, in scaled time unless
/// <see cref="UpdateMode"/> says otherwise. Frame thread only.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;
    private AnimationSystem? _system;

    /// <summary>The state machine and clips; assigning one while enabled binds it at once (and throws on a child path that does not exist).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            RebuildParameters();
            Unbind();
            if (EnabledCalled) Bind();
        }
    }

    /// <summary>Multiplies the passing of clip time (1 = as built; 0 holds the pose). Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f && !float.IsNaN(value) ? value : 0f;
    }

    /// <summary>Scaled time (default) or real time (UI that must move at time scale 0).</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>When true, enabling the component again starts over from the default state (a panel's intro that replays every time).</summary>
    public bool RestartOnEnable { get; set; }

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds spent in the current state (animator speed applied).</summary>
    public float StateTime => _time;

    /// <summary>Fraction of the current clip played (may exceed 1 for looping clips); 1 for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = _state?.Clip?.Length ?? 0f;
            return len > 0f ? _time / len : 1f;
        }
    }

    internal int SystemSlot { get; set; } = -1;

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    /// <summary>Jumps to a state now (no conditions), starting its clip from the beginning.</summary>
    public void Play(string stateName)
    {
        var c = _controller ?? throw new InvalidOperationException($"{this} has no controller to play '{stateName}' from.");
        if (EnabledCalled && !_bound) Bind();
        // Bound ahead while hidden but never shown: the state starts when it shows, from the pose it has then.
        if (!_bound || _restPending) { _pendingState = c.StateNamed(stateName); return; }
        Enter(c.StateNamed(stateName));
    }

    protected internal override void OnEnabled()
    {
        if (RestartOnEnable) Rewind();
        if (_controller is not null && !_bound) Bind();
        else if (_bound)
        {
            if (_restPending) TakeRest();
            EnterPending();
        }
        _system = World.GetSystem<AnimationSystem>();
        _system.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Remove(this);
        if (!SceneObject.ActiveInHierarchy) Rewind();
    }

    protected internal override void OnDestroyed() => _system?.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        // The copy shares nothing of the original's runtime state: own parameter table, own binding.
        var s = (Animator)source;
        _slots = new Dictionary<string, int>(s._slots, StringComparer.Ordinal);
        _values = new List<float>(s._values);
        _system = null;
        SystemSlot = -1;
        _bound = false;
        _restPending = false;
        _targets = Array.Empty<SceneObject>();
        _valueTargets = Array.Empty<Component?>();
        _rest = Array.Empty<System.Numerics.Vector4>();
        _captured = Array.Empty<System.Numerics.Vector4>();
        _eventCalls = Array.Empty<Action>();
        Rewind();
    }

    private void Rewind()
    {
        _state = null;
        _time = 0f;
    }
}
