using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

/// <summary>
/// Keeps a button's label saying what presses it on the device the player used last: "RACE  R" after the keyboard,
/// "RACE  Y" after the pad. The glyphs are the button's own shortcuts, which follow its
/// <see cref="Button.ShortcutAction"/> (the player's bindings) when it has one. On the pad a button with no pad button
/// of its own shows the pad's press button ("PLAY  A") while it has the focus, since that is what presses it then.
/// The text is rebuilt only when the device, a binding or the focus changes; a label the game rewrites (BUY becomes
/// SELECT) keeps the new words as its caption.
/// </summary>
public sealed class ActionPrompt : Component
{
    public Text Target = null!;
    public Button Button = null!;
    public string Caption = "";

    /// <summary>Between the caption and the glyph: two spaces on one line, or a line break.</summary>
    public string Separator = "  ";

    /// <summary>False when the caption already names the key ("1  RIMS"): the keyboard then shows the caption alone.</summary>
    public bool ShowKey = true;

    private InputDevice _device = (InputDevice)(-1);
    private string _glyph = "";
    private string? _written;

    protected internal override void OnEnabled() => Refresh();

    protected internal override void Tick() => Refresh();

    private void Refresh()
    {
        if (_written is not null && Target.Value != _written) { Caption = Target.Value; _written = null; }
        var device = PlayerInput.LastDevice;
        var glyph = Glyph(device);
        if (device == _device && ReferenceEquals(glyph, _glyph) && _written is not null) return;
        _device = device;
        _glyph = glyph;
        _written = glyph.Length == 0 ? Caption : Caption + Separator + glyph;
        Target.Value = _written;
    }

    // InputGlyphs hands out the same string for the same key, so comparing references tells a change.
    private string Glyph(InputDevice device)
    {
        if (device == InputDevice.Keyboard)
        {
            if (!ShowKey) return "";
            return Button.ShortcutAction is { } a ? InputGlyphs.Of(a, device) : InputGlyphs.Of(Button.Shortcut);
        }
        var pad = Button.GamepadShortcut;
        if (pad != GamepadButton.None) return InputGlyphs.Of(pad);
        return Button.IsFocused ? InputGlyphs.Of(MenuActions.Press.Pad) : "";
    }
}
