/*
 * Translates key and pad codes between the engine's enums and Raylib's. Two forward tables are
 * indexed by the engine's own enum value and hold the Raylib code, while a third is derived by
 * inverting the key table, so KeyOf can go from a Raylib code back to a Key without a search. The
 * static field initializers fill all three when the class is first used. To support another key,
 * add it to BuildKeys alone; the reverse direction follows from it.
 */
using Raylib_cs;

namespace Trailhead.Engine.Input;

/// <summary>Our key and pad codes to the window library's, as tables built once.</summary>
internal static class RaylibInputMap
{
    /// <summary>
    /// Must stay declared above KeysByCode: static initializers run in textual order, and
    /// BuildReverse reads this array, which would still be null otherwise.
    /// </summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();
    public static readonly Raylib_cs.GamepadButton[] PadButtons = BuildPad();
    private static readonly Key[] KeysByCode = BuildReverse();

    /// <summary>Our key for the window library's key code, or <see cref="Key.None"/>.</summary>
    public static Key KeyOf(int code) => code > 0 && code < KeysByCode.Length ? KeysByCode[code] : Key.None;

    private static Key[] BuildReverse()
    {
        var highest = 0;
        foreach (var k in Keys) highest = Math.Max(highest, (int)k);
        // One slot more than the highest code, so that code is itself a valid index. With RightAlt
        // (346) as the highest, the array has 347 slots: KeyOf(346) finds RightAlt, and KeyOf(347)
        // fails the length check and gives Key.None.
        var map = new Key[highest + 1];
        // Keys without a Raylib counterpart still hold Null and are skipped, so they never write
        // to slot 0. If two keys shared a code, the one with the higher enum value would win.
        for (var i = 1; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null) map[(int)Keys[i]] = (Key)i;
        return map;
    }

    private static KeyboardKey[] BuildKeys()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        // The four range loops need both enums to number these runs consecutively and in the same
        // order: Key.C is 2 past Key.A, so it gets KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) map[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        map[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)Key.KeypadPlus] = KeyboardKey.KpAdd;
        map[(int)Key.KeypadMinus] = KeyboardKey.KpSubtract;
        return map;
    }

    private static Raylib_cs.GamepadButton[] BuildPad()
    {
        var map = new Raylib_cs.GamepadButton[InputState.PadButtonCount];
        // Raylib names the face buttons by position, so A is the bottom one of the right-hand
        // group.
        map[(int)GamepadButton.A] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)GamepadButton.B] = Raylib_cs.GamepadButton.RightFaceRight;
        map[(int)GamepadButton.X] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)GamepadButton.Y] = Raylib_cs.GamepadButton.RightFaceUp;
        // Trigger1 is Raylib's name for the upper shoulder button; Trigger2, the lower one, has no
        // entry in this table.
        map[(int)GamepadButton.LeftBumper] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)GamepadButton.RightBumper] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)GamepadButton.Back] = Raylib_cs.GamepadButton.MiddleLeft;
        map[(int)GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        map[(int)GamepadButton.Guide] = Raylib_cs.GamepadButton.Middle;
        map[(int)GamepadButton.LeftStick] = Raylib_cs.GamepadButton.LeftThumb;
        map[(int)GamepadButton.RightStick] = Raylib_cs.GamepadButton.RightThumb;
        map[(int)GamepadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)GamepadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)GamepadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)GamepadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        return map;
    }
}
