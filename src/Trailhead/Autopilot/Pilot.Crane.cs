using System.Collections;
using System.Numerics;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;

namespace Trailhead.Autopilot;

public sealed partial class Pilot
{
    // The crane pad's eight hold buttons: turn left and right, then raise and lower for the boom, jib and hook.
    private static IReadOnlyList<string> Buttons => CraneButtons.All;

    // A try of one arm button, to see which way it moves the hook from where the crane now stands.
    private const int ProbeFrames = 6;

    // Longest hold before looking again: the arm's buttons move the hook on arcs, so a long plan drifts off.
    private const int MaxArmFrames = 40;
    private const int MaxTurnFrames = 90;

    // Hook above the cargo's foot before going down onto it; the tallest cargo is 1.5 m.
    private const float AboveCargo = 3.8f;

    // Where the hook goes down to (the cargo is taken on the way), above the cargo's foot.
    private const float OntoCargo = 0.8f;

    // Bottom of the hanging cargo above the middle of the load bed's volume, before it is let down onto the bed.
    private const float AboveBed = 2.8f;

    // How far the cargo is lifted off its stand before it is swung away.
    private const float LiftBy = 2f;

    // Tries of the arm without getting nearer before the jib is folded the other way to get out of a dead end.
    private const int StuckTries = 6;
    private const int UnfoldFrames = 60;

    // What the player has learnt of the arm's buttons: per frame of each raise button, the hook's move in reach and height.
    private readonly Vector2[] _armMotion = new Vector2[CranePlanner.ArmJoints];
    private bool _armKnown;
    private CraneBlocks _blocked;

    // Degrees the base turns per frame held; a first guess until the first long turn shows it.
    private float _turnRate = 0.5f;

    private readonly int[] _holdFrames = new int[CraneButtons.All.Count];
    private int _heldFrames;

    /// <summary>
    /// Works the crane as a player does by eye, with the eight hold buttons only: turn the crane toward the goal,
    /// and bring the hook out or in, up or down, by holding two arm buttons together for as long as their last
    /// tries say. First the hook goes over the cargo on its stand and down until the cargo hangs from it, then the
    /// load is lifted, swung over the jeep's load bed and let down onto it. Done when the engine-start button shows.
    /// </summary>
    private IEnumerator LoadCargo()
    {
        Doing = "loading the cargo with the crane";
        // The level opens with an ad over the crane's buttons; they can be pressed once it has closed.
        yield return Until(() => _sight.Crane is not null && _sight.Hook is not null && (_sight.Stand is not null || CargoTaken()) && !_sight.AdOnScreen || Shown(GamePlayCommands.EngineOn), 30, "the crane and its cargo");
        if (Shown(GamePlayCommands.EngineOn)) yield break;
        _armKnown = false;

        if (!CargoTaken())
        {
            Doing = "taking the cargo off its stand";
            yield return MoveHook(HookPoint, () => StandPoint(AboveCargo), 0.35f, CargoTaken, 90);
            if (Done) yield break;
            yield return MoveHook(HookPoint, () => StandPoint(OntoCargo), 0.15f, CargoTaken, 60);
            if (Done) yield break;
            if (!CargoTaken())
            {
                Fail("the hook reached the cargo but did not take it");
                yield break;
            }
        }

        Doing = "setting the cargo on the jeep";
        var liftTo = _sight.Hook!.Transform.Position + new Vector3(0f, LiftBy, 0f);
        yield return MoveHook(HookPoint, () => liftTo, 0.4f, Unloaded, 60, heightOnly: true);
        if (Done) yield break;
        yield return MoveHook(CargoPoint, () => BedPoint() + new Vector3(0f, AboveBed, 0f), 0.35f, Unloaded, 90);
        if (Done) yield break;
        yield return MoveHook(CargoPoint, BedPoint, 0.15f, Unloaded, 60);
        if (Done) yield break;
        LetGoOfCrane();
        yield return Until(() => Shown(GamePlayCommands.EngineOn), 30, "the engine-start button after unloading");
    }

    private bool CargoTaken() => _sight.Loads.Count > 0;

    private bool Unloaded() => Shown(GamePlayCommands.EngineOn) || _sight.Loads.Count == 0;

    /// <summary>
    /// Brings <paramref name="point"/> (the hook, or the cargo under it) to <paramref name="goal"/>, within
    /// <paramref name="close"/> metres, or until <paramref name="done"/>; fails the run after <paramref name="seconds"/>.
    /// With <paramref name="heightOnly"/> only its height counts (a lift), wherever the arm takes it out or in.
    /// </summary>
    private IEnumerator MoveHook(Func<Vector3?> point, Func<Vector3?> goal, float close, Func<bool> done, double seconds, bool heightOnly = false)
    {
        var end = Now + seconds;
        var nearest = float.MaxValue;
        var triesSinceNearer = 0;
        var unfolds = 0;
        while (!done())
        {
            if (Now > end)
            {
                Fail($"the crane did not get there in {seconds:0} s ({Doing}; {Distances(point, goal)})");
                yield break;
            }
            if (View(point) is not { } p || View(goal) is not { } g)
            {
                yield return null;
                continue;
            }
            var armStep = g.Arm - p.Arm;
            var swing = p.SwingTo(g);
            if (heightOnly)
            {
                armStep.X = 0f;
                swing = 0f;
            }
            if (armStep.Length() < close && swing < close) yield break;

            // Near a joint's limit, or with the jib bent the wrong way, the arm can circle without getting nearer:
            // fold the jib and hook in (or, when they will not go, out) a good way, and learn the buttons afresh.
            var off = armStep.Length() + swing;
            if (off < nearest - 0.05f)
            {
                nearest = off;
                triesSinceNearer = 0;
            }
            else if (++triesSinceNearer > StuckTries)
            {
                yield return Unfold(point, done, unfolds++ % 2 == 0 ? -1 : 1);
                nearest = float.MaxValue;
                triesSinceNearer = 0;
                _armKnown = false;
                continue;
            }

            var moveArm = armStep.Length() >= close * 0.5f;
            if (moveArm && !_armKnown)
            {
                yield return TryArmButtons(point, armStep, done);
                if (done() || View(point) is not { } q) continue;
                p = q;
                armStep = g.Arm - p.Arm;
            }

            Array.Clear(_holdFrames);
            var move = moveArm ? CranePlanner.Plan(armStep, _armMotion, _blocked, MaxArmFrames) : default;
            for (var j = 0; j < CranePlanner.ArmJoints; j++)
            {
                var f = move.Frames(j);
                if (f != 0) _holdFrames[ArmButton(j, f)] = Math.Abs(f);
            }
            var turnFrames = 0;
            if (swing >= close * 0.5f)
            {
                var turn = g.Turn - p.Turn;
                turnFrames = Math.Clamp((int)MathF.Round(MathF.Abs(turn) / _turnRate), 1, MaxTurnFrames);
                _holdFrames[turn > 0f ? 0 : 1] = turnFrames;
            }
            if (move.IsIdle && turnFrames == 0)
            {
                // Nothing the arm's buttons know helps from here: try them again.
                _armKnown = false;
                yield return null;
                continue;
            }

            yield return HoldButtons(done);
            if (done() || View(point) is not { } after) continue;
            if (turnFrames >= 8 && _heldFrames >= turnFrames)
            {
                var rate = MathF.Abs(after.Turn - p.Turn) / turnFrames;
                if (rate > 0.05f) _turnRate = rate;
            }
            if (!move.IsIdle && _heldFrames >= MaxFrames(move))
            {
                // The arm went off the plan by more than a quarter: its buttons work differently here, so try them again.
                var planned = Predict(move);
                var went = after.Arm - p.Arm;
                if ((went - planned).Length() > 0.25f * planned.Length() + 0.05f) _armKnown = false;
            }
        }
    }

    /// <summary>
    /// Holds the jib's and the hook's buttons <paramref name="sign"/> (−1 down, folding the arm in; +1 up, opening
    /// it) for a good while; the other way when that one does not move the hook.
    /// </summary>
    private IEnumerator Unfold(Func<Vector3?> point, Func<bool> done, int sign)
    {
        for (var attempt = 0; attempt < 2; attempt++, sign = -sign)
        {
            if (View(point) is not { } before) yield break;
            Array.Clear(_holdFrames);
            _holdFrames[ArmButton(1, sign)] = UnfoldFrames;
            _holdFrames[ArmButton(2, sign)] = UnfoldFrames;
            yield return HoldButtons(done);
            if (done() || View(point) is not { } after) yield break;
            if ((after.Arm - before.Arm).Length() > 0.5f) yield break;
        }
    }

    /// <summary>Holds each arm button alone for a few frames, the way that should help, and notes how it moved the point.</summary>
    private IEnumerator TryArmButtons(Func<Vector3?> point, Vector2 armStep, Func<bool> done)
    {
        _blocked = CraneBlocks.None;
        for (var j = 0; j < CranePlanner.ArmJoints; j++)
        {
            var sign = Vector2.Dot(armStep, _armMotion[j]) < 0f ? -1 : 1;
            for (var attempt = 0; attempt < 2; attempt++)
            {
                if (View(point) is not { } before) yield break;
                Array.Clear(_holdFrames);
                _holdFrames[ArmButton(j, sign)] = ProbeFrames;
                yield return HoldButtons(done);
                if (done() || View(point) is not { } after || _heldFrames < ProbeFrames) yield break;
                var moved = (after.Arm - before.Arm) / ProbeFrames;
                if (moved.Length() > 0.002f)
                {
                    _armMotion[j] = moved * sign;
                    armStep -= moved * ProbeFrames;
                    break;
                }
                // At its limit that way: the other way still moves it.
                _blocked |= CranePlanner.Block(j, sign);
                sign = -sign;
            }
        }
        _armKnown = true;
    }

    /// <summary>Holds the buttons in <see cref="_holdFrames"/> together, each for its number of frames; stops all when <paramref name="done"/>.</summary>
    private IEnumerator HoldButtons(Func<bool> done)
    {
        var longest = 0;
        for (var b = 0; b < Buttons.Count; b++)
        {
            if (_holdFrames[b] <= 0) continue;
            UIAutomation.Hold(Buttons[b]);
            longest = Math.Max(longest, _holdFrames[b]);
        }
        // The press lands at the start of the next frame, and the joints move in that frame's tick.
        for (_heldFrames = 0; _heldFrames < longest;)
        {
            yield return null;
            _heldFrames++;
            var stop = done();
            for (var b = 0; b < Buttons.Count; b++)
            {
                if (_holdFrames[b] <= 0 || (_holdFrames[b] > _heldFrames && !stop)) continue;
                UIAutomation.Release(Buttons[b]);
                _holdFrames[b] = 0;
            }
            if (stop) yield break;
        }
    }

    private static int ArmButton(int joint, int sign) => 2 + 2 * joint + (sign > 0 ? 0 : 1);

    private static int MaxFrames(ArmMove move) => Math.Max(Math.Abs(move.Boom), Math.Max(Math.Abs(move.Jib), Math.Abs(move.Hook)));

    private Vector2 Predict(ArmMove move) => _armMotion[0] * move.Boom + _armMotion[1] * move.Jib + _armMotion[2] * move.Hook;

    private CraneView? View(Func<Vector3?> at) =>
        _sight.Crane is { } crane && at() is { } p ? CraneView.Of(crane.Transform, p) : null;

    private string Distances(Func<Vector3?> point, Func<Vector3?> goal)
    {
        if (View(point) is not { } p || View(goal) is not { } g) return "out of sight";
        return $"off by {g.Turn - p.Turn:0.0}°, {g.Reach - p.Reach:0.00} m out, {g.Height - p.Height:0.00} m up";
    }

    private void LetGoOfCrane()
    {
        foreach (var b in Buttons) UIAutomation.Release(b);
    }

    private Vector3? HookPoint() => _sight.Hook?.Transform.Position;

    /// <summary>The foot of the cargo on its stand, raised by <paramref name="lift"/> metres.</summary>
    private Vector3? StandPoint(float lift) => _sight.Stand?.Transform.Position + new Vector3(0f, lift, 0f);

    /// <summary>The foot of the cargo hanging from the hook (its shown look), else the hook.</summary>
    private Vector3? CargoPoint()
    {
        if (_sight.Loads.Count == 0) return HookPoint();
        var load = _sight.Loads[0].Transform;
        for (var i = 0; i < load.ChildCount; i++)
            if (load.GetChild(i).SceneObject.ActiveSelf) return load.GetChild(i).Position;
        return load.Position;
    }

    /// <summary>The middle of the jeep's load bed, where its unloading volume waits.</summary>
    private Vector3? BedPoint() => _sight.Jeep?.SceneObject.Find(ObjectNames.UnloadZone)?.Transform.Position;
}
