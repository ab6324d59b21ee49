namespace Trailhead.Engine.Input;

/// <summary>The two ways the player plays: keyboard with mouse, or a gamepad.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
