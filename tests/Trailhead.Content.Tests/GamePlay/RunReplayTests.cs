using System.Numerics;
using Trailhead.Content.Ghosts;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Records;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>Watching the run just won from the win panel, in the real level play of a short parking level.</summary>
[Collection("World")]
public sealed class RunReplayTests : IDisposable
{
    private const int Level = 21;
    private const float Frame = 1f / 60f;

    public RunReplayTests() => RecordsStore.Close();

    public void Dispose()
    {
        SettingsStore.Close();
        RecordsStore.Close();
    }

    private static GameManager Gm => GameManager._ins!;

    private static RunReplay Replay => Gm.GetComponent<RunReplay>()!;

    // A short drive, then the win.
    private static void Win(RealLevel level)
    {
        RecordRunTests.Drive(level, 4);
        Gm.LevelCompleted();
        level.Host.Step();
    }

    private static bool Reachable(string button) => UIAutomation.ReachableControls().Any(c => c is Button b && b.SceneObject.Name == button);

    private static bool RealJeepDrawn() => Gm.RunJeep.SceneObject.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled);

    [Fact]
    public void TheReplayJeepDrivesTheRecordedPosesAtOnceOrTwiceTheirPace()
    {
        using var level = RealLevel.Start(Level);
        Win(level);
        level.Host.RunSeconds(2);
        var track = Gm.Recorder!.Track!;
        Assert.InRange(track.Duration, 4f, 8f);
        var start = track.TimeAt(0);
        var master = MasterGhosts.Of(Level)!;
        var ghost = SceneObject.FindByName("GhostJeep")!;

        // Speed, frames watched, and where the replay's clock stands then: the watch starts on the frame of the
        // click and every frame adds its length times the speed, until the run's end holds.
        var table = new (float Speed, int Frames, float Clock)[]
        {
            (1f, 30, start + 31 * Frame),
            (1f, 120, start + 121 * Frame),
            (2f, 60, start + 2f * 61 * Frame),
            (2f, 15, start + 2f * 16 * Frame),
            (2f, (int)(track.Duration * 30f) + 30, track.Duration),
        };
        foreach (var (speed, frames, clock) in table)
        {
            if (Replay.Speed != speed) Replay.ToggleSpeed();
            UIAutomation.Click("Watch");
            level.Host.RunFrames(frames + 1);
            Assert.True(Replay.Watching);
            Assert.Equal(clock, Replay.ReplayClock, 3);
            Assert.True(track.TrySample(clock, out var pose));
            var jeep = Replay.ReplayJeep!.Transform;
            Assert.True(Vector3.Distance(pose.JeepPosition, jeep.Position) < 0.01f, $"at {speed}x after {frames} frames the jeep is {Vector3.Distance(pose.JeepPosition, jeep.Position):0.000} m off its recorded pose");
            Assert.True(MathF.Abs(Quaternion.Dot(pose.JeepRotation, jeep.Rotation)) > 0.9999f);
            // The trail master's ghost races the replay on the replay's clock.
            Assert.True(master.TrySample(clock, out var ghostPose));
            Assert.True(Vector3.Distance(ghostPose.JeepPosition, ghost.Transform.Position) < 0.01f, "the ghost keeps the replay's time");
            UIAutomation.Click("ReplayExit");
            level.Host.Step();
            Assert.False(Replay.Watching);
        }

        // The wheels roll with the jeep: over one frame they turn by the way it made, over their radius (at 1x).
        Replay.ToggleSpeed();
        UIAutomation.Click("Watch");
        level.Host.RunFrames(120);
        var copy = Replay.ReplayJeep!.Transform;
        var wheel = copy.Find("Wheel0")!;
        var (at, turn) = (copy.Position, wheel.LocalRotation);
        level.Host.Step();
        var made = Vector3.Dot(copy.Position - at, copy.Forward);
        var step = Quaternion.Conjugate(turn) * wheel.LocalRotation;
        var turned = -2f * MathF.Atan2(step.X, step.W);
        Assert.True(made > 0.02f, "the jeep is under way two seconds in");
        Assert.Equal(made / JeepInfo.Of(1).Tuning.Wheels[0].Radius, turned, 0.05f * turned);
        UIAutomation.Click("ReplayExit");
        level.Host.Step();

        // Held a moment on the last pose, the run starts again from the first (at 2x).
        Replay.ToggleSpeed();
        UIAutomation.Click("Watch");
        level.Host.Step();
        var last = Replay.ReplayClock;
        for (var frames = 0; Replay.ReplayClock >= last && frames < 60 * 20; frames++)
        {
            last = Replay.ReplayClock;
            level.Host.Step();
        }
        Assert.Equal(track.Duration, last, 3);
        Assert.InRange(Replay.ReplayClock, start, start + 0.1f);
        // The chase camera cuts back with it, behind the jeep at the start, instead of flying there from the end.
        var shown = Replay.ReplayJeep!.Transform;
        var behind = Replay.View.Transform.Position - shown.Position;
        var back = -shown.Forward;
        var off = MathF.Abs(MathX.WrapAngle((MathF.Atan2(behind.X, behind.Z) - MathF.Atan2(back.X, back.Z)) * MathX.Rad2Deg));
        Assert.True(behind.Length() < 12f && off < 20f, $"the chase camera stands {behind.Length():0.0} m from the jeep, {off:0} degrees off straight behind");
    }

    [Fact]
    public void WatchingLeavesTheRunAndTheWinPanelAsTheyWere()
    {
        // The same drive twice: the second run's replay is watched within the second after the win, while the jeep
        // still rolls under physics, and left again.
        (Vector3 Position, Quaternion Rotation, Vector3 Velocity, float Clock, string Record) untouched, watched;
        using (var level = RealLevel.Start(Level))
        {
            Win(level);
            level.Host.RunSeconds(3);
            untouched = State();
        }
        RecordsStore.Close();
        using (var level = RealLevel.Start(Level))
        {
            Win(level);
            var playCameras = Cameras();
            var ui = World.Current!.GetSystem<UISystem>();
            var watch = UIAutomation.FindButton("Watch")!;
            ui.SetFocus(watch);
            UIAutomation.Click("Watch");
            level.Host.RunSeconds(1.5);
            Assert.True(Replay.Watching);
            Assert.True(Gm.Win_Panel.ActiveSelf, "the win stays in force while it is watched");
            Assert.False(Reachable("Next"), "the win panel is put away");
            Assert.True(Reachable("ReplayExit"));
            Assert.False(RealJeepDrawn(), "the real jeep is not drawn over the replay's");
            Assert.Equal(new[] { Replay.View.GetComponent<Camera>()! }, Cameras());

            Replay.ToggleCamera();
            level.Host.RunSeconds(0.5);
            Assert.True(Replay.Orbit.Enabled);
            Assert.False(Replay.Chase.Enabled);
            // The arrow keys turn the orbit camera, and walk no focus ring over the bar meanwhile.
            var yaw = Replay.Orbit.Yaw;
            VirtualInput.PressKey(Key.Right);
            level.Host.RunFrames(10);
            VirtualInput.ReleaseKey(Key.Right);
            level.Host.Step();
            Assert.InRange(MathX.WrapAngle(yaw - Replay.Orbit.Yaw), 10f, 20f);
            Assert.Null(ui.Focused);

            VirtualInput.PressKey(Key.Escape);
            level.Host.Step();
            VirtualInput.ReleaseKey(Key.Escape);
            level.Host.Step();
            Assert.False(Replay.Watching);
            foreach (var b in new[] { "Home", "Restart", "Watch", "Next" }) Assert.True(Reachable(b), b + " is back on the win panel");
            Assert.False(Reachable("ReplayExit"));
            Assert.Same(watch, ui.Focused);
            Assert.True(RealJeepDrawn());
            Assert.False(Replay.ReplayJeep!.ActiveInHierarchy);
            Assert.Equal(playCameras, Cameras());
            Assert.True(Gm.RccCamera.GetComponent<CarCamera>()!.Enabled);
            level.Host.RunSeconds(1);
            watched = State();
        }
        Assert.Equal(untouched, watched);
    }

    // The level's cameras drawing to the screen now.
    private static List<Camera> Cameras()
    {
        var list = new List<Camera>();
        World.Current!.ForEachActive(o =>
        {
            if (o.GetComponent<Camera>() is { Enabled: true, TargetTexture: null } c) list.Add(c);
        });
        return list;
    }

    private static (Vector3, Quaternion, Vector3, float, string) State()
    {
        var jeep = Gm.RunJeep;
        return (jeep.Position, jeep.Rotation, jeep.SceneObject.GetComponent<RigidBody>()!.Velocity, Gm.ClockElapsed, Gm.RecordText!.Value);
    }
}
