namespace Trailhead.Engine.Input;

/// <summary>Which of an action's keys a change is for.</summary>
public enum KeySlot
{
    Main,
    Second,
}

/// <summary>
/// Every action the player can rebind, registered by the parts of the game that own them (the UI's menu actions,
/// the car kit's driving actions, the game's own). A key may serve one action per context: binding a key another
/// action of the context already has is a conflict, which the caller resolves by swapping (the other action takes
/// the key this one gave up) or by leaving both as they were. Frame thread only.
/// </summary>
public static class InputBindings
{
    private static readonly List<InputAction> s_all = new();

    /// <summary>The registered actions, in the order they were registered.</summary>
    public static IReadOnlyList<InputAction> All => s_all;

    /// <summary>Adds actions not registered yet (registering twice is harmless).</summary>
    public static void Register(IEnumerable<InputAction> actions)
    {
        foreach (var a in actions)
        {
            if (s_all.Contains(a)) continue;
            if (Find(a.Name) is not null) throw new InvalidOperationException($"two input actions are both called '{a.Name}'");
            s_all.Add(a);
        }
    }

    public static InputAction? Find(string name)
    {
        foreach (var a in s_all)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>The other action of <paramref name="action"/>'s context that already uses <paramref name="key"/>, or null.</summary>
    public static InputAction? KeyConflict(InputAction action, Key key)
    {
        foreach (var a in s_all)
            if (a != action && a.Context == action.Context && a.Uses(key)) return a;
        return null;
    }

    /// <summary>The other action of the context that already uses <paramref name="pad"/>, or null.</summary>
    public static InputAction? PadConflict(InputAction action, GamepadButton pad)
    {
        if (pad == GamepadButton.None) return null;
        foreach (var a in s_all)
            if (a != action && a.Context == action.Context && a.Pad == pad) return a;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> <paramref name="key"/> in <paramref name="slot"/>. When another action of the
    /// context has the key, it gets this action's old key in its place (a swap) if <paramref name="swap"/> is set;
    /// otherwise nothing changes and the conflicting action is returned.
    /// </summary>
    public static InputAction? BindKey(InputAction action, KeySlot slot, Key key, bool swap)
    {
        var old = slot == KeySlot.Main ? action.Key : action.AltKey;
        if (old == key) return null;
        var other = KeyConflict(action, key);
        if (other is not null && !swap) return other;
        if (other is not null)
        {
            if (other.Key == key) other.Key = old;
            else other.AltKey = old;
        }
        // The same key twice on one action serves no one: the other slot lets it go.
        if (slot == KeySlot.Main) { action.Key = key; if (action.AltKey == key) action.AltKey = Key.None; }
        else { action.AltKey = key; if (action.Key == key) action.Key = Key.None; }
        return null;
    }

    /// <summary>Gives <paramref name="action"/> the pad button; a conflict is resolved as in <see cref="BindKey"/>.</summary>
    public static InputAction? BindPad(InputAction action, GamepadButton pad, bool swap)
    {
        var old = action.Pad;
        if (old == pad) return null;
        var other = PadConflict(action, pad);
        if (other is not null && !swap) return other;
        if (other is not null) other.Pad = old;
        action.Pad = pad;
        return null;
    }

    /// <summary>Sets the keys and button as stored (no conflict checks: a stored set was checked when it was made).</summary>
    public static void Set(InputAction action, Key key, Key altKey, GamepadButton pad)
    {
        action.Key = key;
        action.AltKey = altKey;
        action.Pad = pad;
    }

    public static void ResetAll()
    {
        foreach (var a in s_all) a.ResetToDefault();
    }
}
