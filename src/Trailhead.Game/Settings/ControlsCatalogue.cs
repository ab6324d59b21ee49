using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels.Machinery;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Settings;

/// <summary>
/// Every action the player can rebind, in the groups the bindings page and the controls overlay show them, and the
/// bridge between the actions and the settings file: only the actions the player changed are stored.
/// </summary>
public static class ControlsCatalogue
{
    /// <summary>The pages of the bindings list and the columns of the controls overlay.</summary>
    public static readonly (string Title, InputAction[] Actions)[] Groups =
    [
        ("DRIVING", [.. DrivingActions.All.Where(a => a != DrivingActions.CameraView), PlayActions.EngineStart, PlayActions.Pause, PlayActions.ResetJeep]),
        ("CAMERAS", [DrivingActions.CameraView, PlayActions.HoodCamera, .. DrivingActions.Look, CraneActions.CameraLeft, CraneActions.CameraRight]),
        ("BUTTONS", [PlayActions.Race, PlayActions.LeftMirror, PlayActions.RightMirror,
            PlayActions.MirrorTiltUp, PlayActions.MirrorTiltDown, PlayActions.ControlScheme, PlayActions.Sky, DrivingActions.Horn]),
        ("CRANE", CraneActions.All),
        ("YARD MACHINES", MachineActions.All),
        ("MENUS", [.. MenuActions.All, PlayActions.Help]),
    ];

    /// <summary>What the left stick adds to the menu moves besides their button (the menus always follow it).</summary>
    public static string AnalogOf(InputAction a) =>
        a == MenuActions.Up || a == MenuActions.Down || a == MenuActions.Left || a == MenuActions.Right ? "L stick" : "";

    /// <summary>"W or Up", "Esc", "" for an action's keys.</summary>
    public static string KeysOf(InputAction a) =>
        a.Key != Key.None && a.AltKey != Key.None ? $"{InputGlyphs.Of(a.Key)} or {InputGlyphs.Of(a.AltKey)}"
        : InputGlyphs.Of(a.Key != Key.None ? a.Key : a.AltKey);

    /// <summary>"A", "RT", "D-pad up or L stick", "" for an action's pad controls.</summary>
    public static string PadOf(InputAction a)
    {
        var button = InputGlyphs.Of(a.Pad);
        var analog = AnalogOf(a);
        return button.Length > 0 && analog.Length > 0 ? $"{button} or {analog}" : button + analog;
    }

    /// <summary>
    /// The controls as a Markdown table, from the actions' current bindings (the README's table is this table for the
    /// defaults), with the fixed controls that no binding changes at the end.
    /// </summary>
    public static string MarkdownTable()
    {
        Register();
        var sb = new System.Text.StringBuilder();
        sb.Append("| action | keyboard | gamepad |\n| --- | --- | --- |\n");
        foreach (var (_, actions) in Groups)
            foreach (var a in actions)
                sb.Append("| ").Append(a.Label).Append(" | ").Append(KeysOf(a)).Append(" | ").Append(PadOf(a)).Append(" |\n");
        foreach (var (label, keys, pad) in FixedControls)
            sb.Append("| ").Append(label).Append(" | ").Append(keys).Append(" | ").Append(pad).Append(" |\n");
        return sb.ToString();
    }

    /// <summary>Controls that are not bindings: the mouse, Tab and the screenshot key.</summary>
    public static readonly (string Label, string Keys, string Pad)[] FixedControls =
    [
        ("Hood view: free look", "drag with the mouse", ""),
        ("Next / previous control", "Tab, Shift+Tab", ""),
        ("Screenshot", "F12", ""),
    ];

    /// <summary>Registers every action once (the first call does it).</summary>
    public static void Register()
    {
        foreach (var (_, actions) in Groups) InputBindings.Register(actions);
    }

    /// <summary>Puts the stored bindings of <paramref name="s"/> into the actions; the rest get their defaults.</summary>
    public static void ApplyTo(GameSettings s)
    {
        Register();
        foreach (var a in InputBindings.All)
        {
            if (s.Bindings.TryGetValue(a.Name, out var b)) InputBindings.Set(a, b.Key, b.AltKey, b.Pad);
            else a.ResetToDefault();
        }
    }

    /// <summary>Stores in <paramref name="s"/> the bindings of every action the player changed.</summary>
    public static void CaptureInto(GameSettings s)
    {
        s.Bindings.Clear();
        foreach (var a in InputBindings.All)
            if (!a.IsDefault) s.Bindings[a.Name] = new BindingChoice(a.Key, a.AltKey, a.Pad);
    }
}
