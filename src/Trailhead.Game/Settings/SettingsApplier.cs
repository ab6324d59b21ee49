using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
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
        RenderSettings.QualityLevel = QualityLevel(s.Quality);
        // A quality the player fixed is kept as it is; only the automatic preset steps down to hold the frame budget.
        QualityGovernor.Automatic = s.Quality == QualityChoice.Automatic;
        DrivingPreferences.SteeringSensitivity = s.SteeringSensitivity;
        DrivingPreferences.CameraSensitivity = s.CameraSensitivity;
        DrivingPreferences.InvertCameraX = s.InvertCameraX;
        DrivingPreferences.InvertCameraY = s.InvertCameraY;
        Canvas.UserScale = s.UiScale;
        GuidanceLook.ColourBlindSafe = s.ColourBlindGuidance;
        ControlsCatalogue.ApplyTo(s);
    }

    /// <summary>The quality level a choice stands for: automatic is the device check's pick from the memory.</summary>
    public static int QualityLevel(QualityChoice choice) =>
        choice == QualityChoice.Automatic ? DeviceChecker.QualityFor(DeviceInfo.MemoryMb) : (int)choice;

    private static void ApplyWindow(GameSettings s)
    {
        if (Display.Mode == s.WindowMode && (s.WindowMode != WindowMode.Windowed || Display.WindowedSize == Display.Fit(s.WindowWidth, s.WindowHeight, Display.MonitorSize)))
            return;
        var kept = Display.Apply(s.WindowMode, s.WindowWidth, s.WindowHeight);
        s.WindowWidth = kept.Width;
        s.WindowHeight = kept.Height;
    }
}
