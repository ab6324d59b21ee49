using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Settings;

/// <summary>
/// The bindings page of the real settings screen: its arrows page through every group of actions and round again,
/// the rows follow the group shown, and its reset puts every key back and leaves nothing changed in the file.
/// </summary>
[Collection("World")]
public sealed class BindingsPageTests : IDisposable
{
    private readonly RealGame _game = new("bindings-page");

    private void Run(int frames = 2) => _game.Host.RunFrames(frames);

    private SettingsPanel OpenBindingsPage()
    {
        _game.Host.World.GetSystem<SettingsSystem>();   // as the launcher does: the settings, bindings among them, in force
        _game.Host.Start(Trailhead.Content.Scenes.GameScenes.Menu);
        Run();
        UIAutomation.Click("Settings");
        Run();
        var panel = _game.Host.World.ActiveScene!.RootObjects.Select(o => o.GetComponent<SettingsPanel>()).Single(c => c is not null)!;
        UIAutomation.Click("SettingsKeys");
        Run();
        Assert.True(panel.BindingsPage.ActiveSelf);
        return panel;
    }

    [Theory]
    [InlineData("BindingsNext", 1)]
    [InlineData("BindingsPrevious", -1)]
    public void TheArrowsPageThroughEveryGroupAndRoundAgain(string arrow, int step)
    {
        var panel = OpenBindingsPage();
        var groups = ControlsCatalogue.Groups;
        for (var click = 1; click <= groups.Length; click++)
        {
            UIAutomation.Click(arrow);
            Run();
            var (title, actions) = groups[((click * step) % groups.Length + groups.Length) % groups.Length];
            Assert.Equal(title, panel.BindingsGroup.Value);
            Assert.Equal(actions[0].Label, panel.BindingRows[0].Label.Value);
            Assert.Equal(actions.Length, panel.BindingRows.Count(r => r.KeyButton.SceneObject.ActiveSelf));
        }
        Assert.Equal(groups[0].Title, panel.BindingsGroup.Value);
    }

    [Fact]
    public void DefaultKeysPutsBackWhatThePlayerChangedAndTheFileForgetsIt()
    {
        var panel = OpenBindingsPage();
        UIAutomation.Click("BindKey0");   // accelerate
        Run();
        VirtualInput.TapKey(Key.I);
        Run();
        Assert.Equal(Key.I, DrivingActions.Throttle.Key);
        Assert.Equal("I or Up", panel.BindingRows[0].KeyText.Value);

        UIAutomation.Click("BindingsReset");
        Run();

        Assert.Equal((Key.W, Key.Up), (DrivingActions.Throttle.Key, DrivingActions.Throttle.AltKey));
        Assert.Equal("W or Up", panel.BindingRows[0].KeyText.Value);
        VirtualInput.TapKey(Key.Escape);   // out of the page
        Run();
        VirtualInput.TapKey(Key.Escape);   // out of the settings, which writes the file
        Run(3);
        Assert.Empty(SettingsJson.Parse(File.ReadAllBytes(_game.SettingsFile)).Settings.Bindings);
    }

    public void Dispose() => _game.Dispose();
}
