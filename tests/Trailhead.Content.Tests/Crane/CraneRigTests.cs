/*
 * Checks that the crane's reach solver, its buttons, the pick-up and the unloading agree with each
 * other in a running scene. The constructor starts a host whose one scene calls Build, and Build
 * fills _rig and _gm, so the tests read them only afterwards. Most of the work goes through Steer,
 * which asks CraneKinematics for a pose and holds buttons frame by frame until the joint sliders
 * are near it; the tests then look at which objects are active. CraneReachTests asks the solver
 * alone and needs no host.
 */
using System.Numerics;
using Trailhead.Content.GamePlay.Crane;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Tests.Crane;

/// <summary>
/// The crane rig on a small yard: the crane at the origin, one jeep (a kinematic box with the cargo mounts) in reach,
/// and a disabled level play holding what the unloading needs. The crane is worked through its eight buttons.
/// </summary>
[Collection("World")]
public sealed class CraneRigTests : IDisposable
{
    /// <summary>
    /// The height is half of the jeep box's 1.2, so the box rests on the ground, whose top is at 0.
    /// </summary>
    private static readonly Vector3 JeepAt = new(7f, 0.6f, 1.5f);
    private readonly HeadlessHost _host;
    private CraneRigParts _rig = null!;
    private GameManager _gm = null!;

    /// <summary>
    /// Runs before each test case, as xUnit makes a new instance for each. The profile is switched
    /// to memory and filled before the host starts, so the scene already finds level 2 and jeep 1
    /// when Build runs.
    /// </summary>
    public CraneRigTests()
    {
        Log.EchoToConsole = false;
        GameTime.TimeScale = 1f;
        ProfileStore.UseMemoryOnly();
        ProfileStore.SetInt(ProfileKeys.Levels, 2);
        ProfileStore.SetInt(ProfileKeys.Jeeps, 1);
        _host = new HeadlessHost([new SceneDefinition("Yard", _ => Build())]);
        _host.Start(0);
        _host.RunFrames(2);
    }

    /// <summary>
    /// The static manager reference is cleared along with the host, so the next test in the
    /// collection does not meet a manager from a world that is gone.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameManager._ins = null;
        ProfileStore.Close();
    }

    private void Build()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var jeep = new SceneObject("Jeep");
        jeep.Transform.Position = JeepAt;
        // Turned by 90° about Y, the box's length of 4 lies along the world's X axis.
        jeep.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        jeep.AddComponent(new RigidBody { IsKinematic = true });
        jeep.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var cargo = new SceneObject("CargoLevels", jeep);
        // Every mount starts hidden, so one that is active later shows that the unloading did it.
        // Level 2 uses index 1, which is Cargo2.
        for (var i = 1; i <= 10; i++) new SceneObject("Cargo" + i, cargo).SetActive(false);

        var canvas = UIFactory.Canvas("Canvas").SceneObject;
        _rig = CraneRig.Build(canvas, [jeep]);
        SceneObject Hidden(string name) { var o = new SceneObject(name); o.SetActive(false); return o; }
        _gm = new GameManager
        {
            Enabled = false,
            Crane = _rig.Crane,
            CraneLevels = _rig.CraneLevels,
            CraneCamera = _rig.CraneCamera,
            EnginePanel = Hidden("EnginePanel"),
            RccCamera = Hidden("RccCamera"),
            Jeeps = [jeep],
            CargoLevels = [cargo],
            JeepPos = jeep.Transform,
        };
        new SceneObject("GameManager").AddComponent(_gm);
        GameManager._ins = _gm;
        // What the level script does in crane mode.
        _rig.Crane.SetActive(true);
        // Index 1 is the stand for level 2, the level set in the profile.
        _rig.CraneLevels.Transform.GetChild(1).SceneObject.SetActive(true);
        _rig.CraneCamera.SetActive(true);
    }

    /// <summary>
    /// The holders are inactive once the crane has started, but their sliders still carry the joint
    /// values, so they can be read and written here.
    /// </summary>
    private Slider Joint(SceneObject holder) => holder.GetComponent<Slider>()!;

    /// <summary>
    /// A round trip in two stages: the pose is put back through the solver's own forward
    /// calculation (within 0.01), then through the sliders and the scene's transforms (within
    /// 0.05). The second stage fails if the built parts and the solver's geometry differ.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f, -5.5f)]
    [InlineData(6f, 3f, 2f)]
    [InlineData(0f, 1.5f, -12f)]
    [InlineData(-9f, 4f, -4f)]
    public void TheReachSolverHangsTheHookWhereItWasAsked(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        Assert.True(CraneKinematics.TryPoseFor(target, out var pose));
        Assert.True(Vector3.Distance(target, CraneKinematics.HookInCraneFrame(pose)) < 0.01f);
        Joint(_rig.Controls.MainSlider).Value = pose.Base;
        Joint(_rig.Controls.WholeArm).Value = pose.Arm;
        Joint(_rig.Controls.Elbow).Value = pose.Elbow;
        Joint(_rig.Controls.Hand).Value = pose.Hand;
        _host.RunFrames(2);
        var hook = _rig.Hook.Transform.Position;
        // The target is in the crane's frame and the hook's position in the world's, so the target
        // is converted first.
        Assert.True(Vector3.Distance(_rig.Crane.Transform.TransformPoint(target), hook) < 0.05f, $"hook at {hook}");
    }

    [Fact]
    public void TheButtonsShowWithTheCraneCameraAndTheHolderSlidersStayHidden()
    {
        Assert.True(_rig.Buttons.ActiveInHierarchy);
        Assert.False(_rig.Controls.MainSlider.ActiveSelf);
        // A command without a button, or with a hidden one, is left out of the count and so fails
        // the test.
        Assert.Equal(8, CraneButtons.All.Count(c => UIAutomation.FindButton(c) is { } b && b.SceneObject.ActiveInHierarchy));
        _rig.CraneCamera.SetActive(false);
        _host.RunFrames(1);
        Assert.False(_rig.Buttons.ActiveInHierarchy);
    }

    [Fact]
    public void ARaiseButtonTurnsItsJointByItsStepEachFrameAndTheKeyDoesTheSame()
    {
        var boom = Joint(_rig.Controls.WholeArm);
        var start = boom.Value;
        UIAutomation.Hold("CraneBoomUp");
        _host.RunFrames(10);
        UIAutomation.Release("CraneBoomUp");
        _host.RunFrames(3);
        // The three frames after the release would show up here as extra steps if the joint kept
        // turning.
        Assert.Equal(start + 10 * CraneSlidersNew.ArmStep, boom.Value, 2);

        var jib = Joint(_rig.Controls.Elbow);
        var jibStart = jib.Value;
        VirtualInput.PressKey(Key.Digit5);
        _host.RunFrames(11);
        VirtualInput.ReleaseKey(Key.Digit5);
        _host.RunFrames(3);
        // The key is held for 11 frames; the range allows for a press or release that takes effect
        // a little early or late.
        Assert.InRange(jib.Value - jibStart, 8.5f * CraneSlidersNew.ElbowStep, 11.5f * CraneSlidersNew.ElbowStep);
    }

    [Fact]
    public void WorkingTheButtonsTakesTheCargoAndSetsItOnTheJeep()
    {
        var stand = _rig.CraneLevels.Transform.GetChild(1).Find("Cargo")!.SceneObject;
        // The hook goes above the stand first and is then let down, so it meets the cargo from the
        // top.
        Steer(CraneRig.CargoStand + new Vector3(0f, 3.5f, 0f));
        Steer(CraneRig.CargoStand + new Vector3(0f, 1.9f, 0f));
        Assert.False(stand.ActiveSelf);
        Assert.True(_rig.Load.SceneObject.ActiveSelf);
        Assert.True(_rig.Load.Looks[1].ActiveSelf);

        // Steer takes targets in the crane's frame, so the zone's world position is converted.
        var zone = _rig.Crane.Transform.InverseTransformPoint(_rig.UnloadZones[0].Transform.Position);
        Steer(zone + new Vector3(0f, 4f, 0f));
        Assert.False(_gm.CargoLevels[0].Transform.GetChild(1).SceneObject.ActiveSelf);
        // The descent ends as soon as the load is delivered, even if the joints have not reached
        // the full pose.
        Steer(zone + new Vector3(0f, 1.3f, 0f), stopWhen: () => _rig.Load.Delivered);
        _host.RunFrames(3);
        Assert.True(_gm.CargoLevels[0].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(_rig.Load.SceneObject.ActiveSelf);
        Assert.False(_rig.UnloadZones[0].Listening);
        _host.RunSeconds(2.1);
        Assert.True(_gm.EnginePanel.ActiveSelf);
        Assert.True(_gm.RccCamera.ActiveSelf);
        Assert.False(_rig.CraneCamera.ActiveSelf);
    }

    [Theory]
    [InlineData(1.05f, false)]
    [InlineData(0.7f, true)]
    public void TheHookTakesTheCargoOnlyWhenLetDownOntoIt(float hookAboveCargo, bool taken)
    {
        var stand = _rig.CraneLevels.Transform.GetChild(1).Find("Cargo")!;
        // The cargo's top in the crane's frame: the stand's height plus the height of look 1. The
        // hook distances in the test data are measured from here.
        var top = _rig.Crane.Transform.InverseTransformPoint(stand.Position).Y + _rig.Load.Heights[1];
        var over = new Vector3(CraneRig.CargoStand.X, top, CraneRig.CargoStand.Z);
        Steer(over + new Vector3(0f, 3.5f, 0f));
        Assert.True(stand.SceneObject.ActiveSelf);
        Steer(over + new Vector3(0f, hookAboveCargo, 0f));
        Assert.Equal(taken, !stand.SceneObject.ActiveSelf);
        Assert.Equal(taken, _rig.Load.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(0.15f, true)]
    public void TheLoadArrivesWhenItIsSetOnTheTrailerBedNotWhileItHangsAboveIt(float cargoAboveBed, bool arrives)
    {
        Steer(CraneRig.CargoStand + new Vector3(0f, 3.5f, 0f));
        Steer(CraneRig.CargoStand + new Vector3(0f, 1.9f, 0f));
        Assert.True(_rig.Load.SceneObject.ActiveSelf);

        // The bed's top is the bottom of the unloading volume; the cargo's foot hangs the sling and its height below the hook.
        var bedTop = CraneRig.UnloadCentre with { Y = CraneRig.UnloadCentre.Y - CraneRig.UnloadSize.Y / 2f };
        // The bed is given in the jeep's own frame, so it goes to the world and from there into
        // the crane's frame.
        var bed = _rig.Crane.Transform.InverseTransformPoint(_gm.Jeeps[0].Transform.TransformPoint(bedTop));
        var hookOverFoot = new Vector3(0f, CarriedLoad.Sling + _rig.Load.Heights[1], 0f);
        Steer(bed + hookOverFoot + new Vector3(0f, 3f, 0f));
        Steer(bed + hookOverFoot + new Vector3(0f, cargoAboveBed, 0f), stopWhen: () => _rig.Load.Delivered);
        _host.RunFrames(3);
        Assert.Equal(arrives, _gm.CargoLevels[0].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(arrives, !_rig.Load.SceneObject.ActiveSelf);
    }

    /// <summary>Holds each joint's button toward the pose that hangs the hook at <paramref name="target"/> until all are there.</summary>
    private void Steer(Vector3 target, Func<bool>? stopWhen = null)
    {
        // A target out of reach fails at once, before any button is held.
        Assert.True(CraneKinematics.TryPoseFor(target, out var pose), $"the crane cannot reach {target}");
        var joints = new[]
        {
            (Joint(_rig.Controls.MainSlider), pose.Base, 0),
            (Joint(_rig.Controls.WholeArm), pose.Arm, 1),
            (Joint(_rig.Controls.Elbow), pose.Elbow, 2),
            (Joint(_rig.Controls.Hand), pose.Hand, 3),
        };
        for (var frame = 0; frame < 3000; frame++)
        {
            var moving = false;
            foreach (var (slider, want, i) in joints)
            {
                // The commands stand in pairs, raise then lower, in joint order: the elbow, index
                // 2, has entries 4 and 5.
                var raise = CraneButtons.All[2 * i];
                var lower = CraneButtons.All[2 * i + 1];
                // Both buttons are let go before one is held again, so a change of direction
                // cannot leave the pair pressed together and cancelling out.
                Release(raise);
                Release(lower);
                // The hand follows the arm, so it is steered once the arm is there.
                if (i == 3 && MathF.Abs(joints[1].Item1.Value - joints[1].Item2) > 1f) continue;
                var diff = want - slider.Value;
                // The band is 1.6 wide in all, more than a joint's step in one frame, so a joint
                // cannot jump across it and swing back and forth.
                if (MathF.Abs(diff) <= 0.8f) continue;
                UIAutomation.Hold(diff > 0 ? raise : lower);
                moving = true;
            }
            _host.RunFrames(1);
            if (!moving || (stopWhen?.Invoke() ?? false)) break;
        }
        // A stop through stopWhen can leave buttons held, so all are let go before the last two
        // frames.
        foreach (var c in CraneButtons.All) Release(c);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Does nothing for a button that is missing or not held, so Steer can call it for every
    /// command.
    /// </summary>
    private static void Release(string command)
    {
        if (UIAutomation.FindButton(command) is { IsHeld: true }) UIAutomation.Release(command);
    }
}

public sealed class CraneReachTests
{
    [Fact]
    public void PlacesOutOfReachHaveNoPose()
    {
        // Minus Z is ahead of the crane. The first place is too far out, the second too high.
        Assert.False(CraneKinematics.TryPoseFor(new Vector3(0f, 1f, -30f), out _));
        Assert.False(CraneKinematics.TryPoseFor(new Vector3(0f, 25f, -3f), out _));
        // Straight behind the crane is past the base's turn limit.
        Assert.False(CraneKinematics.TryPoseFor(new Vector3(0f, 2f, 9f), out _));
    }

    [Fact]
    public void TheStartPoseIsInsideEveryJointsLimits()
    {
        // Each range also carries its start value; a start exactly on a limit passes.
        foreach (var (min, max, start) in new[] { CraneKinematics.BaseRange, CraneKinematics.ArmRange, CraneKinematics.ElbowRange, CraneKinematics.HandRange })
            Assert.InRange(start, min, max);
    }
}
