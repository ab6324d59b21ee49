using Trailhead.Engine.Input;
using Trailhead.Game.Crane;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// The crane of a real cargo level worked by hand: each of the eight on-screen buttons pressed with the mouse on its
/// face, and each key 1 to 8, moves the hook the way its label says; and the autopilot still loads the jeep when
/// a player has left the crane in an awkward pose.
/// </summary>
[Collection("World")]
public sealed class CraneByHandTests
{
    private static readonly Key[] Keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    [Fact]
    public void EveryCraneButtonAndItsKeyMoveTheHookTheWayTheyAreLabelled()
    {
        using var run = new CraneLevelRun(1);
        var wrong = new List<string>();
        for (var i = 0; i < CraneButtons.All.Count; i++)
        {
            var command = CraneButtons.All[i];
            Check("mouse on " + command, () => run.HoldWithMouse(command, 20));
            Check("key " + Keys[i] + " (" + command + ")", () => run.HoldKey(Keys[i], 20));

            void Check(string what, Action hold)
            {
                var before = CraneView.Of(run.Crane, run.Hook.Position);
                hold();
                var after = CraneView.Of(run.Crane, run.Hook.Position);
                // Even buttons raise (or turn left), odd ones lower (or turn right).
                var change = i < 2 ? after.Turn - before.Turn : after.Height - before.Height;
                var wanted = i % 2 == 0 ? 1 : -1;
                if (MathF.Sign(change) != wanted || MathF.Abs(change) < 0.1f) wrong.Add($"{what}: {change:0.00}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Theory]
    [InlineData(2, "CraneJibUp", 160, "CraneBoomDown", 70)]   // the jib bent up against its limit, the boom low: stretched far out
    [InlineData(5, "CraneJibDown", 160, "CraneHookDown", 90)] // the jib folded in against its limit, the hook curled under
    [InlineData(8, "CraneTurnRight", 200, "CraneBoomUp", 100)] // turned away from the cargo, the boom high
    public void TheAutopilotLoadsTheJeepFromACraneLeftInAnAwkwardPose(int level, string first, int firstFrames, string second, int secondFrames)
    {
        using var run = new CraneLevelRun(level);
        run.HoldWithMouse(first, firstFrames);
        run.HoldWithMouse(second, secondFrames);
        run.PlayOn();
        Assert.True(run.Pilot.Outcome == RunOutcome.Won, run.Pilot.Problem);
    }
}
