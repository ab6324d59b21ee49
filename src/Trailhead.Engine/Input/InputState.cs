using System.Numerics;

namespace Trailhead.Engine.Input;

/// <summary>
/// What the devices held this frame and the frame before. The input system fills it once per frame; the
/// <see cref="PlayerInput"/> queries only read it, so every component sees the same answer within a frame.
/// </summary>
internal sealed class InputState
{
    internal const int MouseButtonCount = 3;
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] PreviousKeys = new bool[KeyCount];
    public readonly bool[] Mouse = new bool[MouseButtonCount];
    public readonly bool[] PreviousMouse = new bool[MouseButtonCount];
    public readonly bool[] Pad = new bool[PadButtonCount];
    public readonly bool[] PreviousPad = new bool[PadButtonCount];
    public readonly float[] Axes = new float[AxisCount];

    /// <summary>The device the player touched last: what on-screen prompts show glyphs for.</summary>
    public InputDevice LastDevice;

    public Vector2 MousePosition;
    public float MouseWheel;
    public bool GamepadAvailable;

    /// <summary>Switches <see cref="LastDevice"/> when a key or mouse button, or a pad button or stick, goes down.</summary>
    public void NoteDeviceUsed()
    {
        for (var i = 1; i < PadButtonCount; i++)
            if (Pad[i] && !PreviousPad[i]) { LastDevice = InputDevice.Gamepad; return; }
        for (var i = 0; i < AxisCount; i++)
            if (MathF.Abs(Axes[i]) > 0.5f) { LastDevice = InputDevice.Gamepad; return; }
        for (var i = 1; i < KeyCount; i++)
            if (Keys[i] && !PreviousKeys[i]) { LastDevice = InputDevice.Keyboard; return; }
        for (var i = 0; i < MouseButtonCount; i++)
            if (Mouse[i] && !PreviousMouse[i]) { LastDevice = InputDevice.Keyboard; return; }
    }

    /// <summary>Sets the triggers' and stick directions' button states from the axes read this frame.</summary>
    public void NoteAnalogButtons()
    {
        for (var b = GamepadAnalog.LastButton + 1; (int)b < PadButtonCount; b++)
        {
            var (axis, sign) = GamepadAnalog.AxisOf(b);
            Pad[(int)b] = Axes[(int)axis] * sign > GamepadAnalog.PressedAt;
        }
    }

    /// <summary>Moves this frame's state to "previous" before the devices are read again.</summary>
    public void Advance()
    {
        Array.Copy(Keys, PreviousKeys, KeyCount);
        Array.Copy(Mouse, PreviousMouse, MouseButtonCount);
        Array.Copy(Pad, PreviousPad, PadButtonCount);
        MouseWheel = 0f;
    }

    /// <summary>Everything up: used when the window loses focus, so no key stays stuck down.</summary>
    public void ReleaseAll()
    {
        // What was held reads as released for the rest of this frame.
        Array.Copy(Keys, PreviousKeys, KeyCount);
        Array.Copy(Mouse, PreviousMouse, MouseButtonCount);
        Array.Copy(Pad, PreviousPad, PadButtonCount);
        Array.Clear(Keys);
        Array.Clear(Mouse);
        Array.Clear(Pad);
        Array.Clear(Axes);
        MouseWheel = 0f;
    }

    public void Reset()
    {
        Array.Clear(Keys);
        Array.Clear(Mouse);
        Array.Clear(Pad);
        Array.Clear(Axes);
        MouseWheel = 0f;
        Array.Clear(PreviousKeys);
        Array.Clear(PreviousMouse);
        Array.Clear(PreviousPad);
        MousePosition = Vector2.Zero;
        GamepadAvailable = false;
        LastDevice = InputDevice.Keyboard;
    }
}
