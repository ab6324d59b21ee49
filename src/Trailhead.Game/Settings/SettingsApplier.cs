using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Settings;

/// <summary>
/// Puts settings into force at once: volumes and background muting into the world's audio, the window's mode and
/// size, the graphics quality (the device check's choice when automatic), steering and camera feel, the UI scale and
/// the guidance look, the key bindings. The control scheme is taken by each level as it starts (<see cref="GameManager"/>). Frame
/// thread only.
/// </summary>
public static class SettingsApplier
{
    /// <summary>Applies everything; the window is changed only when its mode or size differ from what it has.</summary>
    public static void Apply(GameSettings s, World? world)
    {
        if (world is not null)
        {
            var audio = world.GetSystem<AudioSystem>();
            audio.MasterVolume = s.MasterVolume;
            audio.MusicVolume = s.MusicVolume;
            audio.EffectsVolume = s.EffectsVolume;
            audio.MuteInBackground = s.MuteInBackground;
        }
        ApplyWindow(s);
        ApplyGraphics(s.Quality);
        DrivingPreferences.SteeringSensitivity = s.SteeringSensitivity;
        DrivingPreferences.CameraSensitivity = s.CameraSensitivity;
        DrivingPreferences.InvertCameraX = s.InvertCameraX;
        DrivingPreferences.InvertCameraY = s.InvertCameraY;
        Canvas.UserScale = s.UiScale;
        GuidanceLook.ColourBlindSafe = s.ColourBlindGuidance;
        ControlsCatalogue.ApplyTo(s);
    }

    /// <summary>A preset named on the command line (--graphics): it wins over the settings for this run.</summary>
    public static GraphicsPreset? CommandLinePreset { get; set; }

    /// <summary>The preset a fixed choice stands for, or null for the automatic one.</summary>
    public static GraphicsPreset? PresetFor(QualityChoice choice) => choice switch
    {
        QualityChoice.Low => GraphicsPreset.Low,
        QualityChoice.Medium => GraphicsPreset.Medium,
        QualityChoice.High => GraphicsPreset.High,
        _ => null,
    };

    /// <summary>
    /// A preset the player fixed is kept as it is; only the automatic one (the device check's quality level and the
    /// renderer decide it) steps down to hold the frame budget.
    /// </summary>
    public static void ApplyGraphics(QualityChoice choice)
    {
        RenderSettings.PresetOverride = CommandLinePreset ?? PresetFor(choice);
        QualityGovernor.Automatic = RenderSettings.PresetOverride is null;
    }

    /// <summary>What the automatic choice comes to on this machine now ("low", "high").</summary>
    public static string AutomaticName => GraphicsPreset.Automatic(RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer).Name;

    private static void ApplyWindow(GameSettings s)
    {
        if (Display.Mode == s.WindowMode && (s.WindowMode != WindowMode.Windowed || Display.WindowedSize == Display.Fit(s.WindowWidth, s.WindowHeight, Display.MonitorSize)))
            return;
        var kept = Display.Apply(s.WindowMode, s.WindowWidth, s.WindowHeight);
        s.WindowWidth = kept.Width;
        s.WindowHeight = kept.Height;
    }
}
