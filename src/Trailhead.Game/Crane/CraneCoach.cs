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
/// on the trailer's bed, and a hint that names the next button or two to hold. The load is walked through its steps
/// in order (turn to the load, over it, down onto it, lift, turn to the trailer, over its bed, down onto it), each
/// finished within a narrow band and gone back to only past a wide one, so a late or long tap does not flip the
/// advice. Within a step the buttons named stay the same while holding them still carries the hook into where the
/// step wants it (an <see cref="ArmBox"/>); when no button heads there (the arm against its stops) the arm is first
/// brought back toward the middle of its ranges. No hint replaces another sooner than <see cref="HintDwell"/>, and
/// buttons are named in the pad's order. The load is let go by itself once it touches the bed. The button hint
/// shows until the player has loaded the jeep once (and never with the first-play hints turned off in the settings).
/// The HOOK buttons are never advised: the hand they tilt is short, so they move the hook a sixth as fast as the boom
/// and jib do, and the boom drives the hand to its limit as it rises, where HOOK DOWN does nothing at all.
/// Frame thread only.
/// </summary>
public sealed partial class CraneCoach : Component
{
    /// <summary>Shortest time one hint stays on screen before another replaces it, seconds of game time.</summary>
    public const float HintDwell = 0.5f;

    // The hook goes over the load this high, then down onto it; the load is lifted clear before it is swung, and
    // swung over the bed this high, then let down. Metres above the load's foot and the bed.
    private const float AboveLoad = 3.8f, OntoLoad = 0.8f, AboveBed = 2.8f, KeepAboveBed = 1f;

    // The steps' bands: a 250 ms tap turns the crane 9° and moves the hook about a metre, and a player a moment late
    // taps once more after the hint moved on. Turns in degrees, the rest in metres.
    private static readonly (float Finish, float Reopen) TurnBand = (5f, 13f), OverBand = (0.7f, 1.8f);
    private const float LiftFinish = 0.5f;

    // How near the step's reach the arm buttons aim the hook over the load or bed, and how far off it lowering may drift.
    private const float OverReach = 0.35f, OntoReach = 0.8f;

    // One quarter-second tap at 60 frames a second, the slack a single button's way into its box is judged by.
    private const float TapFrames = 15f;

    private static readonly int[] Signs = [1, -1];

    // How near the middle of its range a joint is brought when the arm is unfolded from its stops, degrees.
    private const float UnfoldedWithin = 15f;

    private const int PlanFrames = 40;
    private const CraneBlocks NeverAdvised = CraneBlocks.HookUp | CraneBlocks.HookDown;

    public Transform Crane = null!, Hook = null!;
    public CraneSlidersNew Controls = null!;
    public CarriedLoad Load = null!;

    /// <summary>The ten cargo stands (child i for level i + 1), each holding its <see cref="ObjectNames.Cargo"/>.</summary>
    public SceneObject Stands = null!;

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

    /// <summary>Where the load stands or hangs now (its foot), and the trailer's bed; null while not known or gone.</summary>
    public Vector3? LoadAt { get; private set; }

    /// <summary>The middle of the trailer's bed, where the load is set down; null without a jeep.</summary>
    public Vector3? BedAt { get; private set; }

    private readonly List<string> _advised = new();
    private readonly List<string> _shown = new();
    private readonly List<string> _shownKeys = new();
    private readonly Vector2[] _motion = new Vector2[CranePlanner.ArmJoints];
    private readonly StepMiss[] _misses = new StepMiss[4];
    private readonly int[] _armSigns = new int[CranePlanner.ArmJoints];
    private Slider _turn = null!, _boom = null!, _jib = null!, _hand = null!;
    private CraneStep _step = CraneStep.TurnToLoad;
    private CraneStep _planned = (CraneStep)(-1);
    private int _goalShown = -1;
    private double _shownAt = double.NegativeInfinity;
    private bool _buttonHints;
    private bool _noted;
    private bool _unfolding;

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
        WriteGoalLines();
        if (_buttonHints && KeysChanged()) WriteHintLines();
    }

    protected override void LateTick()
    {
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        if (LevelInfo.Find(level) is not { Mode: LevelMode.Cargo } || Stands.Transform.ChildCount < level) return;
        var cargo = CargoOn(Stands.Transform.GetChild(level - 1).SceneObject);
        var bed = BedOf(JeepController._ins)?.Transform.Position;
        var taken = Load.SceneObject.ActiveSelf;
        BedAt = bed;
        LoadAt = taken ? CarriedFoot() : cargo is { ActiveInHierarchy: true } ? cargo.Transform.Position : null;
        var pulse = 0.4f * MathF.Sin((float)GameTime.UnscaledTime * 3f);

        if (Load.Delivered || bed is null)
        {
            _step = CraneStep.Loaded;
            ShowGoal(Load.Delivered ? 5 : 4);
            PickMarker.SetActive(false);
            DropMarker.SetActive(false);
            _advised.Clear();
            Advise();
            if (Load.Delivered && !_noted)
            {
                _noted = true;
                ProfileStore.SetInt(ProfileKeys.CraneLoaded, 1);
            }
            return;
        }

        if (!taken && cargo is { ActiveInHierarchy: true })
        {
            var foot = cargo.Transform.Position;
            PickMarker.SetActive(true);
            PickMarker.Transform.Position = foot + new Vector3(0f, 3.2f + pulse, 0f);
            DropMarker.SetActive(false);
            var p = CraneView.Of(Crane, Hook.Position);
            var above = CraneView.Of(Crane, foot + new Vector3(0f, AboveLoad, 0f));
            var low = above.Height - AboveLoad;
            var onto = ArmBox.Around(above.Reach, OntoReach, low + OntoLoad - 0.5f, low + OntoLoad + 0.2f);
            // Down by the load and still not holding it: the hook is beside it, so the steps are judged afresh.
            if (_step == CraneStep.OntoLoad && onto.Contains(p.Arm)) _step = CraneStep.TurnToLoad;
            _misses[0] = new StepMiss(MathF.Abs(above.Turn - p.Turn), TurnBand.Finish, TurnBand.Reopen);
            _misses[1] = new StepMiss(MathF.Abs(above.Reach - p.Reach), OverBand.Finish, OverBand.Reopen);
            _misses[2] = StepMiss.Open;
            _step = StepMiss.Choose(CraneStep.TurnToLoad, _step, _misses.AsSpan(0, 3));
            ShowGoal(_step == CraneStep.OntoLoad ? 1 : 0);
            var box = _step == CraneStep.OntoLoad ? onto : ArmBox.Around(above.Reach, OverReach, above.Height - 1.5f, above.Height + 1.5f);
            Coach(p, above.Turn, box);
        }
        else
        {
            PickMarker.SetActive(false);
            DropMarker.SetActive(true);
            DropMarker.Transform.Position = bed.Value + new Vector3(0f, pulse * 0.3f, 0f);
            var p = CraneView.Of(Crane, CarriedFoot());
            var over = CraneView.Of(Crane, bed.Value + new Vector3(0f, AboveBed, 0f));
            var deck = over.Height - AboveBed;
            var onto = ArmBox.Around(over.Reach, OntoReach, deck - 0.3f, deck + 0.2f);
            if (_step == CraneStep.OntoBed && onto.Contains(p.Arm)) _step = CraneStep.Lift;
            var turnMiss = MathF.Abs(over.Turn - p.Turn);
            var reachMiss = MathF.Abs(over.Reach - p.Reach);
            // The load is lifted clear before it is swung; one already hanging over the bed needs no lift.
            var overBed = turnMiss <= TurnBand.Finish && reachMiss <= OverBand.Finish;
            var lift = overBed ? 0f : MathF.Max(0f, over.Height - LiftFinish - p.Height);
            _misses[0] = StepMiss.Gate(lift, LiftFinish);
            _misses[1] = new StepMiss(turnMiss, TurnBand.Finish, TurnBand.Reopen);
            _misses[2] = new StepMiss(reachMiss, OverBand.Finish, OverBand.Reopen);
            _misses[3] = StepMiss.Open;
            _step = StepMiss.Choose(CraneStep.Lift, _step, _misses.AsSpan(0, 4));
            // Over the bed the load only has to keep above it: a trailer at the arm's full reach is reached lower down.
            var box = _step switch
            {
                CraneStep.Lift => ArmBox.Around(p.Reach, OntoReach, over.Height, over.Height + 1.5f),
                CraneStep.OntoBed => onto,
                _ => ArmBox.Around(over.Reach, OverReach, deck + KeepAboveBed, over.Height + 1f),
            };
            ShowGoal(_step == CraneStep.OntoBed ? 3 : 2);
            Coach(p, over.Turn, box);
        }
    }

    /// <summary>The buttons for the step worked on now: the turn toward <paramref name="turn"/>, or the arm's into <paramref name="box"/>.</summary>
    private void Coach(CraneView p, float turn, ArmBox box)
    {
        if (!_buttonHints) return;
        var replan = _step != _planned;
        _planned = _step;
        if (_step is CraneStep.TurnToLoad or CraneStep.TurnToBed)
        {
            _advised.Clear();
            _advised.Add(turn > p.Turn ? CraneButtons.TurnLeft : CraneButtons.TurnRight);
        }
        else
        {
            LearnMotion();
            // An unfolding goes on until the arm is back near the middle of its ranges, or it would fold straight back.
            var keep = _unfolding ? !Unfolded() : Leads(p.Arm, box, Went());
            if (replan || !keep) PlanArm(p.Arm, box);
        }
        Advise();
    }

    /// <summary>How the arm buttons named now, held together, move the hook each frame.</summary>
    private Vector2 Went()
    {
        var went = Vector2.Zero;
        for (var j = 0; j < CranePlanner.ArmJoints; j++) went += _motion[j] * _armSigns[j];
        return went;
    }

    /// <summary>True while moving <paramref name="perFrame"/> still carries the hook into the box, or keeps it there.</summary>
    private static bool Leads(Vector2 p, ArmBox box, Vector2 perFrame) =>
        perFrame.LengthSquared() > 1e-10f && box.Crossing(p, perFrame, out _, out var last) && last > 0f;

    /// <summary>
    /// The buttons that carry the hook into <paramref name="box"/>: one button alone when its own path runs into the box
    /// (the one that stays inside longest, up to a tap's worth, so a late release still ends there), else the boom and
    /// jib together as the planner divides the way to the box's middle.
    /// </summary>
    private void PlanArm(Vector2 p, ArmBox box)
    {
        _unfolding = false;
        _advised.Clear();
        Array.Clear(_armSigns);
        var blocks = Blocks() | NeverAdvised;
        var (bestJoint, bestSign, bestStay) = (-1, 0, 0f);
        for (var j = 0; j < CranePlanner.ArmJoints; j++)
            foreach (var sign in Signs)
            {
                if (CranePlanner.IsBlocked(blocks, j, sign) || !box.Crossing(p, _motion[j] * sign, out var first, out var last) || last <= 0f) continue;
                // Reaching the box sooner breaks a tie between two that both stay a tap's worth.
                var stay = MathF.Min(last - MathF.Max(first, 0f), TapFrames) - MathF.Max(first, 0f) * 0.01f;
                if (stay > bestStay) (bestJoint, bestSign, bestStay) = (j, sign, stay);
            }
        if (bestJoint >= 0)
        {
            _armSigns[bestJoint] = bestSign;
            _advised.Add(ArmButton(bestJoint, bestSign));
            return;
        }
        var move = CranePlanner.Plan(box.Centre - p, _motion, blocks, PlanFrames);
        var longest = 0;
        for (var j = 0; j < CranePlanner.ArmJoints; j++) longest = Math.Max(longest, Math.Abs(move.Frames(j)));
        // A hold much shorter than the other is left out: held together for as long, it would turn the hook off its way.
        for (var j = 0; j < CranePlanner.ArmJoints; j++)
        {
            var frames = move.Frames(j);
            if (frames == 0 || Math.Abs(frames) * 3 < longest) continue;
            _armSigns[j] = Math.Sign(frames);
            _advised.Add(ArmButton(j, frames));
        }
        if (_advised.Count == 0) Unfold();
    }

    /// <summary>
    /// No button heads the hook toward the box from this pose (the arm stretched or folded against its stops): the
    /// boom and jib are brought back toward the middle of their ranges, from where every way is open again.
    /// </summary>
    private void Unfold()
    {
        _unfolding = true;
        Toward(0, _boom);
        Toward(1, _jib);
    }

    private bool Unfolded() => MathF.Abs(_boom.Value - Middle(_boom)) < UnfoldedWithin && MathF.Abs(_jib.Value - Middle(_jib)) < UnfoldedWithin;

    private static float Middle(Slider joint) => (joint.MinValue + joint.MaxValue) / 2f;

    private void Toward(int joint, Slider angle)
    {
        var middle = Middle(angle);
        if (MathF.Abs(angle.Value - middle) < UnfoldedWithin) return;
        _armSigns[joint] = angle.Value < middle ? 1 : -1;
        _advised.Add(ArmButton(joint, _armSigns[joint]));
    }

    /// <summary>
    /// How one frame of each arm raise button moves the hook (reach, height) from the crane's pose now. A joint at the
    /// top of its range is tried downward instead (and the move turned round), so the way it can still go is known.
    /// </summary>
    private void LearnMotion()
    {
        var t = _turn.Value;
        var (b, e, h) = (_boom.Value, _jib.Value, _hand.Value);
        var here = Arm(HookAt(t, b, e, h));
        // The boom's button turns the hand back against it, as the crane's controls do.
        var up = b < _boom.MaxValue ? 1f : -1f;
        _motion[0] = (Arm(HookAt(t, Within(_boom, b + up * CraneSlidersNew.ArmStep), e, Within(_hand, h - up * CraneSlidersNew.ArmHandStep))) - here) * up;
        up = e < _jib.MaxValue ? 1f : -1f;
        _motion[1] = (Arm(HookAt(t, b, Within(_jib, e + up * CraneSlidersNew.ElbowStep), h)) - here) * up;
        up = h < _hand.MaxValue ? 1f : -1f;
        _motion[2] = (Arm(HookAt(t, b, e, Within(_hand, h + up * CraneSlidersNew.HandStep))) - here) * up;
    }

    private static float Within(Slider joint, float angle) => Math.Clamp(angle, joint.MinValue, joint.MaxValue);

    private CraneBlocks Blocks()
    {
        var blocks = CraneBlocks.None;
        const float margin = 0.5f;
        if (_boom.Value >= _boom.MaxValue - margin) blocks |= CraneBlocks.BoomUp;
        if (_boom.Value <= _boom.MinValue + margin) blocks |= CraneBlocks.BoomDown;
        if (_jib.Value >= _jib.MaxValue - margin) blocks |= CraneBlocks.JibUp;
        if (_jib.Value <= _jib.MinValue + margin) blocks |= CraneBlocks.JibDown;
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

    /// <summary>
    /// Writes the hint when the advised buttons changed, once the hint shown now has been up for its dwell:
    /// "Hold BOOM DOWN [4]  +  JIB UP [5]".
    /// </summary>
    private void Advise()
    {
        if (!_buttonHints) return;
        _advised.Sort(PadOrder);
        if (SameAsShown() || GameTime.Time - _shownAt < HintDwell) return;
        _shownAt = GameTime.Time;
        _shown.Clear();
        _shown.AddRange(_advised);
        _shownKeys.Clear();
        foreach (var c in _advised) _shownKeys.Add(KeyOf(c));
        if (_advised.Count == 0)
        {
            Hint.Value = "";
            return;
        }
        Hint.Value = HintLine();
    }

    // The same buttons with the same keys: a switch to the pad or a rebinding writes the hint again.
    private bool SameAsShown()
    {
        if (_advised.Count != _shown.Count) return false;
        for (var i = 0; i < _advised.Count; i++)
            if (!string.Equals(_advised[i], _shown[i], StringComparison.Ordinal) || !string.Equals(KeyOf(_advised[i]), _shownKeys[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private static int PadOrder(string a, string b) => PadIndex(a).CompareTo(PadIndex(b));

    private static int PadIndex(string button)
    {
        for (var i = 0; i < CraneButtons.All.Count; i++)
            if (string.Equals(CraneButtons.All[i], button, StringComparison.Ordinal)) return i;
        return CraneButtons.All.Count;
    }

    private string KeyOf(string button) => Keys?.TryGetValue(button, out var key) == true ? key() : "";


    private void ShowGoal(int stage)
    {
        if (stage == _goalShown) return;
        _goalShown = stage;
        Goal.Value = GoalLine(stage);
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
            _cargo = stand.Find(ObjectNames.Cargo);
        }
        return _cargo;
    }

    private SceneObject? BedOf(JeepController? jeep)
    {
        if (jeep != _bedJeep || _bed is not { IsDestroyed: false })
        {
            _bedJeep = jeep;
            _bed = jeep?.SceneObject.Find(ObjectNames.UnloadZone);
        }
        return _bed;
    }

    private static Vector3 HookAt(float turn, float boom, float jib, float hand) =>
        CraneKinematics.HookInCraneFrame(new CranePose(turn, boom, jib, hand));

    private static Vector2 Arm(Vector3 inCraneFrame) => new(MathF.Sqrt(inCraneFrame.X * inCraneFrame.X + inCraneFrame.Z * inCraneFrame.Z), inCraneFrame.Y);
}
