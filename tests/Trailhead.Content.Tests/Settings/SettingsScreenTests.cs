/*
 * Drives the settings screen, its bindings page and the controls overlay of the real game by
 * simulated clicks and key taps. A test starts the menu or a level, injects one input, runs a few
 * frames so that the game can react, and then checks the outcome. Outcomes are read where they
 * take effect, such as the audio system, the canvas, the input actions and the level's car
 * controls, and also in SettingsStore and the written file. RealGame supplies the host and the
 * temporary folder, and its Dispose restores the process-wide state between tests.
 */
using Trailhead.Content.Scenes;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Settings;

/// <summary>
/// Settings, key bindings and the time scale are static, so these tests must not overlap with
/// others that use them; xUnit runs a collection's tests one at a time.
/// </summary>
[Collection("World")]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with a fresh folder.
    /// The profile and settings are already open when the test body begins, which lets it change
    /// them before Host.Start.
    /// </summary>
    private readonly RealGame _game = new("settings-screen");

    private string SettingsFile => _game.SettingsFile;

    private void Run(int frames = 2) => _game.Host.RunFrames(frames);

    /// <summary>The one component of type <typeparamref name="T"/> on the active scene's root objects.</summary>
    private T OnRoot<T>() where T : Component =>
        _game.Host.World.ActiveScene!.RootObjects.Select(o => o.GetComponent<T>()).Single(c => c is not null)!;

    /// <summary>Starts level 13 (a driving level) with the first jeep and returns its game manager.</summary>
    private GameManager StartDrivingLevel()
    {
        // Set before the scene starts, so that the level and jeep are in the profile when it
        // loads.
        ProfileStore.SetInt(ProfileKeys.Levels, 13);
        ProfileStore.SetInt(ProfileKeys.Jeeps, 1);
        _game.Host.Start(GameScenes.GamePlay);
        Run();
        return OnRoot<GameManager>();
    }

    /// <summary>
    /// Does not open anything itself: the caller must have clicked "Settings" first, in the menu or
    /// on the pause panel. OnRoot's Single fails the test if the scene has no panel or more than
    /// one.
    /// </summary>
    private SettingsPanel OpenScreen()
    {
        Run();
        var panel = OnRoot<SettingsPanel>();
        Assert.True(panel.IsOpen);
        return panel;
    }

    [Fact]
    public void FromTheMainMenuChangesApplyAtOnceAndEscapeClosesAndWritesTheFile()
    {
        _game.Host.Start(GameScenes.Menu);
        Run();
        UIAutomation.Click("Settings");
        OpenScreen();

        UIAutomation.SetSlider("MasterVolume", 0.25f);
        UIAutomation.SetToggle("InvertCameraY", true);
        UIAutomation.SetSlider("UiScale", 0.9f);
        Run();
        // Read from the systems that use the values, not from the store, to show that a change is
        // applied while the screen is still open.
        Assert.Equal(0.25f, _game.Host.World.GetSystem<AudioSystem>().MasterVolume);
        Assert.True(DrivingPreferences.InvertCameraY);
        Assert.Equal(0.9f, Canvas.UserScale);
        Assert.False(File.Exists(SettingsFile));   // written when the screen closes, not at every slider step

        VirtualInput.TapKey(Key.Escape);
        Run(3);
        Assert.False(SettingsPanel.AnyOpen);
        Assert.False(MainMenuManager._ins!.ExitPanel.ActiveSelf);   // the Escape that closed it did not also go back
        var written = SettingsJson.Parse(File.ReadAllBytes(SettingsFile)).Settings;
        Assert.Equal((0.25f, true, 0.9f), (written.MasterVolume, written.InvertCameraY, written.UiScale));
    }

    [Fact]
    public void ResetBringsTheDefaultsBackButKeepsTheWindow()
    {
        // All three differ from what the reset is expected to give, so a value that comes back is
        // the reset's work and the window mode that stays was really spared.
        SettingsStore.Current.WindowMode = WindowMode.Borderless;
        SettingsStore.Current.EffectsVolume = 0.1f;
        SettingsStore.Current.ColourBlindGuidance = true;
        _game.Host.Start(GameScenes.Menu);
        Run();
        UIAutomation.Click("Settings");
        OpenScreen();

        UIAutomation.Click("SettingsReset");
        Run();

        Assert.Equal(1f, SettingsStore.Current.EffectsVolume);
        Assert.False(SettingsStore.Current.ColourBlindGuidance);
        Assert.Equal(WindowMode.Borderless, SettingsStore.Current.WindowMode);
        Assert.Equal(1f, _game.Host.World.GetSystem<AudioSystem>().EffectsVolume);
    }

    [Fact]
    public void FromThePausePanelTheControlSchemeChangesTheLevelsControlsAtOnce()
    {
        var gm = StartDrivingLevel();
        gm.GamePlayFunctions("Pause");
        Run();
        UIAutomation.Click("Settings");
        OpenScreen();

        UIAutomation.SetDropdown("ControlScheme", 2);
        Run();

        // The running level's own component is checked as well as the stored setting, since the
        // scheme must change without a restart.
        Assert.Equal(2, gm.RccControlls.GetComponent<CarControls>()!.ControlScheme);
        Assert.Equal(2, SettingsStore.Current.ControlScheme);
        UIAutomation.Click("SettingsDone");
        Run();
        Assert.True(gm.Paused_Panel.ActiveSelf);   // back on the pause panel, still paused
    }

    [Fact]
    public void AKeyClashOnTheBindingsPageAsksAndSwapsOnlyOnYes()
    {
        _game.Host.Start(GameScenes.Menu);
        Run();
        UIAutomation.Click("Settings");
        var panel = OpenScreen();
        UIAutomation.Click("SettingsKeys");
        Run();
        Assert.True(panel.BindingsPage.ActiveSelf);

        UIAutomation.Click("BindKey0");   // the driving page's first row: accelerate (W, Up)
        Run();
        Assert.Same(DrivingActions.Throttle, panel.Capturing);
        // The row that waits stands out: its name in the accent colour, its key cell asking for the press.
        var waiting = panel.BindingRows[0];
        Assert.Equal((UITheme.Accent, "PRESS A KEY", UITheme.Accent), (waiting.Label.Color, waiting.KeyText.Value, waiting.KeyButton.SceneObject.GetComponent<Image>()!.Color));
        Assert.Equal((UITheme.TextLight, "RT"), (panel.BindingRows[1].Label.Color, waiting.PadText.Value));
        VirtualInput.TapKey(Key.K);       // the sky's key
        Run();
        Assert.True(panel.SwapPrompt.ActiveSelf);
        // While the question is open nothing is bound yet, so the row has already dropped its
        // waiting look and shows the old keys.
        Assert.Equal((UITheme.TextLight, "W or Up"), (waiting.Label.Color, waiting.KeyText.Value));
        UIAutomation.Click("SwapNo");
        Run();
        Assert.Equal((Key.W, Key.K), (DrivingActions.Throttle.Key, PlayActions.Sky.Key));

        UIAutomation.Click("BindKey0");
        Run();
        VirtualInput.TapKey(Key.K);
        Run();
        UIAutomation.Click("SwapYes");
        Run();
        // A swap trades main keys: accelerate takes K, and the sky gets the W that accelerate gave
        // up, so neither action is left without a key.
        Assert.Equal((Key.K, Key.W), (DrivingActions.Throttle.Key, PlayActions.Sky.Key));

        // Escape while waiting for a key cancels the wait and binds nothing.
        UIAutomation.Click("BindKey1");
        Run();
        VirtualInput.TapKey(Key.Escape);
        Run();
        Assert.Null(panel.Capturing);
        Assert.Equal(Key.S, DrivingActions.Brake.Key);

        VirtualInput.TapKey(Key.Escape);   // out of the page
        Run();
        VirtualInput.TapKey(Key.Escape);   // out of the settings, which writes the file
        Run(3);
        Assert.False(panel.IsOpen);
        var stored = SettingsJson.Parse(File.ReadAllBytes(SettingsFile)).Settings.Bindings;
        // The two swapped actions are stored and the brake, whose capture was cancelled, is not.
        // The names are sorted so that the file's order does not matter.
        Assert.Equal(["Sky", "Throttle"], stored.Keys.Order());
    }

    [Fact]
    public void F1ShowsTheControlsAsBoundNowAndEscapeClosesItWithoutGoingBack()
    {
        InputBindings.BindKey(PlayActions.Race, KeySlot.Main, Key.I, swap: false);
        _game.Host.Start(GameScenes.Menu);
        Run();
        var overlay = OnRoot<ControlsOverlay>();

        VirtualInput.TapKey(Key.F1);
        Run();
        Assert.True(overlay.IsOpen);
        // One row per action: its name, and its keys and pad button in a column of their own.
        var rows = overlay.Rows.SelectMany(g => g).ToDictionary(r => r.Action.Value, r => r.Keys.Value);
        // Keys come first, joined by "or", then the pad button after a bar. Race shows I, bound
        // before the scene started, so the text follows the live binding. ToDictionary above
        // throws on a repeated label, so labels must be unique across the groups.
        Assert.Equal("I | Y", rows[PlayActions.Race.Label]);
        Assert.Equal("W or Up | RT", rows["Accelerate"]);
        Assert.Equal(ControlsCatalogue.Groups.Sum(g => g.Actions.Length), rows.Count);

        VirtualInput.TapKey(Key.Escape);
        Run(3);
        Assert.False(overlay.IsOpen);
        Assert.False(MainMenuManager._ins!.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void TheControlsOverlayStopsALevelInPlayAndComesFromThePausePanelToo()
    {
        var gm = StartDrivingLevel();
        var overlay = OnRoot<ControlsOverlay>();

        VirtualInput.TapKey(Key.F1);
        Run();
        Assert.True(overlay.IsOpen);
        Assert.True(gm.Paused_Panel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);

        // Closing the overlay leaves the pause panel that F1 brought up, and its "Controls" button
        // is the second way in.
        UIAutomation.Click("ControlsClose");
        Run();
        Assert.False(overlay.IsOpen);
        UIAutomation.Click("Controls");
        Run();
        Assert.True(overlay.IsOpen);
    }

    /// <summary>
    /// Runs after each test, also a failed one; without it a level left paused would pass its zero
    /// time scale, and a changed key its binding, to the next test.
    /// </summary>
    public void Dispose() => _game.Dispose();
}
