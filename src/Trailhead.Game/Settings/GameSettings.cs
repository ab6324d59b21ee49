using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Settings;

/// <summary>Graphics as the player chose them: the automatic preset, or one of the renderer's presets.</summary>
public enum QualityChoice
{
    /// <summary>The preset the machine's memory and renderer point to, stepped down when frames run late (the default).</summary>
    Automatic = -1,
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// The player's settings: sound, window, graphics, controls and screens. Kept in a file of its own beside the
/// profile (<see cref="SettingsStore"/>); every value is kept inside its range by its setter, so a hand-edited file
/// can never hand the game something it cannot use. Frame thread only.
/// </summary>
public sealed class GameSettings
{
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;

    private float _master = 1f, _music = 0.8f, _effects = 1f;
    private float _camera = 1f, _steering = 1f, _uiScale = 1f;
    private int _width = 1280, _height = 720;
    private int _controlScheme;

    public float MasterVolume { get => _master; set => _master = Unit(value, _master); }
    public float MusicVolume { get => _music; set => _music = Unit(value, _music); }
    public float EffectsVolume { get => _effects; set => _effects = Unit(value, _effects); }

    /// <summary>Sounds pause while the window is in the background.</summary>
    public bool MuteInBackground { get; set; } = true;

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>Size of the framed window; the monitor's limit is applied when it is used.</summary>
    public int WindowWidth { get => _width; set => _width = Math.Clamp(value, 320, 7680); }
    public int WindowHeight { get => _height; set => _height = Math.Clamp(value, 240, 4320); }

    public QualityChoice Quality { get; set; } = QualityChoice.Automatic;

    /// <summary>On-screen driving controls a level starts with: 0 buttons, 1 tilt, 2 steering wheel.</summary>
    public int ControlScheme { get => _controlScheme; set => _controlScheme = value is >= 0 and <= 2 ? value : _controlScheme; }

    /// <summary>When the on-screen controls show: as the hands go (mouse or keys), always, or never.</summary>
    public ScreenControlsPin ScreenControls { get; set; } = ScreenControlsPin.Auto;

    public float CameraSensitivity { get => _camera; set => _camera = Range(value, MinSensitivity, MaxSensitivity, _camera); }
    public float SteeringSensitivity { get => _steering; set => _steering = Range(value, MinSensitivity, MaxSensitivity, _steering); }
    public bool InvertCameraX { get; set; }
    public bool InvertCameraY { get; set; }

    /// <summary>Pointers, checkpoints and the finish are told apart by shape and pattern as well as colour.</summary>
    public bool ColourBlindGuidance { get; set; }

    /// <summary>The first-play tips while driving and the crane's button hints; off for good when the player turns them off.</summary>
    public bool FirstPlayHints { get; set; } = true;

    /// <summary>A level shows a ghost jeep driving the player's best run of it (or the trail master's, before there is one).</summary>
    public bool ShowGhost { get; set; } = true;

    /// <summary>Share of the size that fits the window the screens are drawn at.</summary>
    public float UiScale { get => _uiScale; set => _uiScale = Range(value, Canvas.MinUserScale, Canvas.MaxUserScale, _uiScale); }

    /// <summary>Keys and pad buttons the player changed, by action name; actions not listed keep their defaults.</summary>
    public Dictionary<string, BindingChoice> Bindings { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>A copy with its own binding table.</summary>
    public GameSettings Clone()
    {
        var c = (GameSettings)MemberwiseClone();
        c.Bindings = new Dictionary<string, BindingChoice>(Bindings, StringComparer.Ordinal);
        return c;
    }

    // A value out of range is clamped; one that is not a number keeps what was there.
    private static float Unit(float v, float old) => Range(v, 0f, 1f, old);

    private static float Range(float v, float min, float max, float old) => float.IsFinite(v) ? Math.Clamp(v, min, max) : old;
}

/// <summary>One action's keys and pad button as the player set them.</summary>
public readonly record struct BindingChoice(Key Key, Key AltKey, GamepadButton Pad);
