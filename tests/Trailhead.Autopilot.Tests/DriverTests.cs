/*
 * Feeds the autopilot's Driver made-up positions, headings and speeds, one 1/60 s step at a time,
 * and checks the steering, throttle and brake it answers with. No world or physics runs.
 */
using System.Numerics;

namespace Trailhead.Autopilot.Tests;

public sealed class DriverTests
{
    private static readonly Vector2 North = new(0f, -1f); // the jeep's forward is -Z

    [Theory]
    [InlineData(10f, -30f, 1)]   // goal ahead and to the right (+X)
    [InlineData(-10f, -30f, -1)] // ahead and to the left
    [InlineData(0f, -30f, 0)]    // dead ahead
    public void TheWheelTurnsTowardTheGoal(float x, float z, int sign)
    {
        // Rounding to three decimals first lets a tiny float remainder count as straight ahead.
        var c = new Driver().Steer(Vector2.Zero, North, 5f, new Vector2(x, z), 9f, false, 1f / 60f);
        Assert.Equal(sign, MathF.Sign(MathF.Round(c.Steer, 3)));
    }

    [Fact]
    public void ItBrakesWhenTooFastForTheGoalAhead()
    {
        var c = new Driver().Steer(Vector2.Zero, North, 20f, new Vector2(0f, -8f), 4f, false, 1f / 60f);
        Assert.Equal(0f, c.Throttle);
        Assert.True(c.Brake > 0f);
    }

    [Fact]
    public void AGoalInsideTheTurningCircleIsReachedByBackingUp()
    {
        var d = new Driver();
        // The goal lies 4 to the right and 1 behind, with the jeep at rest; full brake is what
        // drives it backwards.
        var c = d.Steer(Vector2.Zero, North, 0f, new Vector2(4f, 1f), 5f, false, 1f / 60f);
        Assert.True(d.Reversing);
        Assert.Equal(1f, c.Brake);
        Assert.True(c.Steer < 0f, "backing up turns the wheel away from the goal");
    }

    [Fact]
    public void AJeepThatMakesNoHeadwayBacksOut()
    {
        var d = new Driver();
        var backed = false;
        // The position stays at zero for up to 240 steps, 4 s, as if the jeep were stuck. The same
        // Driver is kept because it has to notice this over time.
        for (var i = 0; i < 60 * 4 && !backed; i++)
            backed = d.Steer(Vector2.Zero, North, 0f, new Vector2(0f, -40f), 9f, false, 1f / 60f).Brake >= 1f;
        Assert.True(backed);
    }

    [Fact]
    public void ABayIsApproachedSlowly()
    {
        var d = new Driver();
        var open = d.Steer(Vector2.Zero, North, 6f, new Vector2(0f, -6f), 9f, false, 1f / 60f);
        var bay = new Driver().Steer(Vector2.Zero, North, 6f, new Vector2(0f, -6f), 9f, true, 1f / 60f);
        Assert.True(bay.Throttle < open.Throttle || bay.Brake > open.Brake);
    }
}
