/*
 * Defines the menu actions as shared static instances, each pairing a keyboard key with a gamepad
 * button under the Menus context, and gathers them in one array.
 */
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

/// <summary>The menus' own actions: moving the focus, pressing the focused control, going back. Tab always moves too.</summary>
public static class MenuActions
{
    public static readonly InputAction Up = new("MenuUp", "Menus: up", ActionContext.Menus, Key.Up, Key.None, GamepadButton.DPadUp);
    public static readonly InputAction Down = new("MenuDown", "Menus: down", ActionContext.Menus, Key.Down, Key.None, GamepadButton.DPadDown);
    public static readonly InputAction Left = new("MenuLeft", "Menus: left", ActionContext.Menus, Key.Left, Key.None, GamepadButton.DPadLeft);
    public static readonly InputAction Right = new("MenuRight", "Menus: right", ActionContext.Menus, Key.Right, Key.None, GamepadButton.DPadRight);
    /// <summary>
    /// Fills the alternate key slot, which the other actions leave at Key.None, so either Enter key
    /// presses.
    /// </summary>
    public static readonly InputAction Press = new("MenuPress", "Menus: press", ActionContext.Menus, Key.Enter, Key.KeypadEnter, GamepadButton.A);
    public static readonly InputAction Back = new("MenuBack", "Menus: back", ActionContext.Menus, Key.Escape, Key.None, GamepadButton.B);

    /// <summary>
    /// Must stay below the actions: static initialisers run in textual order, so placed above them
    /// it would capture unset entries.
    /// </summary>
    public static readonly InputAction[] All = [Up, Down, Left, Right, Press, Back];
}
