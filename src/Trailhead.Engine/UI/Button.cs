using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

/// <summary>
/// A push button. <see cref="Clicked"/> fires when a press ends over the button (pointer, shortcut key, Enter or
/// gamepad A on the focused button, automation). Hold buttons use <see cref="Pressed"/> and <see cref="Released"/>:
/// pressed when the pointer goes down, released when it comes up, leaves the button, the window loses focus, or
/// the button is hidden or made non-interactable — so a held flag never sticks. Every press gets one release.
/// </summary>
public sealed class Button : Selectable
{
    private string _command = "";

    /// <summary>The command string the screen's dispatcher matches (exact, case-sensitive).</summary>
    public string Command { get => _command; set => _command = value ?? ""; }

    /// <summary>
    /// Name of what answers <see cref="Command"/> (a screen's dispatcher, say), set by whoever wires the button; empty
    /// while nothing does. Lint checks and automation read it; the button itself never does.
    /// </summary>
    public string Handler { get; set; } = "";

    /// <summary><see cref="Handler"/> of a button wired straight to its own action instead of to a dispatcher.</summary>
    public const string OwnAction = "Action";

    /// <summary>Key that presses the button while held (Key.None: none). Works when the button is clickable and not behind a modal panel.</summary>
    public Key Shortcut { get => ShortcutAction?.Key ?? _shortcut; set => _shortcut = value; }

    /// <summary>
    /// The player's action that presses the button: when set, its main key and pad button are the shortcuts and
    /// follow the player's bindings.
    /// </summary>
    public InputAction? ShortcutAction { get; set; }

    /// <summary>Gamepad button that presses it, like <see cref="Shortcut"/>.</summary>
    public GamepadButton GamepadShortcut { get => ShortcutAction?.Pad ?? _gamepadShortcut; set => _gamepadShortcut = value; }

    private Key _shortcut;
    private GamepadButton _gamepadShortcut;

    /// <summary>
    /// When false a press survives the pointer leaving the button (a steering wheel dragged around its rim); it
    /// still ends when the pointer comes up, focus is lost or the button is hidden.
    /// </summary>
    public bool ReleaseOnPointerLeave { get; set; } = true;

    /// <summary>Where the pointer holding the button is, in window pixels (last press or drag).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True from a press to its release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>A press ended over the button.</summary>
    public event Action<Button>? Clicked;

    /// <summary>A press began (hold buttons set their flag here).</summary>
    public event Action<Button>? Pressed;

    /// <summary>The press ended, with or without a click (hold buttons clear their flag here).</summary>
    public event Action<Button>? Released;

    /// <summary>The first <see cref="Text"/> on the button or its children, or null.</summary>
    public Text? Label => SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Text of <see cref="Label"/> (setting it does nothing without a label).</summary>
    public string LabelText
    {
        get => Label?.Value ?? "";
        set { var l = Label; if (l is not null) l.Value = value; }
    }

    internal void Press()
    {
        if (IsHeld) return;
        IsHeld = true;
        Raise(Pressed, this);
    }

    internal void Release(bool click)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Raise(Released, this);
        if (click && IsClickable) Raise(Clicked, this);
    }

    internal override void OnPointerDown(Vector2 screenPoint)
    {
        PointerPosition = screenPoint;
        Press();
    }

    internal override void OnPointerDrag(Vector2 screenPoint) => PointerPosition = screenPoint;

    internal override void OnPointerUp(Vector2 screenPoint, bool over) => Release(over);

    internal override void OnPointerCancel() => Release(false);

    internal override void OnSubmit(bool down)
    {
        if (down) Press();
        else Release(true);
    }

    public override string ToString() => $"Button '{SceneObject?.Name}' (\"{_command}\")";
}
