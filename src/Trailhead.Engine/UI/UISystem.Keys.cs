/*
 * Turns keyboard and gamepad input into back, focus movement, submit and shortcut presses, in that
 * order. HandleKeys relies on the lists that Collect fills: _navigable for moving the focus and
 * _focusables for shortcuts. An open dropdown comes before the focused control for directions and
 * submit. Presses last over several calls, so _submitTarget and _keyHolds remember what must still
 * be released, and _lastStick turns a stick push into a single step.
 */
using System.Numerics;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<KeyHold> _keyHolds = new();
    /// <summary>
    /// The control that got OnSubmit(true) and is still owed OnSubmit(false); null when there is
    /// none.
    /// </summary>
    private Selectable? _submitTarget;
    private Vector2 _lastStick;

    /// <summary>
    /// Either Key or Pad is set and the other is None, which tells HandleShortcuts which device to
    /// ask.
    /// </summary>
    private readonly record struct KeyHold(Button Button, Key Key, GamepadButton Pad);

    private void HandleKeys()
    {
        if (MenuActions.Back.Pressed)
        {
            if (_openDropdown is not null) _openDropdown.Close();
            else RaiseBack();
        }

        var dir = NavigationDirection();
        if (PlayerInput.GetKeyDown(Key.Tab))
        {
            _openDropdown?.Close();
            var back = PlayerInput.GetKey(Key.LeftShift) || PlayerInput.GetKey(Key.RightShift);
            MoveFocusInOrder(back ? -1 : 1);
        }
        else if (dir != Vector2.Zero)
        {
            var target = _openDropdown ?? _focused;
            // The control may use the direction itself, and only when it declines does the focus
            // move.
            if (target is null || !target.OnNavigate(dir)) MoveFocusTowards(dir);
        }

        var submitDown = MenuActions.Press.Pressed;
        var submitHeld = MenuActions.Press.Held;
        // Read before OnSubmit, which may change the focus or the dropdown, so that the shortcuts
        // below still see the press key as used.
        var focusTaken = _focused is not null || _openDropdown is not null;
        if (submitDown && focusTaken)
        {
            var target = (Selectable?)_openDropdown ?? _focused!;
            // A press that is still open is released before the next target replaces it.
            EndSubmit();
            _submitTarget = target;
            target.OnSubmit(true);
        }
        else if (_submitTarget is not null && !submitHeld) EndSubmit();

        HandleShortcuts(focusTaken);
    }

    private void EndSubmit()
    {
        var t = _submitTarget;
        // Cleared before the call, so a handler that leads back here cannot release the same press
        // twice.
        _submitTarget = null;
        t?.OnSubmit(false);
    }

    /// <summary>Arrow keys, d-pad, or the left stick crossing half way (once per push), as a unit direction (Y down).</summary>
    private Vector2 NavigationDirection()
    {
        if (MenuActions.Up.Pressed) return new Vector2(0, -1);
        if (MenuActions.Down.Pressed) return new Vector2(0, 1);
        if (MenuActions.Left.Pressed) return new Vector2(-1, 0);
        if (MenuActions.Right.Pressed) return new Vector2(1, 0);
        var stick = new Vector2(PlayerInput.GetGamepadAxis(GamepadAxis.LeftX), PlayerInput.GetGamepadAxis(GamepadAxis.LeftY));
        var last = _lastStick;
        _lastStick = stick;
        // X going from 0.4 to 0.7 gives one step; 0.7 to 0.9 gives none until the stick has come
        // back to 0.5 or less. If both axes cross at once, X wins and the Y step is dropped.
        if (MathF.Abs(stick.X) > 0.5f && MathF.Abs(last.X) <= 0.5f) return new Vector2(MathF.Sign(stick.X), 0);
        if (MathF.Abs(stick.Y) > 0.5f && MathF.Abs(last.Y) <= 0.5f) return new Vector2(0, MathF.Sign(stick.Y));
        return Vector2.Zero;
    }

    private void MoveFocusInOrder(int step)
    {
        if (_navigable.Count == 0) return;
        // Without a focus, forward starts at -1 and lands on the first control, while backward
        // starts at 0 and wraps to the last.
        var i = _focused is null ? (step > 0 ? -1 : 0) : _navigable.IndexOf(_focused);
        // In C# the remainder keeps its sign, so Count is added: with 4 controls, going back from
        // 0 gives -1, then 3.
        i = ((i + step) % _navigable.Count + _navigable.Count) % _navigable.Count;
        SetFocus(_navigable[i]);
    }

    /// <summary>The nearest control whose centre lies in <paramref name="dir"/>, preferring ones in line.</summary>
    private void MoveFocusTowards(Vector2 dir)
    {
        if (_navigable.Count == 0) return;
        if (_focused?.Rect is not { } fromRect)
        {
            SetFocus(_navigable[0]);
            return;
        }
        var from = fromRect.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _navigable)
        {
            if (s == _focused || s.Rect is not { } r) continue;
            var d = r.ScreenRect.Center - from;
            var along = Vector2.Dot(d, dir);
            // Drops controls that lie behind, or less than about a pixel ahead.
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Sideways distance counts double: a control 100 straight ahead scores 100 and beats
            // one 60 ahead and 30 aside, which scores 120. On a tie the earlier one stays.
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
    }

    /// <summary>Shortcut keys press their button while held; the top-most button wins a key that several use.</summary>
    private void HandleShortcuts(bool focusTaken)
    {
        for (var i = _keyHolds.Count - 1; i >= 0; i--)
        {
            var h = _keyHolds[i];
            var still = h.Key != Key.None ? PlayerInput.GetKey(h.Key) : PlayerInput.GetGamepadButton(h.Pad);
            if (still && h.Button.IsClickable) continue;
            _keyHolds.RemoveAt(i);
            // Letting go of the key clicks; a button that stops being clickable while the key is
            // down is released without a click.
            h.Button.Release(click: !still);
        }
        // Runs from the last drawn to the first, so the top-most button claims the key.
        for (var i = _focusables.Count - 1; i >= 0; i--)
        {
            if (_focusables[i] is not Button b || b.IsHeld) continue;
            if (b.Shortcut != Key.None && PlayerInput.GetKeyDown(b.Shortcut) && !Taken(b.Shortcut, GamepadButton.None, focusTaken))
            {
                // Recorded before Press, so that Taken refuses the key to the buttons below.
                _keyHolds.Add(new KeyHold(b, b.Shortcut, GamepadButton.None));
                b.Press();
            }
            else if (b.GamepadShortcut != GamepadButton.None && PlayerInput.GetGamepadButtonDown(b.GamepadShortcut) && !Taken(Key.None, b.GamepadShortcut, focusTaken))
            {
                _keyHolds.Add(new KeyHold(b, Key.None, b.GamepadShortcut));
                b.Press();
            }
        }
    }

    /// <summary>True when the key is already used this frame: by a higher button, or by the focus (Enter, A).</summary>
    private bool Taken(Key key, GamepadButton pad, bool focusTaken)
    {
        if (focusTaken && (MenuActions.Press.Uses(key) || (pad != GamepadButton.None && pad == MenuActions.Press.Pad))) return true;
        // None is left out of the comparison, or every gamepad hold would match every gamepad
        // query through its empty Key.
        foreach (var h in _keyHolds)
            if ((key != Key.None && h.Key == key) || (pad != GamepadButton.None && h.Pad == pad)) return true;
        return false;
    }
}
