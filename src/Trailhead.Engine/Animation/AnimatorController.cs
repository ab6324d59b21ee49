namespace Trailhead.Engine.Animation;

/// <summary>
/// The data behind <see cref="Animator"/>s, built in code: parameters (bool, float, trigger), states with clips (the
/// first state added is the default), and transitions on parameter conditions. Mistakes (a state or parameter that
/// does not exist, a condition of the wrong kind, an event name no component has) throw while the controller is
/// built. A controller can be shared by many animators; each keeps its own parameter values and time.
/// Frame thread only.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, AnimatorParameterKind Kind, float Initial)> _parameters = new();
    private readonly Dictionary<string, int> _parameterSlots = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly Dictionary<AnimationClip, (int Tracks, int Events)> _clipBase = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator enters first (the first one added, unless <see cref="WithDefaultState"/> chose another).</summary>
    public AnimatorState? DefaultState { get; private set; }

    public int ParameterCount => _parameters.Count;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Every track of every clip, each once: animators bind these by index.</summary>
    internal IReadOnlyList<AnimationTrack> AllTracks => _tracks;

    internal IReadOnlyList<AnimationEvent> AllEvents => _events;

    public AnimatorController Bool(string name, bool initial = false) => Parameter(name, AnimatorParameterKind.Bool, initial ? 1f : 0f);

    public AnimatorController Float(string name, float initial = 0f) => Parameter(name, AnimatorParameterKind.Float, initial);

    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Adds a state; a state without a clip holds whatever pose it was entered with.</summary>
    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        if (clip?.DrivingParameter is { } p) RequireKind(p, AnimatorParameterKind.Float, $"clip '{clip.Name}'");
        var state = new AnimatorState(_states.Count, name, clip, speed);
        _states.Add(state);
        _statesByName[name] = state;
        DefaultState ??= state;
        if (clip is not null) (state.TrackBase, state.EventBase) = TakeClip(clip);
        return this;
    }

    public AnimatorController WithDefaultState(string name)
    {
        DefaultState = StateNamed(name);
        return this;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] when) =>
        AddTransition(StateNamed(from), to, null, when);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the clip has played <paramref name="exitTime"/> of its length (1 = its end) and every condition holds.</summary>
    public AnimatorController TransitionAfter(string from, string to, float exitTime = 1f, params AnimatorCondition[] when) =>
        AddTransition(StateNamed(from), to, Math.Max(0f, exitTime), when);

    /// <summary>From whatever state is current (except <paramref name="to"/> itself) to <paramref name="to"/> when every condition holds. Checked before the current state's own transitions.</summary>
    public AnimatorController FromAnyState(string to, params AnimatorCondition[] when) =>
        AddTransition(null, to, null, when);

    public AnimatorState StateNamed(string name) =>
        _statesByName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));

    internal (string Name, AnimatorParameterKind Kind, float Initial) ParameterAt(int slot) => _parameters[slot];

    private AnimatorController Parameter(string name, AnimatorParameterKind kind, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterSlots.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        _parameterSlots[name] = _parameters.Count;
        _parameters.Add((name, kind, initial));
        return this;
    }

    private AnimatorController AddTransition(AnimatorState? from, string to, float? exitTime, AnimatorCondition[] when)
    {
        var target = StateNamed(to);
        if (from is null && when.Length == 0) throw new ArgumentException($"controller '{Name}': a transition from any state to '{to}' needs a condition");
        var slots = new int[when.Length];
        for (var i = 0; i < when.Length; i++)
        {
            var c = when[i];
            var kind = c.Kind switch
            {
                ConditionKind.Greater or ConditionKind.Less => AnimatorParameterKind.Float,
                ConditionKind.Triggered => AnimatorParameterKind.Trigger,
                _ => AnimatorParameterKind.Bool,
            };
            slots[i] = RequireKind(c.Parameter, kind, $"transition to '{to}'");
        }
        var t = new AnimatorTransition(from, target, when, slots, exitTime);
        if (from is null) _anyState.Add(t);
        else from.Transitions.Add(t);
        return this;
    }

    private int RequireKind(string parameter, AnimatorParameterKind kind, string user)
    {
        if (!_parameterSlots.TryGetValue(parameter, out var slot))
            throw new ArgumentException($"controller '{Name}': {user} uses parameter '{parameter}', which is not declared (declare it with {kind}(\"{parameter}\") first)");
        var actual = _parameters[slot].Kind;
        if (actual != kind && !(kind == AnimatorParameterKind.Bool && actual == AnimatorParameterKind.Trigger))
            throw new ArgumentException($"controller '{Name}': {user} tests '{parameter}' as a {kind.ToString().ToLowerInvariant()}, but it is a {actual.ToString().ToLowerInvariant()}");
        return slot;
    }

    /// <summary>Adds a clip's tracks and events to the controller's lists (once per clip) and returns where they start.</summary>
    private (int Tracks, int Events) TakeClip(AnimationClip clip)
    {
        if (_clipBase.TryGetValue(clip, out var at)) return at;
        clip.Sealed = true;
        at = (_tracks.Count, _events.Count);
        _clipBase[clip] = at;
        _tracks.AddRange(clip.Tracks);
        _events.AddRange(clip.Events);
        return at;
    }
}
