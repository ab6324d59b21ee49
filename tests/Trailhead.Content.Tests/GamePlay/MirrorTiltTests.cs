using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>The open mirror view's tilt buttons and keys, in the real gameplay scene.</summary>
[Collection("World")]
public sealed class MirrorTiltTests
{
    private static float Pitch(SceneObject glass) => MathX.ToEuler(glass.Transform.LocalRotation).X;

    [Fact]
    public void TheOpenMirrorTiltsWithItsButtonsAndKeysAndThePictureFollows()
    {
        using var level = RealLevel.Start(12);
        var host = level.Host;
        var jeep = JeepController._ins!;
        var left = jeep.LeftMirrorSlider.GetComponent<MirrorAdjust>()!;
        var right = jeep.RightMirrorSlider.GetComponent<MirrorAdjust>()!;
        var glass = jeep.MirrorCamera.Find("MirrorGlassCamera")!;
        UIAutomation.Click("EngineOn");
        host.RunSeconds(3);
        Assert.False(UIAutomation.FindButton("LeftMirrorTiltUp") is { IsClickable: true }, "the tilt buttons show only with their mirror view");

        // Opened, the view tilts its mirror down by itself after a moment, and the picture looks down with it.
        UIAutomation.Click("LeftMirror");
        host.RunSeconds(3.5);
        Assert.True(left.MirrorDown);
        Assert.Equal(left.MirrorSlider.MinValue, left.MirrorSlider.Value, 3);
        var lookingDown = Pitch(glass);

        // Tilt up takes the mirror back from the automatic tilt: it rises while held and stays when let go.
        UIAutomation.Hold("LeftMirrorTiltUp");
        host.RunFrames(20);
        UIAutomation.Release("LeftMirrorTiltUp");
        Assert.False(left.MirrorDown);
        Assert.Equal(left.MirrorSlider.MinValue + 20 * MirrorAdjust.TiltStep, left.MirrorSlider.Value, 3);
        host.RunFrames(10);
        Assert.Equal(left.MirrorSlider.MinValue + 20 * MirrorAdjust.TiltStep, left.MirrorSlider.Value, 3);
        Assert.NotEqual(lookingDown, Pitch(glass), 1);

        // The keys work the shown mirror's buttons: Page Up to the top, Page Down back a little.
        VirtualInput.PressKey(Key.PageUp);
        host.RunFrames(80);
        VirtualInput.ReleaseKey(Key.PageUp);
        host.RunFrames(1);
        Assert.Equal(left.MirrorSlider.MaxValue, left.MirrorSlider.Value, 3);
        Assert.Equal(0f, Pitch(glass), 1);
        VirtualInput.PressKey(Key.PageDown);
        host.RunFrames(10);
        VirtualInput.ReleaseKey(Key.PageDown);
        host.RunFrames(1);
        Assert.Equal(left.MirrorSlider.MaxValue - 10 * MirrorAdjust.TiltStep, left.MirrorSlider.Value, 3);
        Assert.False(left.MirrorDown);

        // The right view has buttons of its own, and they move only the right mirror.
        var leftTilt = left.MirrorSlider.Value;
        UIAutomation.Click("RightMirror");
        host.RunFrames(2);
        UIAutomation.Hold("RightMirrorTiltDown");
        host.RunFrames(10);
        UIAutomation.Release("RightMirrorTiltDown");
        Assert.Equal(MirrorAdjust.StartTilt - 10 * MirrorAdjust.TiltStep, right.MirrorSlider.Value, 3);
        Assert.Equal(leftTilt, left.MirrorSlider.Value, 3);
    }
}
