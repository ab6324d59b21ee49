using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>A driving level played the way a player starts it: the real scene, its buttons and keys.</summary>
[Collection("World")]
public sealed class DrivingLevelTests
{
    [Fact]
    public void TheChosenJeepStartsItsEngineDrivesOffAndThePointersFollowTheButtons()
    {
        using var level = RealLevel.Start(11, jeep: 2);
        var host = level.Host;

        var jeep = JeepController._ins;
        Assert.NotNull(jeep);
        Assert.Equal("Jeep2", jeep!.Name);
        Assert.NotNull(LevelLinks.Pointer);
        var pointers = Pointer._instance!.CheckPointManage[0].SceneObject;
        // One prompt at a time: the engine start's alone until the engine runs, then the guide's first pointer.
        Assert.False(pointers.ActiveInHierarchy);
        Assert.True(SceneObject.FindByName("StarEngineOn")!.ActiveInHierarchy);

        UIAutomation.Click("EngineOn");
        host.RunSeconds(3);
        Assert.True(GameManager._ins!.RccControlls.ActiveInHierarchy);
        Assert.True(pointers.Find("Pointer1")!.ActiveInHierarchy);

        UIAutomation.Click("Race");
        host.RunSeconds(1.5);
        Assert.False(pointers.Find("Pointer1")!.ActiveInHierarchy);
        Assert.True(pointers.Find("Pointer2")!.ActiveInHierarchy);

        // A mirror view can be closed again with the button that opened it.
        UIAutomation.Click("LeftMirror");
        host.RunSeconds(1);
        Assert.True(GameManager._ins.LeftMirror.ActiveInHierarchy);
        UIAutomation.Click("LeftMirror");
        host.RunSeconds(1);
        Assert.False(GameManager._ins.LeftMirror.ActiveInHierarchy);

        var start = jeep.Transform.Position;
        VirtualInput.PressKey(Key.Up);
        host.RunSeconds(5);
        // The HUD says where the player is and how fast the jeep goes.
        Assert.Equal("TRAIL DRIVE", SceneObject.FindByName("ModeCaption")!.GetComponent<Text>()!.Value);
        var speed = int.Parse(SceneObject.FindByName("SpeedText")!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(speed, (int)MathF.Abs(jeep.GetComponent<Trailhead.Vehicles.CarController>()!.SpeedKmh) - 1, 250);
        Assert.True(speed > 10, $"the speedometer shows {speed} km/h at full throttle");
        VirtualInput.ReleaseKey(Key.Up);
        Assert.True(Vector3.Distance(start, jeep.Transform.Position) > 15f, $"the jeep moved only from {start} to {jeep.Transform.Position}");

        // Steering keys, Tab and Enter belong to the jeep: no focus ring hops over the buttons, none is pressed.
        var ui = host.World.GetSystem<UISystem>();
        foreach (var k in new[] { Key.Left, Key.Right, Key.Down, Key.Tab, Key.Enter })
        {
            VirtualInput.TapKey(k);
            host.RunFrames(2);
            Assert.Null(ui.Focused);
        }
        Assert.False(GameManager._ins.Paused_Panel.ActiveInHierarchy);

        // Escape pauses the drive and, on the pause panel, resumes it; there the arrows do move the focus.
        VirtualInput.TapKey(Key.Escape);
        host.RunSeconds(2);
        Assert.True(GameManager._ins.Paused_Panel.ActiveInHierarchy);
        Assert.Equal(0f, GameTime.TimeScale);
        VirtualInput.TapKey(Key.Down);
        host.RunFrames(2);
        Assert.True(ui.Focused?.Transform.IsChildOf(GameManager._ins.Paused_Panel.Transform), $"focus on {ui.Focused?.Name ?? "nothing"}");
        VirtualInput.TapKey(Key.Escape);
        host.RunSeconds(0.5);
        Assert.False(GameManager._ins.Paused_Panel.ActiveInHierarchy);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
