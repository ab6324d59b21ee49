using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

/// <summary>
/// A hint line that names the keys or pad buttons of several actions for the device used last, e.g. "{0} to move,
/// {1} to press" → "Up to move, Enter to press" or "D-pad up to move, A to press". The text is rebuilt only when the
/// device or one of the bindings changes. <see cref="Names"/> sets one up for a label.
/// </summary>
public sealed class HintPrompt : Component
{
    public Text Target = null!;

    /// <summary>The line, with {0}, {1}… where the glyphs of <see cref="Actions"/> go.</summary>
    public string Format = "";

    public InputAction[] Actions = [];

    /// <summary>
    /// The line without glyphs, for a device on which one of the actions has no key or button (the pad has none for
    /// some cabin buttons); empty: the line with "-" for the missing glyph.
    /// </summary>
    public string PlainFormat = "";

    /// <summary>Glyphs of the keyboard (or pad) to use instead of an action's own, e.g. "Arrows" for the four moves.</summary>
    public string?[] KeyboardNames = [], PadNames = [];

    private InputDevice _device = (InputDevice)(-1);
    private int _bindings = -1;

    protected internal override void OnEnabled() => Refresh();

    // A hidden hint (a tip shown later) has its line written as the level is built, so its first showing formats nothing.
    protected internal override void OnPrepared() => Refresh();

    protected internal override void Tick() => Refresh();

    private void Refresh()
    {
        var device = PlayerInput.LastDevice;
        var bindings = BindingsStamp();
        if (device == _device && bindings == _bindings) return;
        _device = device;
        _bindings = bindings;
        var glyphs = new object[Actions.Length];
        var missing = false;
        for (var i = 0; i < Actions.Length; i++)
        {
            var names = device == InputDevice.Gamepad ? PadNames : KeyboardNames;
            var own = InputGlyphs.Of(Actions[i], device);
            // A fixed name stands only while the action keeps its default; a rebound action shows its new key.
            glyphs[i] = i < names.Length && names[i] is { } name && Actions[i].IsDefault ? name : own.Length > 0 ? own : "-";
            missing |= own.Length == 0;
        }
        Target.Value = missing && PlainFormat.Length > 0 ? PlainFormat : string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, glyphs);
    }

    private int BindingsStamp()
    {
        var h = 17;
        foreach (var a in Actions) h = HashCode.Combine(h, a.Key, a.AltKey, a.Pad);
        return h;
    }

    /// <summary>
    /// Makes <paramref name="target"/> a hint line naming <paramref name="actions"/> in <paramref name="format"/>
    /// ({0}, {1}…), or showing <paramref name="plain"/> where one of them has no key or button on the device.
    /// </summary>
    public static HintPrompt Names(Text target, string format, string plain, params InputAction[] actions) =>
        (HintPrompt)target.SceneObject.AddComponent(new HintPrompt { Target = target, Format = format, PlainFormat = plain, Actions = actions });
}
