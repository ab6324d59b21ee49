using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Settings;

/// <summary>
/// The settings screen, opened from the main menu and the pause panel. Every change is put into force at once; the
/// file is written when the screen closes (DONE, Escape or gamepad B). RESET brings back the defaults (the key
/// bindings too). The scene data builds the controls and hands them over; the screen fills them from the current
/// settings each time it opens. Frame thread only.
/// </summary>
public sealed partial class SettingsPanel : Component
{
    /// <summary>Window sizes offered, those that fit the monitor.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public static readonly string[] WindowModeNames = ["WINDOW", "BORDERLESS", "FULL SCREEN"];
    /// <summary>The automatic choice first, then the renderer's presets, cheapest first.</summary>
    public static readonly string[] QualityNames = ["AUTOMATIC", .. GraphicsPreset.All.Select(p => p.Name.ToUpperInvariant())];
    public static readonly string[] ControlSchemeNames = ["BUTTONS", "TILT", "WHEEL"];
    /// <summary>The choices of <see cref="ScreenControlsPin"/>, in its order.</summary>
    public static readonly string[] ScreenControlsNames = ["AUTO", "ALWAYS", "NEVER"];

    // ---- set by the scene data ----

    /// <summary>The full-screen modal the screen lives on (hidden while closed).</summary>
    public SceneObject Root = null!;

    public Slider MasterVolume = null!, MusicVolume = null!, EffectsVolume = null!;
    public Toggle MuteInBackground = null!;
    public Dropdown WindowMode = null!, WindowSize = null!, Quality = null!;
    public Slider UiScale = null!;

    /// <summary>The text size's caption, which says the size chosen ("Text size  120 %").</summary>
    public Text? UiScaleCaption;
    public Dropdown ControlScheme = null!, ScreenControls = null!;
    public Slider SteeringSensitivity = null!, CameraSensitivity = null!;
    public Toggle InvertCameraX = null!, InvertCameraY = null!, ColourBlindGuidance = null!, FirstPlayHints = null!;

    /// <summary>The ghost jeep of the best run in every level (designer-set; may be null on a screen without it).</summary>
    public Toggle? ShowGhost;

    /// <summary>The gameplay scene passes the level's own control-scheme switch, so a change shows at once.</summary>
    public Action<int>? ControlSchemeChosen;

    private readonly List<(int Width, int Height)> _sizes = new();
    private UISystem? _ui;

    /// <summary>True while a settings screen is open.</summary>
    public static bool AnyOpen { get; private set; }

    public bool IsOpen => Root.ActiveSelf;

    private static GameSettings S => SettingsStore.Current;

    protected override void OnCreated()
    {
        Root.SetActive(false);
        MasterVolume.ValueChanged += v => Change(() => S.MasterVolume = v);
        MusicVolume.ValueChanged += v => Change(() => S.MusicVolume = v);
        EffectsVolume.ValueChanged += v => Change(() => S.EffectsVolume = v);
        MuteInBackground.ValueChanged += on => Change(() => S.MuteInBackground = on);
        WindowMode.ValueChanged += i => Change(() => S.WindowMode = (Engine.Hosts.WindowMode)i);
        WindowSize.ValueChanged += i => Change(() =>
        {
            if (i < 0 || i >= _sizes.Count) return;
            (S.WindowWidth, S.WindowHeight) = _sizes[i];
        });
        Quality.ValueChanged += i => Change(() => S.Quality = i >= 1 && i <= GraphicsPreset.All.Count ? (QualityChoice)(i - 1) : QualityChoice.Automatic);
        UiScale.ValueChanged += v => Change(() =>
        {
            S.UiScale = v;
            ShowUiScale();
        });
        ControlScheme.ValueChanged += i => Change(() =>
        {
            S.ControlScheme = i;
            ControlSchemeChosen?.Invoke(S.ControlScheme);
        });
        ScreenControls.ValueChanged += i => Change(() => S.ScreenControls = (ScreenControlsPin)Math.Clamp(i, 0, ScreenControlsNames.Length - 1));
        SteeringSensitivity.ValueChanged += v => Change(() => S.SteeringSensitivity = v);
        CameraSensitivity.ValueChanged += v => Change(() => S.CameraSensitivity = v);
        InvertCameraX.ValueChanged += on => Change(() => S.InvertCameraX = on);
        InvertCameraY.ValueChanged += on => Change(() => S.InvertCameraY = on);
        ColourBlindGuidance.ValueChanged += on => Change(() => S.ColourBlindGuidance = on);
        FirstPlayHints.ValueChanged += on => Change(() => S.FirstPlayHints = on);
        if (ShowGhost is not null) ShowGhost.ValueChanged += on => Change(() => S.ShowGhost = on);
    }

    protected override void OnEnabled()
    {
        _ui = World.GetSystem<UISystem>();
        _ui.BackPressed += Back;
    }

    protected override void OnDisabled()
    {
        if (_ui is not null) _ui.BackPressed -= Back;
        _ui = null;
        StopCapture();
        if (IsOpen) AnyOpen = false;
        BackKeyClaim.Release(this);
    }

    /// <summary>Shows the screen with the settings in force.</summary>
    public void Open()
    {
        Refresh();
        Root.SetActive(true);
        AnyOpen = true;
        BackKeyClaim.Take(this);
    }

    /// <summary>Hides the screen and writes the settings file.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        CloseBindings();
        Root.SetActive(false);
        AnyOpen = false;
        BackKeyClaim.Release(this);
        SettingsStore.Save();
    }

    /// <summary>Every setting back to its default, in force at once; the window keeps its mode and size.</summary>
    public void ResetToDefaults()
    {
        var fresh = new GameSettings
        {
            WindowMode = S.WindowMode,
            WindowWidth = S.WindowWidth,
            WindowHeight = S.WindowHeight,
        };
        SettingsStore.Replace(fresh);
        ResetBindings();
        Apply();
        ControlSchemeChosen?.Invoke(fresh.ControlScheme);
        Refresh();
    }

    /// <summary>Escape or B: out of the swap question, then out of the bindings page, then closed.</summary>
    private void Back()
    {
        if (!IsOpen) return;
        if (BackOutOfBindings()) return;
        Close();
    }

    private void Change(Action set)
    {
        set();
        Apply();
    }

    private void Apply() => SettingsApplier.Apply(S, World);

    /// <summary>Puts the current settings into the controls, without raising their change events.</summary>
    public void Refresh()
    {
        MasterVolume.SetValueWithoutNotify(S.MasterVolume);
        MusicVolume.SetValueWithoutNotify(S.MusicVolume);
        EffectsVolume.SetValueWithoutNotify(S.EffectsVolume);
        MuteInBackground.SetIsOnWithoutNotify(S.MuteInBackground);
        WindowMode.SetValueWithoutNotify((int)S.WindowMode);
        FillSizes();
        Quality.SetValueWithoutNotify((int)S.Quality + 1);
        Quality.Options[0] = $"AUTOMATIC ({SettingsApplier.AutomaticName.ToUpperInvariant()})";
        UiScale.SetValueWithoutNotify(S.UiScale);
        ShowUiScale();
        ControlScheme.SetValueWithoutNotify(S.ControlScheme);
        ScreenControls.SetValueWithoutNotify((int)S.ScreenControls);
        SteeringSensitivity.SetValueWithoutNotify(S.SteeringSensitivity);
        CameraSensitivity.SetValueWithoutNotify(S.CameraSensitivity);
        InvertCameraX.SetIsOnWithoutNotify(S.InvertCameraX);
        InvertCameraY.SetIsOnWithoutNotify(S.InvertCameraY);
        ColourBlindGuidance.SetIsOnWithoutNotify(S.ColourBlindGuidance);
        FirstPlayHints.SetIsOnWithoutNotify(S.FirstPlayHints);
        ShowGhost?.SetIsOnWithoutNotify(S.ShowGhost);
        RefreshBindings();
    }

    private void ShowUiScale()
    {
        if (UiScaleCaption is { } c) c.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Text size  {MathF.Round(S.UiScale * 100f):0} %");
    }

    // The sizes that fit the monitor, with the current size among them even when it is not a usual one.
    private void FillSizes()
    {
        var monitor = Display.MonitorSize;
        _sizes.Clear();
        foreach (var size in WindowSizes)
            if (size.Width <= monitor.Width && size.Height <= monitor.Height) _sizes.Add(size);
        // A framed window shows the size it has (the player may have dragged it, or --size chosen it).
        var current = Display.Mode == Engine.Hosts.WindowMode.Windowed ? Display.CurrentSize : Display.Fit(S.WindowWidth, S.WindowHeight, monitor);
        if (!_sizes.Contains(current)) _sizes.Add(current);
        _sizes.Sort();
        WindowSize.Options.Clear();
        foreach (var (w, h) in _sizes) WindowSize.Options.Add(string.Create(CultureInfo.InvariantCulture, $"{w} x {h}"));
        WindowSize.SetValueWithoutNotify(_sizes.IndexOf(current));
    }
}
