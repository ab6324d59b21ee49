using System.Numerics;

namespace Trailhead.Engine.Input;

/// <summary>
/// Keys, mouse and pad driven by code (tests, the autopilot). A press holds until its release; a tap is down for
/// exactly one frame, even when pressed and released between two frames.
/// </summary>
internal sealed class VirtualDevice
{
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    private readonly bool[] _tappedKeys = new bool[InputState.KeyCount];
    private readonly bool[] _mouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _tappedMouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _pad = new bool[InputState.PadButtonCount];
    private readonly bool[] _tappedPad = new bool[InputState.PadButtonCount];
    private readonly float[] _axes = new float[InputState.AxisCount];
    private float _wheel;

    public Vector2 MousePosition { get; set; }

    /// <summary>True once code moved the virtual mouse; the window then follows it instead of the real pointer.</summary>
    public bool MouseOverride { get; set; }

    public bool PadUsed { get; private set; }

    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || (int)key >= _keys.Length) return;
        _keys[(int)key] = down;
    }

    public void TapKey(Key key)
    {
        if (key <= Key.None || (int)key >= _keys.Length) return;
        _tappedKeys[(int)key] = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button < 0 || button >= _mouse.Length) return;
        _mouse[button] = down;
    }

    public void TapMouseButton(int button)
    {
        if (button < 0 || button >= _mouse.Length) return;
        _tappedMouse[button] = true;
    }

    public void Scroll(float delta) => _wheel += delta;

    public void SetPadButton(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || (int)button >= _pad.Length) return;
        _pad[(int)button] = down;
        PadUsed = true;
    }

    public void TapPadButton(GamepadButton button)
    {
        if (button <= GamepadButton.None || (int)button >= _pad.Length) return;
        _tappedPad[(int)button] = true;
        PadUsed = true;
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        var i = (int)axis;
        if (i < 0 || i >= _axes.Length) return;
        _axes[i] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
        PadUsed = true;
    }

    /// <summary>Adds this device to the frame's state (OR for buttons; axes of larger magnitude win).</summary>
    public void MergeInto(InputState state)
    {
        Merge(_keys, _tappedKeys, state.Keys, state.PreviousKeys);
        Merge(_mouse, _tappedMouse, state.Mouse, state.PreviousMouse);
        Merge(_pad, _tappedPad, state.Pad, state.PreviousPad);
        for (var i = 0; i < _axes.Length; i++)
            if (MathF.Abs(_axes[i]) > MathF.Abs(state.Axes[i])) state.Axes[i] = _axes[i];
        if (MouseOverride) state.MousePosition = MousePosition;
        state.MouseWheel += _wheel;
        _wheel = 0f;
        state.GamepadAvailable |= PadUsed;
    }

    // A tap right after another tap of the same key first reads up for a frame, so both count as presses.
    private static void Merge(bool[] held, bool[] tapped, bool[] now, bool[] before)
    {
        for (var i = 0; i < held.Length; i++)
        {
            var tap = tapped[i] && !(before[i] && !held[i]);
            if (tap) tapped[i] = false;
            now[i] |= held[i] || tap;
        }
    }

    /// <summary>Lets go of everything held (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_tappedKeys);
        Array.Clear(_mouse);
        Array.Clear(_tappedMouse);
        Array.Clear(_pad);
        Array.Clear(_tappedPad);
        Array.Clear(_axes);
        _wheel = 0f;
    }
}
