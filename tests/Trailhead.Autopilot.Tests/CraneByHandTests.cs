using System.Numerics;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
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

    // A player lets the hook down onto the cargo with two lowering keys and, reacting late, holds them on after the
    // hook has taken it: the load comes to rest on the ground, where it used to sink out of sight into it.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void LoweringKeysHeldOnAfterTheTakeSetTheLoadOnTheGroundInsteadOfSinkingIt(int level)
    {
        using var run = new CraneLevelRun(level);
        var load = run.Crane.SceneObject.GetComponent<CraneSlidersNew>()!.Load!;
        run.PlayUntil(() => load.SceneObject.ActiveSelf, 90);
        VirtualInput.PressKey(Key.Digit4);
        VirtualInput.PressKey(Key.Digit6);
        run.Host.RunFrames(150);
        VirtualInput.ReleaseKey(Key.Digit4);
        VirtualInput.ReleaseKey(Key.Digit6);
        run.Host.RunFrames(3);

        var foot = run.Hook.Position - Vector3.UnitY * (CarriedLoad.Sling + load.ShownHeight!.Value);
        Assert.True(PhysicsWorld.Raycast(foot + Vector3.UnitY * 20f, -Vector3.UnitY, 40f, out var ground, new RaycastFilter(null, accept: static c => c is TerrainCollider)), "no terrain under the load");
        Assert.InRange(foot.Y - ground.Point.Y, -0.05f, 0.3f); // down on the ground, not in it
    }
}
