/*
 * Checks that virtual key, mouse and gamepad input reaches PlayerInput and InputAction as it would
 * in a game. Each test starts a headless host, feeds VirtualInput, and calls Step so that the
 * change becomes visible for that frame. The class is in the "World" collection because the input
 * classes are static and shared.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Input;

[Collection("World")]
public sealed class InputTests
{
    private static HeadlessHost NewHost()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(new[] { new SceneDefinition("Empty", static _ => { }) });
        host.Start();
        host.World.GetSystem<InputSystem>();
        return host;
    }

    [Fact]
    public void KeyDownAndUpLastOneFrameEachWhileHeldLastsThroughout()
    {
        using var host = NewHost();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            // Each frame becomes three letters: D for pressed this frame, H for held, U for
            // released this frame. "DH-" is thus the first frame of a press and "--U" the frame of
            // its release.
            seen.Add($"{(PlayerInput.GetKeyDown(Key.W) ? "D" : "-")}{(PlayerInput.GetKey(Key.W) ? "H" : "-")}{(PlayerInput.GetKeyUp(Key.W) ? "U" : "-")}");
        }

        VirtualInput.PressKey(Key.W);
        Frame();
        Frame();
        VirtualInput.ReleaseKey(Key.W);
        Frame();
        Frame();
        // A tap needs no release call: it shows as pressed and held in one frame and as released
        // in the next.
        VirtualInput.TapKey(Key.W);
        VirtualInput.TapKey(Key.W);   // the same tap twice before a frame is still one press
        Frame();
        Frame();

        Assert.Equal(new[] { "DH-", "-H-", "--U", "---", "DH-", "--U" }, seen);
    }

    [Fact]
    public void LosingFocusReleasesHeldKeysAndButtons()
    {
        using var host = NewHost();
        VirtualInput.PressKey(Key.Up);
        VirtualInput.PressButton(GamepadButton.A);
        VirtualInput.SetAxis(GamepadAxis.LeftX, 0.9f);
        host.Step();
        Assert.True(PlayerInput.GetKey(Key.Up));

        host.World.SetApplicationPaused(true);
        // No Step has run since the pause, so the release must take effect within
        // SetApplicationPaused itself.
        Assert.False(PlayerInput.GetKey(Key.Up));
        Assert.True(PlayerInput.GetKeyUp(Key.Up));
        host.World.SetApplicationPaused(false);
        host.Step();

        // Nothing released the key, button or stick by hand, so these checks show that resuming
        // does not bring the old state back.
        Assert.False(PlayerInput.GetKey(Key.Up));
        Assert.False(PlayerInput.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0f, PlayerInput.GetGamepadAxis(GamepadAxis.LeftX));
    }

    /// <summary>
    /// Travel up to 0.15 counts as zero and the rest is stretched over the full range: (0.575 -
    /// 0.15) / 0.85 = 0.5. Without the stretch the axis would jump from 0 to 0.15 at the edge of
    /// the zone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    public void StickDeadZoneIgnoresSmallMovesAndKeepsTheFullRange(float raw, float expected)
    {
        using var host = NewHost();
        VirtualInput.SetAxis(GamepadAxis.LeftX, raw);
        host.Step();

        Assert.Equal(expected, PlayerInput.GetGamepadAxis(GamepadAxis.LeftX), 4);
        Assert.True(PlayerInput.GamepadAvailable);
    }

    /// <summary>
    /// Amounts are taken after the dead zone and are positive whichever way the stick goes: -0.4 to
    /// the left gives (0.4 - 0.15) / 0.85 = 0.294, and a trigger at 0.3 gives 0.15 / 0.85 = 0.176.
    /// </summary>
    [Theory]
    // A stick direction or trigger bound to an action: its travel that way is the amount, past half it is held.
    [InlineData(GamepadButton.LeftStickLeft, GamepadAxis.LeftX, -0.575f, 0.5f, true)]
    [InlineData(GamepadButton.LeftStickLeft, GamepadAxis.LeftX, -0.4f, 0.294f, false)]
    [InlineData(GamepadButton.LeftStickLeft, GamepadAxis.LeftX, 0.9f, 0f, false)]   // the other way is nothing
    [InlineData(GamepadButton.RightStickUp, GamepadAxis.RightY, -1f, 1f, true)]
    [InlineData(GamepadButton.RightTrigger, GamepadAxis.RightTrigger, 0.3f, 0.176f, false)]
    public void TriggersAndStickDirectionsActAsPushedButtonsWithTheirTravel(GamepadButton pad, GamepadAxis axis, float raw, float amount, bool held)
    {
        using var host = NewHost();
        var action = new InputAction("Test", "Test", ActionContext.Driving, Key.None, Key.None, pad);
        VirtualInput.SetAxis(axis, raw);
        host.Step();

        Assert.Equal(amount, action.Amount, 3);
        Assert.Equal(held, action.Held);
        if (held) Assert.Equal(pad, PlayerInput.FirstGamepadButtonDown());   // what a rebinding hears
    }

    [Fact]
    public void MousePositionAndButtonsComeFromTheVirtualMouseHeadless()
    {
        using var host = NewHost();
        VirtualInput.SetMouse(new(300, 200), down: true);
        host.Step();
        Assert.True(PlayerInput.GetMouseButtonDown(0));
        Assert.Equal(new System.Numerics.Vector2(300, 200), PlayerInput.MousePosition);
        VirtualInput.ReleaseMouse();
        host.Step();

        Assert.True(PlayerInput.GetMouseButtonUp(0));
        Assert.False(PlayerInput.GetMouseButton(0));
        // A button number that was never pressed reads as not held instead of throwing.
        Assert.False(PlayerInput.GetMouseButton(7));
    }
}
