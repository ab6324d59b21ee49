/*
 * Runs the ready-made animator controllers on small objects in an empty scene and checks the
 * transforms they produce. A test attaches a preset, sets the parameters it listens to, advances
 * the host part way through or past the movement, and compares. Checks in mid-movement accept a
 * wide range, while end poses are compared closely.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using static Trailhead.Engine.Tests.Animation.AnimationTestKit;

namespace Trailhead.Engine.Tests.Animation;

[Collection("World")]
public sealed class AnimatorPresetTests
{
    /// <summary>
    /// Wrapped to a signed angle, so a turn of 20 degrees the other way reads as -20 and not 340.
    /// </summary>
    private static float Yaw(SceneObject o) => MathX.WrapAngle(MathX.ToEuler(o.Transform.LocalRotation).Y);

    [Fact]
    public void DoorSwingsOpenOnOpenAndBackOnClose()
    {
        using var host = Start();
        var house = new SceneObject("house");
        var hinge = new SceneObject("Hinge", house);
        var a = Attach(house, AnimatorPresets.DoorSwing(90f, hingePath: "Hinge", duration: 0.5f));
        // The preset listens to two opposite bools, so they are switched as a pair.
        a.SetBool("Open", true);
        a.SetBool("Close", false);
        host.RunSeconds(0.25);
        Assert.InRange(Yaw(hinge), 20f, 70f);
        host.RunSeconds(0.4);
        Assert.Equal(90f, Yaw(hinge), 1);

        a.SetBool("Close", true);
        a.SetBool("Open", false);
        host.RunSeconds(0.6);
        Assert.Equal(0f, Yaw(hinge), 1);
    }

    [Fact]
    public void PanelPopsInOnItsBoolAndHidesItsContentWhenClosed()
    {
        using var host = Start();
        var panel = new SceneObject("WinPanel");
        var content = new SceneObject("Content", panel);
        var a = Attach(panel, AnimatorPresets.PanelPopIn("open", "Content"), AnimatorUpdateMode.UnscaledTime);
        host.Step();
        Assert.False(content.ActiveSelf);

        // With game time stopped, the panel can only grow if its animator really runs on unscaled
        // time.
        GameTime.TimeScale = 0f;
        a.SetBool("open", true);
        host.Step();
        Assert.True(content.ActiveSelf);
        host.RunSeconds(0.4);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        a.SetBool("open", false);
        host.RunSeconds(0.4);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void UiPanelSlidesBetweenOffsetsFromItsLayoutPosition()
    {
        using var host = Start();
        var panel = new SceneObject("FeaturePanel");
        var rect = panel.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(100f, 50f);
        var a = Attach(panel, AnimatorPresets.SlideInUI(new Vector2(0f, 300f), Vector2.Zero, "Up", "Down", 0.3f));
        host.Step();
        // The offset is added to the layout position: (100, 50) plus (0, 300) gives (100, 350)
        // while the panel is down.
        Assert.Equal(new Vector2(100f, 350f), rect.AnchoredPosition);

        a.SetBool("Up", true);
        a.SetBool("Down", false);
        host.RunSeconds(0.4);
        Assert.Equal(50f, rect.AnchoredPosition.Y, 2);

        a.SetBool("Down", true);
        a.SetBool("Up", false);
        // Half of the 0.3 second slide, so the panel must be caught between its two ends.
        host.RunSeconds(0.15);
        Assert.InRange(rect.AnchoredPosition.Y, 60f, 340f);
        host.RunSeconds(0.25);
        Assert.Equal(350f, rect.AnchoredPosition.Y, 2);
        Assert.Equal(100f, rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void PosesFollowTheirBoolsAndRestWhenNoneIsSet()
    {
        using var host = Start();
        var driver = new SceneObject("driver");
        var arms = new SceneObject("Arms", driver);
        var a = Attach(driver, AnimatorPresets.Poses(0.2f, "Arms", ("Left", new Vector3(0f, 20f, 0f)), ("Right", new Vector3(0f, -20f, 0f))));
        a.SetBool("Left", true);
        host.RunSeconds(0.3);
        Assert.Equal(20f, Yaw(arms), 1);
        a.SetBool("Left", false);
        a.SetBool("Right", true);
        host.RunSeconds(0.3);
        Assert.Equal(-20f, Yaw(arms), 1);
        // With both bools false the arms go back to their rest rotation.
        a.SetBool("Right", false);
        host.RunSeconds(0.3);
        Assert.Equal(0f, Yaw(arms), 1);
    }

    [Fact]
    public void SpinTurnsAtItsSpeedWithoutAJumpAtTheLoop()
    {
        using var host = Start();
        var prop = new SceneObject("windmill");
        Attach(prop, AnimatorPresets.Spin(new Vector3(0f, 90f, 0f)));
        var last = 0f;
        var biggestStep = 0f;
        // At 90 degrees a second, a step of a sixtieth turns 1.5 degrees; 300 of them make 450, so
        // the run passes the end of a full turn.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            var yaw = MathX.ToEuler(prop.Transform.LocalRotation).Y;
            // Wrapping the difference keeps the passage through 360 from counting as a jump: from
            // 359 to 0.5 is 1.5 degrees, not 358.5.
            biggestStep = Math.Max(biggestStep, MathF.Abs(MathX.WrapAngle(yaw - last)));
            last = yaw;
        }
        Assert.InRange(biggestStep, 1.4f, 1.6f);
    }
}
