using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.UI;

/// <summary>
/// Builders for the usual UI pieces in the game's default look (see <see cref="UITheme"/>): each makes a scene
/// object under the given parent with a <see cref="UIRect"/> and the components set up, and returns the
/// main component. Scene builders use them; every field stays free to change afterwards.
/// </summary>
public static class UIFactory
{
    /// <summary>A canvas object filling the window, drawn and hit in <paramref name="sortOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(UIRect.Fill());
        return (Canvas)obj.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>A rounded panel; <paramref name="modal"/> panels keep input to themselves while shown.</summary>
    public static Image Panel(SceneObject parent, string name, UIRect rect, Color? color = null, float cornerRadius = UITheme.PanelRadius, bool modal = false)
    {
        rect.Modal = modal;
        var obj = Make(parent, name, rect);
        return (Image)obj.AddComponent(new Image { Color = color ?? UITheme.Panel, CornerRadius = cornerRadius });
    }

    /// <summary>A plain image: a colour, or a texture tinted by it.</summary>
    public static Image Image(SceneObject parent, string name, UIRect rect, Color color, Texture? texture = null, bool preserveAspect = false)
    {
        var obj = Make(parent, name, rect);
        return (Image)obj.AddComponent(new Image { Color = color, Texture = texture, PreserveAspect = preserveAspect });
    }

    public static Text Label(SceneObject parent, string name, UIRect rect, string value, float fontSize = 28f,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var obj = Make(parent, name, rect);
        return (Text)obj.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color ?? UITheme.TextLight,
            Bold = bold,
        });
    }

    /// <summary>A rounded button sending <paramref name="command"/>, with a bold centred label (none when <paramref name="label"/> is empty).</summary>
    public static Button Button(SceneObject parent, string name, UIRect rect, string command, string label,
        Color? color = null, Color? textColor = null, float fontSize = 30f)
    {
        var obj = Make(parent, name, rect);
        obj.AddComponent(new Image { Color = color ?? UITheme.Button, CornerRadius = UITheme.ButtonRadius });
        var button = (Button)obj.AddComponent(new Button { Command = command });
        if (label.Length > 0)
            Label(obj, "Label", UIRect.Fill(8f), label, fontSize, TextAlignment.MiddleCenter, textColor ?? UITheme.TextDark, bold: true);
        return button;
    }

    /// <summary>A row with a label on the left and a switch on the right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, UIRect rect, string label, bool isOn, float fontSize = 28f)
    {
        var obj = Make(parent, name, rect);
        obj.AddComponent(new Image { Color = UITheme.PanelLight, CornerRadius = UITheme.ButtonRadius });
        var toggle = new Toggle();
        toggle.SetIsOnWithoutNotify(isOn);
        obj.AddComponent(toggle);
        Label(obj, "Label", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(0.7f, 1f), SizeDelta = new(-36f, 0f), AnchoredPosition = new(4f, 0f) },
            label, fontSize, TextAlignment.MiddleLeft);
        return toggle;
    }

    /// <summary>A slider over [<paramref name="min"/>, <paramref name="max"/>] starting at <paramref name="value"/> (clamped).</summary>
    public static Slider Slider(SceneObject parent, string name, UIRect rect, float min, float max, float value, bool wholeNumbers = false)
    {
        var obj = Make(parent, name, rect);
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers };
        slider.SetValueWithoutNotify(value);
        return (Slider)obj.AddComponent(slider);
    }

    public static Dropdown Dropdown(SceneObject parent, string name, UIRect rect, IEnumerable<string> options, int value = 0, float fontSize = 26f)
    {
        var obj = Make(parent, name, rect);
        var dropdown = new Dropdown { Options = options.ToList(), FontSize = fontSize };
        dropdown.SetValueWithoutNotify(value);
        return (Dropdown)obj.AddComponent(dropdown);
    }

    /// <summary>
    /// Makes <paramref name="button"/>'s label name the key or pad button of <paramref name="action"/> after
    /// <paramref name="caption"/>, following the player's device and bindings; the action becomes its shortcut.
    /// </summary>
    public static Button WithPrompt(this Button button, InputAction action, string caption, string separator = "  ")
    {
        button.ShortcutAction = action;
        var label = button.SceneObject.Find("Label")?.GetComponent<Text>()
            ?? throw new InvalidOperationException($"button '{button.SceneObject.Name}' has no label to prompt on");
        button.SceneObject.AddComponent(new ActionPrompt { Target = label, Button = button, Caption = caption, Separator = separator });
        return button;
    }

    /// <summary>
    /// Gives a panel's button its own shortcut key and pad button (fixed: they belong to this panel, not to the
    /// player's bindings) and, when it has a label, a prompt showing them. <paramref name="keyInCaption"/>: the
    /// label already names the key ("1  RIMS"), so the keyboard shows no glyph after it.
    /// </summary>
    public static Button WithKeys(this Button button, Key key, GamepadButton pad = GamepadButton.None, bool keyInCaption = false)
    {
        button.Shortcut = key;
        button.GamepadShortcut = pad;
        return button.SceneObject.Find("Label")?.GetComponent<Text>() is { } label ? button.PromptOn(label, keyInCaption) : button;
    }

    /// <summary>
    /// Shows what presses <paramref name="button"/> after the words of <paramref name="label"/>, a text of the button
    /// other than its label (a card's name, a swatch's caption); see <see cref="WithKeys"/>.
    /// </summary>
    public static Button PromptOn(this Button button, Text label, bool keyInCaption = false)
    {
        button.SceneObject.AddComponent(new ActionPrompt { Target = label, Button = button, Caption = label.Value, ShowKey = !keyInCaption });
        return button;
    }

    private static SceneObject Make(SceneObject parent, string name, UIRect rect)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(rect);
        return obj;
    }
}
