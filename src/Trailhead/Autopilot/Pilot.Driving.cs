using System.Collections;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Autopilot;

public sealed partial class Pilot
{
    // Speed to pass a checkpoint gate at: the next gate only shows once this one is taken, so it may lie round a bend.
    private float GateSpeed => Mode == LevelMode.Parking ? 6f : 9f;

    // A checkpoint not reached in this long means the jeep is lost or stuck for good.
    private const double NoProgressSeconds = 120;

    private readonly List<Button> _shownButtons = new();

    private IEnumerator StartEngine()
    {
        Doing = "starting the engine";
        _sight.Watch(ObjectNames.ControlsOverlay);
        for (var press = 1; ; press++)
        {
            // Nothing under a full-screen ad can be pressed: wait for it to close, as a player does.
            yield return Until(() => !_sight.AdOnScreen && (Shown(GamePlayCommands.EngineOn) || StandsPaused()), 180, "the engine-start button");
            if (StandsPaused())
            {
                yield return ResumePlay();
                continue;
            }
            UIAutomation.Click(GamePlayCommands.EngineOn);
            // The click lands in the next frame at the button's place, and whatever came up there meanwhile takes it
            // (an ad, or the pause panel that an ad's coming stops the game under). A press that counted plays the
            // start animation for two seconds, and then the panel gives way to the controls.
            var end = GameTime.UnscaledTime + EngineStartSeconds;
            while ((_sight.AdOnScreen || Shown(GamePlayCommands.EngineOn)) && !StandsPaused() && GameTime.UnscaledTime < end) yield return null;
            if (!_sight.AdOnScreen && !StandsPaused() && !Shown(GamePlayCommands.EngineOn)) yield break;
            if (press == MaxEnginePresses)
            {
                Fail($"the engine did not start after {MaxEnginePresses} presses of its button");
                yield break;
            }
        }
    }

    // Longer than the start animation (2 s): a press that counted has hidden the panel by then.
    private const double EngineStartSeconds = 3.5;
    private const int MaxEnginePresses = 5;

    /// <summary>The level stands under the pause panel or the controls overlay, with no ad over them.</summary>
    private bool StandsPaused() => !_sight.AdOnScreen && (Shown(GamePlayCommands.Resume) || _sight.Shows(ObjectNames.ControlsOverlay));

    /// <summary>Gets a level that stopped under its panels going again, as a player would: overlay closed, then "Resume".</summary>
    private IEnumerator ResumePlay()
    {
        if (_sight.Shows(ObjectNames.ControlsOverlay))
        {
            VirtualInput.TapKey(Key.Escape);
            yield return null;
            yield return null;
        }
        if (Shown(GamePlayCommands.Resume)) UIAutomation.Click(GamePlayCommands.Resume);
        yield return null;
        yield return null;
    }

    private IEnumerator DriveToFinish()
    {
        Doing = "driving";
        _driver.Reset();
        // The parking lot is driven at parking pace.
        if (Mode == LevelMode.Parking) _driver.CruiseSpeed = 9f;
        SceneObject? lastGoal = null;
        var progressAt = Now;
        var answeredAt = -10.0;
        while (true)
        {
            if (_sight.WinPanel)
            {
                Stars = _sight.StarsShown;
                Coins = LevelLinks.Jeep is { } j ? j.Cash200 + j.Cash500 + j.Cash50 : 0;
                End(RunOutcome.Won);
                yield break;
            }
            if (_sight.LosePanel)
            {
                Coins = LevelLinks.Jeep is { } j ? j.Cash200 + j.Cash500 + j.Cash50 : 0;
                End(RunOutcome.Lost);
                yield break;
            }
            var jeep = _sight.Jeep;
            if (jeep is null || jeep.IsFrozen)
            {
                // A paint offer, a scripted scene or the finish: hands off, and answer an offer when one is up.
                Hold(DriveCommand.Idle);
                _driver.Reset();
                if (Now - answeredAt > 0.5 && AnswerOffer()) answeredAt = Now;
                progressAt = Now;
                ResetHeadway();
                yield return null;
                continue;
            }

            var goal = _sight.Checkpoint ?? _sight.Finish ?? _sight.ParkingBay;
            if (goal != lastGoal)
            {
                lastGoal = goal;
                progressAt = Now;
                ResetHeadway();
            }
            else if (goal is not null && Wedged(jeep, goal) && SceneObject.FindByName(ResetButton) is { ActiveInHierarchy: true })
            {
                // Wedged where backing up does not free it (nose in a ditch, half on its side): RESET sets the jeep
                // back at the last checkpoint, as a player stuck for good would ask for it. Its key, since the
                // button fades away while the keys drive.
                VirtualInput.TapKey(PlayActions.ResetJeep.Key);
                ResetHeadway();
                _driver.Reset();
            }
            else if (Now - progressAt > NoProgressSeconds)
            {
                Fail($"no checkpoint reached in {NoProgressSeconds:0} s (jeep at {jeep.Transform.Position})");
                yield break;
            }
            if (goal is null)
            {
                Hold(DriveCommand.Idle);
                yield return null;
                continue;
            }

            var pose = jeep.Transform;
            var heading = Sight.Flat(pose.Forward);
            heading = heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : new Vector2(0f, -1f);
            var bay = goal == _sight.ParkingBay && goal != _sight.Checkpoint;
            var arrive = goal == _sight.Checkpoint ? GateSpeed : bay ? _driver.ParkSpeed : _driver.CruiseSpeed;
            var command = _driver.Steer(Sight.Flat(pose.Position), heading, jeep.ForwardSpeed, Sight.Flat(goal.Transform.Position), arrive, bay, GameTime.UnscaledDeltaTime);
            Hold(command);
            yield return null;
        }
    }

    private const string ResetButton = "ResetJeep";

    // No metre gained toward the goal in this long, backing up included, means the jeep is wedged.
    private const double WedgedSeconds = 20;

    private float _nearest;
    private double _nearestAt;

    private void ResetHeadway()
    {
        _nearest = float.MaxValue;
        _nearestAt = Now;
    }

    private bool Wedged(CarController jeep, SceneObject goal)
    {
        var distance = Vector2.Distance(Sight.Flat(jeep.Transform.Position), Sight.Flat(goal.Transform.Position));
        if (distance < _nearest - 1f)
        {
            _nearest = distance;
            _nearestAt = Now;
        }
        return Now - _nearestAt > WedgedSeconds;
    }

    /// <summary>Presses the pedals and turns the wheel with the gamepad (left stick, triggers), as a player would.</summary>
    private static void Hold(DriveCommand command)
    {
        VirtualInput.SetAxis(GamepadAxis.LeftX, command.Steer);
        VirtualInput.SetAxis(GamepadAxis.RightTrigger, command.Throttle);
        VirtualInput.SetAxis(GamepadAxis.LeftTrigger, command.Brake);
    }

    /// <summary>Takes a paint or rims offer that is up ("YES"), like a player keen on a new look.</summary>
    private bool AnswerOffer()
    {
        // Looked at every frame while the jeep stands frozen: one list, filled again each time.
        UIAutomation.VisibleButtons(_shownButtons);
        foreach (var b in _shownButtons)
        {
            if (!b.IsClickable) continue;
            if (OfferCommands.Accepts(b.Command))
            {
                UIAutomation.Click(b.Command);
                return true;
            }
        }
        return false;
    }
}
