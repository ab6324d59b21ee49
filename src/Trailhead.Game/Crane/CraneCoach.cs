using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;

namespace Trailhead.Game.Crane;

/// <summary>
/// Teaches the crane on screen: a goal line (what to lift and where to put it), a marker over the load and one
/// on the trailer's bed, and a hint that names the next button or two to hold, worked out each frame by the same
/// planner the autopilot steers the crane with. The button hint shows until the player has loaded the jeep once
/// (and never with the first-play hints turned off in the settings). Texts change only when what they say changes. Frame thread only.
/// </summary>
public sealed class CraneCoach : Component
{
    /// <summary>Where the hook hangs in the crane's own frame for the four joint angles (turn, boom, jib, hook; degrees).</summary>
    public delegate Vector3 HookReach(float turn, float boom, float jib, float hook);

    // The hook goes over the load this high, then down onto it; the load is lifted clear before it is swung, and
    // swung over the bed this high, then let down. Metres, as the autopilot works it.
    private const float AboveLoad = 3.8f, OntoLoad = 0.8f, AboveBed = 2.8f;
    private const float Close = 0.5f;
    private const int PlanFrames = 40;

    public Transform Crane = null!, Hook = null!;
    public CraneSlidersNew Controls = null!;
    public CarriedLoad Load = null!;

    /// <summary>The ten cargo stands (child i for level i + 1), each holding its "Cargo".</summary>
    public SceneObject Stands = null!;

    public HookReach HookAt = null!;

    /// <summary>The pad's label of each of the eight buttons, by command ("CraneBoomUp" → "UP 3").</summary>
    public IReadOnlyDictionary<string, string> Labels = null!;

    /// <summary>
    /// The key or pad button that holds each button now, by command, for the device used last and as the player has
    /// bound it ("CraneBoomUp" → "3", or "D-pad up" after the pad).
    /// </summary>
    public IReadOnlyDictionary<string, Func<string>>? Keys;

    public Text Goal = null!, Hint = null!;
    public SceneObject PickMarker = null!, DropMarker = null!;

    /// <summary>What is carried, as the goal line names it ("crate", "drums"...).</summary>
    public string CargoName = "load";

    /// <summary>The buttons the hint names now (one or two commands; empty when it names none). Tests read the screen instead.</summary>
    public IReadOnlyList<string> Advised => _advised;

    private readonly List<string> _advised = new();
    private readonly List<string> _shown = new();
    private readonly List<string> _shownKeys = new();
    private readonly Vector2[] _motion = new Vector2[CranePlanner.ArmJoints];
    private Slider _turn = null!, _boom = null!, _jib = null!, _hand = null!;
    private int _stage = -1;
    private bool _buttonHints;
    private bool _noted;

    // The cargo and the jeep's unloading volume, found by name once per stand and jeep rather than every frame.
    private SceneObject? _cargoStand, _cargo, _bed;
    private JeepController? _bedJeep;

    protected override void OnStarted()
    {
        _turn = Controls.MainSlider.GetComponent<Slider>()!;
        _boom = Controls.WholeArm.GetComponent<Slider>()!;
        _jib = Controls.Elbow.GetComponent<Slider>()!;
        _hand = Controls.Hand.GetComponent<Slider>()!;
        _buttonHints = ProfileStore.GetInt(ProfileKeys.CraneLoaded) == 0 && SettingsStore.Current.FirstPlayHints;
        Hint.SceneObject.SetActive(_buttonHints);
    }

    protected override void LateTick()
    {
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        if (LevelInfo.Find(level) is not { Mode: LevelMode.Cargo } || Stands.Transform.ChildCount < level) return;
        var cargo = CargoOn(Stands.Transform.GetChild(level - 1).SceneObject);
        var bed = BedOf(JeepController._ins)?.Transform.Position;
        var taken = Load.SceneObject.ActiveSelf;
        var pulse = 0.4f * MathF.Sin((float)GameTime.UnscaledTime * 3f);

        if (Load.Delivered || bed is null)
        {
            SetStage(Load.Delivered ? 5 : 4);
            PickMarker.SetActive(false);
            DropMarker.SetActive(false);
            Advise();
            if (Load.Delivered && !_noted)
            {
                _noted = true;
                ProfileStore.SetInt(ProfileKeys.CraneLoaded, 1);
            }
            return;
        }

        Vector3 point, goal;
        if (!taken && cargo is { ActiveInHierarchy: true })
        {
            var foot = cargo.Transform.Position;
            PickMarker.SetActive(true);
            PickMarker.Transform.Position = foot + new Vector3(0f, 3.2f + pulse, 0f);
            DropMarker.SetActive(false);
            point = Hook.Position;
            var over = Flat(point - foot).Length() < Close * 1.5f;
            goal = foot + new Vector3(0f, over ? OntoLoad : AboveLoad, 0f);
            SetStage(over ? 1 : 0);
        }
        else
        {
            PickMarker.SetActive(false);
            DropMarker.SetActive(true);
            DropMarker.Transform.Position = bed.Value + new Vector3(0f, pulse * 0.3f, 0f);
            point = CarriedFoot();
            var overBed = Flat(point - bed.Value).Length() < Close * 1.5f;
            var clear = point.Y > bed.Value.Y + AboveBed - 0.6f;
            goal = overBed ? bed.Value : clear ? bed.Value + new Vector3(0f, AboveBed, 0f) : new Vector3(point.X, bed.Value.Y + AboveBed, point.Z);
            SetStage(overBed ? 3 : 2);
        }
        if (_buttonHints) Plan(point, goal);
    }

    /// <summary>The next buttons toward <paramref name="goal"/>: turn first when the swing is long, else the arm's planner.</summary>
    private void Plan(Vector3 point, Vector3 goal)
    {
        _advised.Clear();
        var p = CraneView.Of(Crane, point);
        var g = CraneView.Of(Crane, goal);
        var armStep = g.Arm - p.Arm;
        var swing = p.SwingTo(g);
        if (swing > Close && (swing > 1.2f || armStep.Length() < Close))
        {
            _advised.Add(g.Turn > p.Turn ? CraneButtons.TurnLeft : CraneButtons.TurnRight);
            Advise();
            return;
        }
        if (armStep.Length() >= Close * 0.5f)
        {
            LearnMotion();
            var move = CranePlanner.Plan(armStep, _motion, Blocks(), PlanFrames);
            // The longer hold first: that is the button that does most of the way.
            var first = -1;
            for (var j = 0; j < CranePlanner.ArmJoints; j++)
                if (move.Frames(j) != 0 && (first < 0 || Math.Abs(move.Frames(j)) > Math.Abs(move.Frames(first)))) first = j;
            if (first >= 0) _advised.Add(ArmButton(first, move.Frames(first)));
            for (var j = 0; j < CranePlanner.ArmJoints; j++)
                if (j != first && Math.Abs(move.Frames(j)) * 3 >= Math.Abs(move.Frames(Math.Max(first, 0)))) _advised.Add(ArmButton(j, move.Frames(j)));
        }
        Advise();
    }

    /// <summary>How one frame of each arm raise button moves the hook (reach, height) from the crane's pose now.</summary>
    private void LearnMotion()
    {
        var t = _turn.Value;
        var (b, e, h) = (_boom.Value, _jib.Value, _hand.Value);
        var here = Arm(HookAt(t, b, e, h));
        // The boom's button turns the hand back against it, as the crane's controls do.
        _motion[0] = Arm(HookAt(t, b + CraneSlidersNew.ArmStep, e, h - CraneSlidersNew.ArmHandStep)) - here;
        _motion[1] = Arm(HookAt(t, b, e + CraneSlidersNew.ElbowStep, h)) - here;
        _motion[2] = Arm(HookAt(t, b, e, h + CraneSlidersNew.HandStep)) - here;
    }

    private CraneBlocks Blocks()
    {
        var blocks = CraneBlocks.None;
        const float margin = 0.5f;
        if (_boom.Value >= _boom.MaxValue - margin || _hand.Value <= _hand.MinValue + margin) blocks |= CraneBlocks.BoomUp;
        if (_boom.Value <= _boom.MinValue + margin || _hand.Value >= _hand.MaxValue - margin) blocks |= CraneBlocks.BoomDown;
        if (_jib.Value >= _jib.MaxValue - margin) blocks |= CraneBlocks.JibUp;
        if (_jib.Value <= _jib.MinValue + margin) blocks |= CraneBlocks.JibDown;
        if (_hand.Value >= _hand.MaxValue - margin) blocks |= CraneBlocks.HookUp;
        if (_hand.Value <= _hand.MinValue + margin) blocks |= CraneBlocks.HookDown;
        return blocks;
    }

    private static string ArmButton(int joint, int frames) => (joint, frames > 0) switch
    {
        (0, true) => CraneButtons.BoomUp,
        (0, false) => CraneButtons.BoomDown,
        (1, true) => CraneButtons.JibUp,
        (1, false) => CraneButtons.JibDown,
        (_, true) => CraneButtons.HookUp,
        _ => CraneButtons.HookDown,
    };

    /// <summary>Writes the hint when the advised buttons changed: "Hold UP 3 (BOOM) + DOWN 6 (JIB)".</summary>
    private void Advise()
    {
        if (!_buttonHints) return;
        if (SameAsShown()) return;
        _shown.Clear();
        _shown.AddRange(_advised);
        _shownKeys.Clear();
        foreach (var c in _advised) _shownKeys.Add(KeyOf(c));
        if (_advised.Count == 0)
        {
            Hint.Value = "";
            return;
        }
        var parts = _advised.Select((c, i) => _shownKeys[i] is { Length: > 0 } k ? $"{Labels[c]} [{k}]" : Labels[c]);
        Hint.Value = "Hold " + string.Join("  +  ", parts);
        Log.Info($"crane hint: {Hint.Value}");
    }

    // The same buttons with the same keys: a switch to the pad or a rebinding writes the hint again.
    private bool SameAsShown()
    {
        if (_advised.Count != _shown.Count) return false;
        for (var i = 0; i < _advised.Count; i++)
            if (!string.Equals(_advised[i], _shown[i], StringComparison.Ordinal) || !string.Equals(KeyOf(_advised[i]), _shownKeys[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private string KeyOf(string button) => Keys?.TryGetValue(button, out var key) == true ? key() : "";


    private void SetStage(int stage)
    {
        if (stage == _stage) return;
        _stage = stage;
        Goal.Value = stage switch
        {
            0 => $"Lift the {CargoName} onto the trailer: bring the hook over it (yellow arrow)",
            1 => $"Let the hook down onto the {CargoName} to take it",
            2 => $"Swing the {CargoName} over the trailer (green square)",
            3 => $"Set the {CargoName} down on the trailer",
            5 => $"The {CargoName} is on the trailer: start the engine!",
            _ => "",
        };
        if (Goal.Value.Length > 0) Log.Info($"crane goal: {Goal.Value}");
    }

    /// <summary>The foot of the load hanging from the hook (its shown look), else the hook.</summary>
    private Vector3 CarriedFoot()
    {
        var load = Load.Transform;
        for (var i = 0; i < load.ChildCount; i++)
            if (load.GetChild(i).SceneObject.ActiveSelf) return load.GetChild(i).Position;
        return Hook.Position;
    }

    private SceneObject? CargoOn(SceneObject stand)
    {
        if (stand != _cargoStand || _cargo is not { IsDestroyed: false })
        {
            _cargoStand = stand;
            _cargo = stand.Find("Cargo");
        }
        return _cargo;
    }

    private SceneObject? BedOf(JeepController? jeep)
    {
        if (jeep != _bedJeep || _bed is not { IsDestroyed: false })
        {
            _bedJeep = jeep;
            _bed = jeep?.SceneObject.Find("UnloadZone");
        }
        return _bed;
    }

    private static Vector2 Arm(Vector3 inCraneFrame) => new(MathF.Sqrt(inCraneFrame.X * inCraneFrame.X + inCraneFrame.Z * inCraneFrame.Z), inCraneFrame.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
