/*
 * Turns keys, pad buttons and whole actions into the text shown to the player. Two arrays, indexed
 * by the enum's numeric value, are filled once when the type is initialized, and the Of overloads
 * then only look strings up. The overload for an action picks the key or pad button first and
 * passes it to one of the other two.
 */
namespace Trailhead.Engine.Input;

/// <summary>
/// Short names of keys and pad buttons as the player reads them on buttons, in the bindings list and in the controls
/// overlay ("Esc", "Space", "1", "LB", "D-pad up"). Built once; reading them allocates nothing.
/// </summary>
public static class InputGlyphs
{
    /// <summary>
    /// Built before the first lookup; an exception in either builder would surface as a type
    /// initialization failure at first use.
    /// </summary>
    private static readonly string[] KeyNames = BuildKeys();
    private static readonly string[] PadNames = BuildPad();

    /// <summary>
    /// A number outside the enum, such as one cast from bad data, gives an empty string instead of
    /// throwing.
    /// </summary>
    public static string Of(Key key) => (int)key >= 0 && (int)key < KeyNames.Length ? KeyNames[(int)key] : "";

    public static string Of(GamepadButton pad) => (int)pad >= 0 && (int)pad < PadNames.Length ? PadNames[(int)pad] : "";

    /// <summary>The glyph of <paramref name="action"/> for <paramref name="device"/>: its main key (else its second), or its pad button; "" when it has none.</summary>
    public static string Of(InputAction action, InputDevice device) =>
        device == InputDevice.Gamepad ? Of(action.Pad) : Of(action.Key != Key.None ? action.Key : action.AltKey);

    /// <summary>
    /// Order matters: enum names fill every slot first, then the digit, keypad and special names
    /// overwrite them.
    /// </summary>
    private static string[] BuildKeys()
    {
        // The length is the count of enum values while the index is the value itself, so values
        // must run from 0 without gaps; otherwise the highest would land past the end.
        var names = new string[Enum.GetValues<Key>().Length];
        foreach (var k in Enum.GetValues<Key>()) names[(int)k] = k.ToString();
        names[(int)Key.None] = "";
        // Relies on the digits being consecutive in the enum: Digit7 - Digit0 is 7, shown as "7".
        for (var k = Key.Digit0; k <= Key.Digit9; k++) names[(int)k] = ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Keypad digits get a prefix, so Keypad7 reads "Num 7" and stays distinct from Digit7.
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) names[(int)k] = "Num " + (int)(k - Key.Keypad0);
        (Key, string)[] special =
        [
            (Key.Escape, "Esc"), (Key.Backspace, "Backspace"), (Key.PageUp, "Page up"), (Key.PageDown, "Page down"),
            (Key.Up, "Up"), (Key.Down, "Down"), (Key.Left, "Left"), (Key.Right, "Right"),
            (Key.LeftShift, "Left Shift"), (Key.RightShift, "Right Shift"), (Key.LeftControl, "Left Ctrl"), (Key.RightControl, "Right Ctrl"),
            (Key.LeftAlt, "Left Alt"), (Key.RightAlt, "Right Alt"), (Key.Minus, "-"), (Key.Equals, "="), (Key.Comma, ","), (Key.Period, "."),
            (Key.Slash, "/"), (Key.Semicolon, ";"), (Key.Apostrophe, "'"), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Backslash, "\\"),
            (Key.Grave, "`"), (Key.KeypadEnter, "Num Enter"), (Key.KeypadPlus, "Num +"), (Key.KeypadMinus, "Num -"),
        ];
        // Keys without an entry above keep the name they already have.
        foreach (var (k, n) in special) names[(int)k] = n;
        return names;
    }

    private static string[] BuildPad()
    {
        // Unlike the keys, pad names have no enum-name fallback: a new button needs its own row in
        // the list, or its slot stays null.
        var names = new string[Enum.GetValues<GamepadButton>().Length];
        (GamepadButton, string)[] all =
        [
            (GamepadButton.None, ""), (GamepadButton.A, "A"), (GamepadButton.B, "B"), (GamepadButton.X, "X"), (GamepadButton.Y, "Y"),
            (GamepadButton.LeftBumper, "LB"), (GamepadButton.RightBumper, "RB"), (GamepadButton.Back, "Back"), (GamepadButton.Start, "Start"),
            (GamepadButton.Guide, "Guide"), (GamepadButton.LeftStick, "L3"), (GamepadButton.RightStick, "R3"),
            (GamepadButton.DPadUp, "D-pad up"), (GamepadButton.DPadDown, "D-pad down"), (GamepadButton.DPadLeft, "D-pad left"), (GamepadButton.DPadRight, "D-pad right"),
            (GamepadButton.LeftTrigger, "LT"), (GamepadButton.RightTrigger, "RT"),
            (GamepadButton.LeftStickLeft, "L stick left"), (GamepadButton.LeftStickRight, "L stick right"),
            (GamepadButton.LeftStickUp, "L stick up"), (GamepadButton.LeftStickDown, "L stick down"),
            (GamepadButton.RightStickLeft, "R stick left"), (GamepadButton.RightStickRight, "R stick right"),
            (GamepadButton.RightStickUp, "R stick up"), (GamepadButton.RightStickDown, "R stick down"),
        ];
        foreach (var (b, n) in all) names[(int)b] = n;
        return names;
    }
}
