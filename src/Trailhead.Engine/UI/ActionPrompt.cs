using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

/// <summary>
/// Keeps a label saying which key or pad button does its action: "RACE  R" after the keyboard was used, "RACE  Y" after
/// the pad. It follows the device the player used last and the player's bindings; the text is rebuilt only when one of
/// them changes. An action without a button on the device shows the caption alone.
/// </summary>
public sealed class ActionPrompt : Component
{
    public Text Target = null!;
    public InputAction Action = null!;
    public string Caption = "";

    /// <summary>Between the caption and the glyph: two spaces on one line, or a line break.</summary>
    public string Separator = "  ";

    private InputDevice _device = (InputDevice)(-1);
    private Key _key;
    private GamepadButton _pad;

    protected internal override void OnEnabled() => Refresh();

    protected internal override void Tick() => Refresh();

    private void Refresh()
    {
        var device = PlayerInput.LastDevice;
        if (device == _device && Action.Key == _key && Action.Pad == _pad) return;
        _device = device;
        _key = Action.Key;
        _pad = Action.Pad;
        var glyph = InputGlyphs.Of(Action, device);
        Target.Value = glyph.Length == 0 ? Caption : Caption + Separator + glyph;
    }
}
