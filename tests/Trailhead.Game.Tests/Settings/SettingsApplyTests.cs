/*
 * Checks that the values in GameSettings reach the parts of the game that use them.
 * SettingsApplier.Apply passes them on to the world's AudioSystem and to statics such as
 * DrivingPreferences, Canvas, GuidanceLook and RenderSettings, and ApplyGraphics deals with the
 * preset alone. Other tests cover the control scheme a level starts with and the window size that
 * is remembered. As most of this state outlives a test, Dispose puts it back to the defaults.
 */
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;
using Trailhead.Game.Tests.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Settings;

[Collection("World")]
public sealed class SettingsApplyTests : IDisposable
{
    [Fact]
    public void ApplyingPutsEverySettingIntoForceAtOnce()
    {
        using var host = new HeadlessHost([new SceneDefinition("Empty", static _ => { })]);
        var s = new GameSettings
        {
            MasterVolume = 0.4f, MusicVolume = 0.2f, EffectsVolume = 0.7f, MuteInBackground = false,
            SteeringSensitivity = 1.5f, CameraSensitivity = 0.75f, InvertCameraY = true,
            UiScale = 0.9f, ColourBlindGuidance = true, Quality = QualityChoice.Low,
        };

        SettingsApplier.Apply(s, host.World);

        var audio = host.World.GetSystem<AudioSystem>();
        Assert.Equal((0.4f, 0.2f, 0.7f, false), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume, audio.MuteInBackground));
        // InvertCameraX was left out of the settings and must stay false, which shows that the two
        // axes are not mixed up.
        Assert.Equal((1.5f, 0.75f, false, true), (DrivingPreferences.SteeringSensitivity, DrivingPreferences.CameraSensitivity, DrivingPreferences.InvertCameraX, DrivingPreferences.InvertCameraY));
        Assert.Equal(0.9f, Canvas.UserScale);
        Assert.True(GuidanceLook.ColourBlindSafe);
        Assert.Same(GraphicsPreset.Low, RenderSettings.Preset);
    }

    // (choice, preset named on the command line, preset in force, whether the frame-time watcher may step it down)
    [Theory]
    [InlineData(QualityChoice.Automatic, null, null, true)]
    [InlineData(QualityChoice.Low, null, "low", false)]
    [InlineData(QualityChoice.Medium, null, "medium", false)]
    [InlineData(QualityChoice.High, null, "high", false)]
    [InlineData(QualityChoice.Automatic, "medium", "medium", false)]
    [InlineData(QualityChoice.Low, "high", "high", false)]
    public void AFixedPresetIsKeptAndOnlyTheAutomaticOneStepsDown(QualityChoice choice, string? commandLine, string? forced, bool automatic)
    {
        // A preset from the command line beats the player's choice: Low with "high" gives high.
        // With neither there is no override, and only then may the governor step down.
        SettingsApplier.CommandLinePreset = commandLine is null ? null : GraphicsPreset.Named(commandLine);
        SettingsApplier.ApplyGraphics(choice);
        Assert.Equal(forced, RenderSettings.PresetOverride?.Name);
        Assert.Equal(automatic, QualityGovernor.Automatic);
    }

    [Fact]
    public void MusicFollowsTheMusicSliderAndEverythingElseTheEffectsSlider()
    {
        using var host = new HeadlessHost([new SceneDefinition("Empty", static _ => { })]);
        host.Start();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        var engine = new SceneObject("Engine").AddComponent<AudioSource>();
        foreach (var source in new[] { music, engine })
        {
            // One second of silence at 44100 samples a second is enough, because the test reads
            // the computed volume and not the sound; looping keeps the source playing.
            source.Clip = AudioClip.FromSamples("tone", new float[44100], 44100);
            source.Loop = true;
            source.Volume = 0.5f;
            source.Play();
        }
        // The source's own volume is multiplied by its slider: 0.5 × 0.2 = 0.1 for the music and
        // 0.5 × 0.6 = 0.3 for the engine. The engine's channel was never set, so effects is the
        // default.
        SettingsApplier.Apply(new GameSettings { MusicVolume = 0.2f, EffectsVolume = 0.6f }, host.World);
        host.Step();

        Assert.Equal(0.1f, music.AudibleVolume, 4);
        Assert.Equal(0.3f, engine.AudibleVolume, 4);
    }

    // (scheme chosen, then the on-screen scheme after one press of CONTROLS)
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void ALevelStartsWithTheChosenSchemeAndTheCycleGoesOnFromIt(int chosen, int afterOnePress)
    {
        // Stored before the level starts, because the controls take up the scheme during start-up.
        SettingsStore.Current.ControlScheme = chosen;
        using var rig = PlayRig.Start(13);
        var controls = rig.Gm.RccControlls.GetComponent<CarControls>()!;
        Assert.Equal(chosen, controls.ControlScheme);
        // One press moves on in the order 0, 2, 1 and back to 0, counted from the chosen scheme
        // and not from a fixed first one.
        rig.Press("Controll");
        Assert.Equal(afterOnePress, controls.ControlScheme);
    }

    // (stored size, size asked for, size now, stored afterwards)
    [Theory]
    [InlineData(1280, 720, 1280, 720, 1500, 800, true, 1500, 800)]     // dragged: kept for the next start
    [InlineData(1280, 720, 1920, 1080, 1920, 1080, false, 1280, 720)]  // --size chose it: the settings keep theirs
    [InlineData(1500, 800, 1280, 720, 1500, 800, false, 1500, 800)]    // already stored
    [InlineData(1280, 720, 1280, 720, 0, 0, false, 1280, 720)]         // a minimised window reports nothing useful
    public void AWindowThePlayerDraggedKeepsItsSize(int sw, int sh, int aw, int ah, int nw, int nh, bool changed, int ew, int eh)
    {
        var s = new GameSettings { WindowWidth = sw, WindowHeight = sh };
        // The size is stored only when the window differs from both the size asked for and the
        // stored one, and is not 0 by 0. Asked for 1280 × 720 and now 1500 × 800, it is kept;
        // asked for 1920 × 1080 and still that size, it is not.
        Assert.Equal(changed, SettingsSystem.KeepDraggedSize(s, (aw, ah), (nw, nh)));
        Assert.Equal((ew, eh), (s.WindowWidth, s.WindowHeight));
    }

    public void Dispose()
    {
        SettingsStore.Close();
        // No world is passed, so this covers the static settings; the audio values went with the
        // test's own world.
        SettingsApplier.Apply(new GameSettings(), null);
        DrivingPreferences.Reset();
        LaunchOptions.Reset();
        // Cleared before the automatic choice is applied, because a command-line preset would win
        // over it and remain in force for the next test.
        SettingsApplier.CommandLinePreset = null;
        SettingsApplier.ApplyGraphics(QualityChoice.Automatic);
        RenderSettings.Reset();
    }
}
