/*
 * Starts the real game's menu on a headless host and checks that the prompt ending each button's
 * label follows the last used device and the focus, reading labels back by object name.
 */
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Content.Tests.Menu;

/// <summary>The real main menu's buttons say what presses them, for the device the player used last.</summary>
[Collection("World")]
public sealed class ButtonPromptTests : IDisposable
{
    private readonly RealGame _game = new("prompts");

    [Fact]
    public void MenuButtonsShowTheirKeysThenThePadsButtonsAndTheFocusedOneThePadsPress()
    {
        _game.Host.Start(GameScenes.Menu);
        _game.Host.RunFrames(2);
        Assert.Equal(("PLAY  Enter", "SETTINGS  O"), (Label("Play"), Label("Settings")));

        // The tap makes the pad the last used device; the focus is then set by hand, so the result
        // does not rest on where the tap left it.
        VirtualInput.TapButton(GamepadButton.DPadDown);
        _game.Host.RunFrames(2);
        var settings = SceneObject.FindByName("Settings")!.GetComponent<Button>()!;
        _game.Host.World.GetSystem<UISystem>().SetFocus(settings);
        _game.Host.RunFrames(2);
        Assert.Equal(("PLAY  Start", "SETTINGS  A"), (Label("Play"), Label("Settings")));   // its own pad button; the focused one's press
        // Two spaces part caption from prompt, so this suffix matches a prompt of just A and not a
        // caption ending in that letter.
        var pressedByA = UIAutomation.ReachableControls().OfType<Button>().Where(b => b.LabelText.EndsWith("  A", StringComparison.Ordinal));
        Assert.Equal([settings], pressedByA);
    }

    private string Label(string button) => SceneObject.FindByName(button)!.GetComponent<Button>()!.LabelText;

    public void Dispose() => _game.Dispose();
}
