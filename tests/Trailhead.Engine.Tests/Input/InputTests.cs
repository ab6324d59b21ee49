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
            seen.Add($"{(PlayerInput.GetKeyDown(Key.W) ? "D" : "-")}{(PlayerInput.GetKey(Key.W) ? "H" : "-")}{(PlayerInput.GetKeyUp(Key.W) ? "U" : "-")}");
        }

        VirtualInput.PressKey(Key.W);
        Frame();
        Frame();
        VirtualInput.ReleaseKey(Key.W);
        Frame();
        Frame();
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
        Assert.False(PlayerInput.GetKey(Key.Up));
        Assert.True(PlayerInput.GetKeyUp(Key.Up));
        host.World.SetApplicationPaused(false);
        host.Step();

        Assert.False(PlayerInput.GetKey(Key.Up));
        Assert.False(PlayerInput.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0f, PlayerInput.GetGamepadAxis(GamepadAxis.LeftX));
    }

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
        Assert.False(PlayerInput.GetMouseButton(7));
    }
}
