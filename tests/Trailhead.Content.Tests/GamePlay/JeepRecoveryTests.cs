using System.Numerics;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The jeep is brought back to the trail: after more than two seconds on its roof or with no ground under it, or
/// at once on the RESET key, to the last checkpoint it passed (or its start), upright, still and facing along the
/// route, while the level clock runs on.
/// </summary>
[Collection("World")]
public sealed class JeepRecoveryTests
{
    [Theory]
    [InlineData("on its roof", 11)]
    [InlineData("off the edge of the world", 11)]
    [InlineData("on its roof", 24)]
    public void AJeepInTroubleForMoreThanTwoSecondsIsBroughtBackToItsStartWithTheClockRunning(string trouble, int level)
    {
        using var play = LevelPlay.Drive(level);
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var recovery = SceneObject.FindByName("Hud")!.GetComponent<JeepRecovery>()!;
        var start = car.Transform.Position;
        var startForward = car.Transform.Forward;
        var clockBefore = ClockSeconds(play.Game);

        // A half turn about Z puts the jeep upside down, 6 m ahead of its start so that coming
        // back is measurable. The other case puts it at 900, 900, far from any ground.
        var at = trouble == "on its roof"
            ? (start + startForward * 6f + Vector3.UnitY * 1.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI))
            : (new Vector3(900f, 5f, 900f), Quaternion.Identity);
        // Speed left from before would carry the jeep on after the move and could disturb the
        // trouble being staged.
        car.Body.Velocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at.Item1, at.Item2);

        // At 1.8 s the wait is not over, so nothing may have happened; at 3.8 s there must be
        // exactly one recovery, which also rules out a repeated one.
        play.Host.RunSeconds(1.8);
        Assert.Equal(0, recovery.Recoveries);
        play.Host.RunSeconds(2);
        Assert.Equal(1, recovery.Recoveries);
        play.Host.RunSeconds(1);

        var p = car.Transform.Position;
        // Only X and Z are compared, because the jeep may be set down a little above its resting
        // height.
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(start.X, start.Z)) < 1.5f, $"brought back to {p}, not to the start {start}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, "the jeep stands on its wheels again");
        // A dot product above 0.95 allows about 18 degrees between the two headings.
        Assert.True(Vector3.Dot(car.Transform.Forward, startForward) > 0.95f, "it faces the way it started");
        Assert.False(recovery.Fade.SceneObject.ActiveSelf);
        Assert.True(play.Game.m_startTimer);
        // The clock counts down. 1.8 + 2 + 1 = 4.8 s were run, and the range of 3 to 7 leaves room
        // for whole-second display.
        Assert.InRange(ClockSeconds(play.Game), clockBefore - 7, clockBefore - 3);
    }

    // Level 12's second checkpoint lies almost straight ahead of its first; level 16's lies off to the side, across
    // the way to the finish, so a turned or mirrored facing shows there.
    [Theory]
    [InlineData(12)]
    [InlineData(16)]
    public void TheResetKeyBringsTheJeepToTheLastCheckpointFacingTheNext(int level)
    {
        using var play = LevelPlay.Drive(level);
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var path = MyPathManager._instance!;
        Assert.True(path.count1 >= 2, $"level {level} has at least two checkpoints");
        var first = path.Target!.Position;
        path.GoToNextCheckPoint();
        var second = path.Target!.Position;

        VirtualInput.TapKey(Key.F);
        play.Host.RunSeconds(1.5);

        var p = car.Transform.Position;
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(first.X, first.Z)) < 1.5f, $"brought back to {p}, not to the passed checkpoint {first}");
        var ahead = Vector3.Normalize(new Vector3(second.X - p.X, 0f, second.Z - p.Z));
        Assert.True(Vector3.Dot(car.Transform.Forward, ahead) > 0.95f, "it faces the next checkpoint");
        Assert.True(car.Body.Velocity.Length() < 2f, $"it stands still ({car.Body.Velocity})");
    }

    // Levels 14 and 17 each have a checkpoint on a slope of about 30°: set down level there, the jeep tipped over
    // and was brought back to the same spot for good.
    public static TheoryData<int> DrivenLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 11; n <= 30; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrivenLevels))]
    public void EveryWayBackTakesTheJeepOnItsWheelsAtTheFirstTry(int level)
    {
        using var play = LevelPlay.Drive(level);
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var recovery = SceneObject.FindByName("Hud")!.GetComponent<JeepRecovery>()!;
        var path = MyPathManager._instance!;
        var tipped = new List<string>();
        for (var k = 1; k < path.count1; k++)
        {
            path.GoToNextCheckPoint();
            var before = recovery.Recoveries;
            VirtualInput.TapKey(Key.F);
            play.Host.RunSeconds(5);
            var up = Vector3.Dot(car.Transform.Up, Vector3.UnitY);
            if (recovery.Recoveries != before + 1 || up < 0.8f)
                tipped.Add($"checkpoint {k} at {path.CkManagerChilds[path.count - 1].Position}: {recovery.Recoveries - before} recoveries, up {up:0.00}");
        }
        Assert.True(tipped.Count == 0, string.Join("; ", tipped));
    }

    /// <summary>The seconds the clock label shows ("0 3 : 1 1" is 191).</summary>
    private static int ClockSeconds(GameManager gm)
    {
        var parts = gm.m_timerLabel.Value.Replace(" ", "", StringComparison.Ordinal).Split(':');
        return int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
