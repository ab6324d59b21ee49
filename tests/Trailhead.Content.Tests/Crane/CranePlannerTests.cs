using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Crane;

namespace Trailhead.Content.Tests.Crane;

public sealed class CranePlannerTests
{
    // Per frame of each raise button: the boom lifts and reaches out, the jib swings mostly up, the hook a little out.
    private static readonly Vector2[] Arm = [new(0.02f, 0.08f), new(-0.05f, 0.06f), new(0.015f, 0.005f)];

    private static Vector2 Went(ArmMove m, Vector2[] motion) => motion[0] * m.Boom + motion[1] * m.Jib + motion[2] * m.Hook;

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.6f, -1.2f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.2f, -0.9f)]
    public void BoomAndJibTogetherCarryTheHookByTheWantedStep(float reach, float height)
    {
        var step = new Vector2(reach, height);
        var move = CranePlanner.Plan(step, Arm, CraneBlocks.None, 200);
        Assert.Equal(0, move.Hook);
        // Whole frames: within one frame of each button.
        Assert.True((Went(move, Arm) - step).Length() < 0.07f, $"{move} goes {Went(move, Arm)}");
    }

    [Fact]
    public void ALongStepIsShortenedAsAWholeAndKeepsItsHeading()
    {
        var step = new Vector2(-6f, 3f);
        var move = CranePlanner.Plan(step, Arm, CraneBlocks.None, 40);
        Assert.Equal(40, Math.Max(Math.Abs(move.Boom), Math.Abs(move.Jib)));
        var went = Vector2.Normalize(Went(move, Arm));
        Assert.True(Vector2.Dot(went, Vector2.Normalize(step)) > 0.99f, $"{move} heads {went}");
    }

    [Theory]
    [InlineData(CraneBlocks.JibUp)]
    [InlineData(CraneBlocks.BoomDown)]
    public void AJointStuckTheWayItIsNeededLeavesTheStepToTheOthers(CraneBlocks stuck)
    {
        // Out and up needs the boom down and the jib up (see the motions above).
        var step = new Vector2(-0.6f, 0.1f);
        var free = CranePlanner.Plan(step, Arm, CraneBlocks.None, 200);
        Assert.True(free.Jib > 0 && free.Boom < 0, free.ToString());
        var move = CranePlanner.Plan(step, Arm, stuck, 200);
        Assert.NotEqual(0, move.Hook);
        Assert.False(CranePlanner.IsBlocked(stuck, 0, Math.Sign(move.Boom)) || CranePlanner.IsBlocked(stuck, 1, Math.Sign(move.Jib)), move.ToString());
        Assert.True(Vector2.Dot(Went(move, Arm), step) > 0f, $"{move} goes {Went(move, Arm)}");
    }

    [Fact]
    public void ButtonsThatAllPullTheSameWayStillBringTheHookNearer()
    {
        Vector2[] parallel = [new(0f, 0.08f), new(0f, 0.05f), new(0f, 0.01f)];
        var step = new Vector2(0.4f, -0.8f);
        var move = CranePlanner.Plan(step, parallel, CraneBlocks.None, 200);
        Assert.False(move.IsIdle);
        Assert.True((step - Went(move, parallel)).Length() < step.Length() - 0.4f, move.ToString());
    }

    [Fact]
    public void APairTriedEarlierLeavesNoHoldBehindWhenABetterPairCarriesTheStep()
    {
        // Boom and jib pull almost the same way, so the pairs with the hook win, the boom's last: the jib, held in
        // the pairs tried before it, must not be held at all, or the hook would end up off its goal.
        Vector2[] motion = [new(0.05f, 0f), new(0.05f, 0.005f), new(0f, 0.05f)];
        var step = new Vector2(0.5f, 0.5f);
        var move = CranePlanner.Plan(step, motion, CraneBlocks.None, 200);
        Assert.Equal(new ArmMove(10, 0, 10), move);
        Assert.True((Went(move, motion) - step).Length() < 0.01f, $"{move} goes {Went(move, motion)}");
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.3f)]
    public void AStepShorterThanAFrameIsOneFrameOrNothingWhenNoButtonMoves(float size)
    {
        var move = CranePlanner.Plan(new Vector2(0f, size), Arm, CraneBlocks.None, 40);
        Assert.InRange(Math.Abs(move.Boom) + Math.Abs(move.Jib), 1, 10);
        Assert.True(CranePlanner.Plan(new Vector2(0f, size), new Vector2[3], CraneBlocks.None, 40).IsIdle);
    }

    [Fact]
    public void EveryJointBlockedEveryWayIsIdle()
    {
        var all = (CraneBlocks)63;
        Assert.True(CranePlanner.Plan(new Vector2(1f, 1f), Arm, all, 40).IsIdle);
    }
}

[Collection("World")]
public sealed class CraneViewTests
{
    [Theory]
    [InlineData(0f, 2f, -7f, 0f, 7f, 2f)]     // straight ahead (−Z)
    [InlineData(-5f, 1f, -5f, 45f, 7.071f, 1f)] // front left: the LEFT button turns toward it
    [InlineData(6f, 0f, 0f, -90f, 6f, 0f)]     // to the right
    public void APointIsSeenAsTurnReachAndHeightFromTheCranesFront(float x, float y, float z, float turn, float reach, float height)
    {
        using var host = new HeadlessHost([new SceneDefinition("Yard", _ => new SceneObject("Crane"))]);
        host.Start(0);
        var crane = SceneObject.FindByName("Crane")!.Transform;
        crane.Position = new Vector3(10f, 3f, -4f);
        crane.Rotation = MathX.Euler(0f, 30f, 0f);
        var view = CraneView.Of(crane, crane.TransformPoint(new Vector3(x, y, z)));
        Assert.Equal(turn, view.Turn, 2);
        Assert.Equal(reach, view.Reach, 2);
        Assert.Equal(height, view.Height, 2);
    }
}
