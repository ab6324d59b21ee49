using System.Collections;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;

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
        yield return Until(() => Shown(GamePlayCommands.EngineOn), 180, "the engine-start button");
        UIAutomation.Click(GamePlayCommands.EngineOn);
        // The start animation runs for two seconds before the controls come up.
        yield return Seconds(2.2);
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
                yield return null;
                continue;
            }

            var goal = _sight.Checkpoint ?? _sight.Finish ?? _sight.ParkingBay;
            if (goal != lastGoal)
            {
                lastGoal = goal;
                progressAt = Now;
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
