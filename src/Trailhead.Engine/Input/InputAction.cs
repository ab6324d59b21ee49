namespace Trailhead.Engine.Input;

/// <summary>When an action is live: keys of actions in the same context must differ, those of different contexts may not.</summary>
public enum ActionContext
{
    /// <summary>Menus and panels: moving the focus, pressing, going back.</summary>
    Menus,

    /// <summary>A level in play: the jeep, the camera and the on-screen buttons' keys.</summary>
    Driving,

    /// <summary>Working the crane, while the jeep's controls are away.</summary>
    Crane,
}

/// <summary>
/// Something the player does, with the keys and the pad button that do it: a main key, a second key and a pad control (a button, a trigger or a stick direction),
/// each <see cref="Key.None"/> / <see cref="GamepadButton.None"/> when unused. The player can change them (see
/// <see cref="InputBindings"/>); the defaults stay known for a reset. Queries read <see cref="PlayerInput"/>, so they
/// answer the same all frame and allocate nothing. Frame thread only.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, string label, ActionContext context, Key key, Key altKey = Key.None, GamepadButton pad = GamepadButton.None)
    {
        Name = name;
        Label = label;
        Context = context;
        DefaultKey = Key = key;
        DefaultAltKey = AltKey = altKey;
        DefaultPad = Pad = pad;
    }

    /// <summary>Name in the settings file; never changes.</summary>
    public string Name { get; }

    /// <summary>What the player reads in the bindings list and the controls overlay.</summary>
    public string Label { get; }

    public ActionContext Context { get; }

    public Key DefaultKey { get; }
    public Key DefaultAltKey { get; }
    public GamepadButton DefaultPad { get; }

    public Key Key { get; internal set; }
    public Key AltKey { get; internal set; }
    public GamepadButton Pad { get; internal set; }

    /// <summary>True while any of its keys or its pad button is held.</summary>
    public bool Held => PlayerInput.GetKey(Key) || PlayerInput.GetKey(AltKey) || PlayerInput.GetGamepadButton(Pad);

    /// <summary>
    /// How far the action is asked for, 0 to 1: 1 while a key is held, else how far its pad control is pushed (a
    /// trigger or stick direction gives its travel, a button 0 or 1). Throttle, steering and the cameras read this.
    /// </summary>
    public float Amount => PlayerInput.GetKey(Key) || PlayerInput.GetKey(AltKey) ? 1f : PlayerInput.GetGamepadAmount(Pad);

    /// <summary>True in the frame one of its keys or its pad button went down.</summary>
    public bool Pressed => PlayerInput.GetKeyDown(Key) || PlayerInput.GetKeyDown(AltKey) || PlayerInput.GetGamepadButtonDown(Pad);

    /// <summary>True when the player's keys and button are the defaults.</summary>
    public bool IsDefault => Key == DefaultKey && AltKey == DefaultAltKey && Pad == DefaultPad;

    /// <summary>True when <paramref name="key"/> is one of its keys.</summary>
    public bool Uses(Key key) => key != Key.None && (Key == key || AltKey == key);

    public void ResetToDefault()
    {
        Key = DefaultKey;
        AltKey = DefaultAltKey;
        Pad = DefaultPad;
    }

    public override string ToString() => Name;
}
