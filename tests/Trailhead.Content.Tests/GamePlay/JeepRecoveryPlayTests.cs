using System.Numerics;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// What the player sees of a recovery: the jump back happens behind a full black fade with the camera already behind
/// the jeep, the jeep answers the throttle afterwards, and nothing is recovered once the level has ended or while a
/// scripted scene holds the jeep still.
/// </summary>
[Collection("World")]
public sealed class JeepRecoveryPlayTests
{
    // Level 16's first checkpoint lies well behind its start, and the second one east of it, across the way to the finish.
    private const int SidewaysLevel = 16;

    [Fact]
    public void AfterARecoveryTheJeepAnswersTheThrottle()
    {
        using var play = LevelPlay.Drive(SidewaysLevel);
        var car = Jeep();
        MyPathManager._instance!.GoToNextCheckPoint();
        VirtualInput.TapKey(Key.F);
        play.Host.RunSeconds(1.5);
        Assert.Equal(1, Recovery().Recoveries);
        Assert.False(car.IsFrozen, "the jeep is simulated again once the screen has cleared");

        var from = car.Transform.Position;
        var forward = car.Transform.Forward;
        VirtualInput.PressKey(Key.W);
        try { play.Host.RunSeconds(3); }
        finally { VirtualInput.ReleaseKey(Key.W); }

        var gone = Vector3.Dot(car.Transform.Position - from, forward);
        Assert.True(gone > 5f, $"three seconds of throttle after the recovery took the jeep {gone:0.0} m ahead");
    }

    [Fact]
    public void TheJumpBackHappensBehindAFullFadeWithTheCameraAlreadyBehindTheJeep()
    {
        using var play = LevelPlay.Drive(SidewaysLevel);
        var car = Jeep();
        var recovery = Recovery();
        var camera = recovery.Camera!.Transform;
        MyPathManager._instance!.GoToNextCheckPoint();
        VirtualInput.TapKey(Key.F);

        var partFaded = 0;
        var last = car.Transform.Position;
        for (var frame = 0; frame < 200 && recovery.Recoveries == 0; frame++)
        {
            play.Host.Step();
            var alpha = recovery.Fade.SceneObject.ActiveSelf ? recovery.Fade.Color.A : 0f;
            if (alpha is > 0.05f and < 0.95f) partFaded++;
            var moved = Vector3.Distance(car.Transform.Position, last) > 3f;
            last = car.Transform.Position;
            if (!moved) continue;

            Assert.Equal(1, recovery.Recoveries);
            Assert.True(alpha > 0.99f, $"the jeep jumped back while the screen was {alpha:0.00} black");
            var behind = Flat(camera.Position - car.Transform.Position);
            Assert.True(Vector2.Dot(Vector2.Normalize(behind), Vector2.Normalize(Flat(-car.Transform.Forward))) > 0.9f,
                $"the camera at {camera.Position} is not behind the jeep set down at {car.Transform.Position}");
            Assert.InRange(behind.Length(), 2f, 9f);
        }
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(partFaded >= 5, $"the screen darkened over {partFaded} frames, not gradually");
    }

    [Theory]
    [InlineData("the level is lost")]
    [InlineData("the level is won")]
    [InlineData("a scripted scene holds the jeep")]
    public void NothingIsRecoveredWhenTheJeepIsNotBeingDriven(string when)
    {
        using var play = LevelPlay.Drive(11);
        var car = Jeep();
        var recovery = Recovery();
        // On its roof well ahead of the start, where a recovery would take it back from, and most of the way to
        // being brought back by itself when the level ends or the scene begins.
        var roof = car.Transform.Position + car.Transform.Forward * 8f + Vector3.UnitY * 1.5f;
        car.Transform.SetPositionAndRotation(roof, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        play.Host.RunSeconds(1.5);
        switch (when)
        {
            case "the level is lost": play.Game.LevelFailed(); break;
            case "the level is won": play.Game.LevelCompleted(); break;
            default: car.Body.IsKinematic = true; break;
        }
        VirtualInput.TapKey(Key.F);
        play.Host.RunSeconds(3);

        Assert.Equal(0, recovery.Recoveries);
        Assert.False(recovery.Fade.SceneObject.ActiveSelf, "no fade comes up");
        Assert.True(Vector2.Distance(Flat(car.Transform.Position), Flat(roof)) < 2f, $"the jeep was moved from {roof} to {car.Transform.Position}");
    }

    private static CarController Jeep() => JeepController._ins!.GetComponent<CarController>()!;

    private static JeepRecovery Recovery() => SceneObject.FindByName("Hud")!.GetComponent<JeepRecovery>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
