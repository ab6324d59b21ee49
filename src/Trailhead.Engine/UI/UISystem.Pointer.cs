/*
 * Turns mouse input into presses on the UI controls and keeps the press state that automated holds
 * share. Each frame HandleMouse hit-tests the mouse, updates the hover, then passes a press, drag
 * or release to PointerDown, PointerMove or PointerUp. The pressed control stays in the pointer's
 * Target until a release or a cancel clears it. The cancel methods also end key holds and the
 * pending submit, so a control that goes away keeps no press.
 */
using System.Numerics;
using Trailhead.Engine.Input;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private readonly Pointer _mouse = new();
    private readonly Pointer _oneShot = new();
    private readonly List<Pointer> _autoHolds = new();

    // Pointers of automated holds that ended, for the next: an autopilot working the crane presses every few frames.
    private readonly Stack<Pointer> _spareHolds = new();
    private Selectable? _hovered;

    /// <summary>A mouse, or a pointer driven by automation: where it is, whether it is down, what it pressed.</summary>
    private sealed class Pointer
    {
        public Vector2 Position;
        public bool Down;
        public Selectable? Target;
    }

    private void HandleMouse()
    {
        var pos = PlayerInput.MousePosition;
        var overUi = HitTest(pos, out _, out var under);
        // An open list counts as UI everywhere, even where the hit test finds nothing, since the
        // next press picks from it or closes it.
        PointerOverUI = overUi || _openDropdown is not null;
        SetHovered(under is { IsClickable: true } ? under : null);

        if (PlayerInput.GetMouseButtonDown(0))
        {
            SetFocus(null);
            PointerDown(_mouse, pos);
        }
        else if (_mouse.Down && PlayerInput.GetMouseButton(0)) PointerMove(_mouse, pos);
        // Not an else: a press whose button is already up again this frame is pressed and released
        // in one pass.
        if (_mouse.Down && !PlayerInput.GetMouseButton(0)) PointerUp(_mouse, pos);
        if (_openDropdown is not null)
        {
            var item = _openDropdown.ItemAt(pos);
            if (item >= 0) _openDropdown.HighlightIndex = item;
        }
    }

    private void SetHovered(Selectable? s)
    {
        if (s == _hovered) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = s;
        if (s is not null) s.IsHovered = true;
    }

    private void PointerDown(Pointer p, Vector2 pos)
    {
        // A second press without a release first ends the old one at the new position.
        if (p.Down && p.Target is not null) PointerUp(p, pos);
        // Set before the early returns, so a press on empty space is Down with no Target, and its
        // moves and release reach no control.
        p.Down = true;
        p.Position = pos;
        p.Target = null;
        if (_openDropdown is { } open)
        {
            // An open list is above everything: a press picks an entry or closes the list, and goes no further.
            var item = open.ItemAt(pos);
            if (item >= 0) open.Pick(item);
            else open.Close();
            return;
        }
        if (!HitTest(pos, out _, out var control) || control is null || !control.IsClickable) return;
        p.Target = control;
        control.PointerPressed = true;
        control.OnPointerDown(pos);
    }

    private void PointerMove(Pointer p, Vector2 pos)
    {
        p.Position = pos;
        var t = p.Target;
        if (t is null) return;
        t.OnPointerDrag(pos);
        if (t is Slider or Button { ReleaseOnPointerLeave: false }) return;
        HitTest(pos, out _, out var under);
        // Down stays true, so sliding back onto the control does not press it again.
        if (under != t) CancelPointer(p);
    }

    private void PointerUp(Pointer p, Vector2 pos)
    {
        p.Down = false;
        p.Position = pos;
        var t = p.Target;
        // Cleared before the control is told, so a handler that cancels presses on this control no
        // longer finds it here.
        p.Target = null;
        if (t is null) return;
        HitTest(pos, out _, out var under);
        t.PointerPressed = false;
        t.OnPointerUp(pos, under == t);
    }

    private static void CancelPointer(Pointer p)
    {
        var t = p.Target;
        p.Target = null;
        if (t is null) return;
        t.PointerPressed = false;
        t.OnPointerCancel();
    }

    /// <summary>Ends every press on <paramref name="s"/> without a click (hidden, made non-interactable, destroyed).</summary>
    internal void CancelPressesOn(Selectable s)
    {
        if (_mouse.Target == s) CancelPointer(_mouse);
        // Runs backwards because EndHold removes entry i: with three holds, removing 1 moves 2
        // into its place, already checked.
        for (var i = _autoHolds.Count - 1; i >= 0; i--)
            if (_autoHolds[i].Target == s) { CancelPointer(_autoHolds[i]); EndHold(i); }
        for (var i = _keyHolds.Count - 1; i >= 0; i--)
            if (_keyHolds[i].Button == s) _keyHolds.RemoveAt(i);
        if (_submitTarget == s) _submitTarget = null;
        s.PointerPressed = false;
        // Runs even after CancelPointer has made the same call, so OnPointerCancel must bear being
        // repeated.
        s.OnPointerCancel();
        if (_hovered == s) SetHovered(null);
    }

    private void CancelAllPresses()
    {
        CancelPointer(_mouse);
        // A button still held afterwards does nothing until it is pressed anew.
        _mouse.Down = false;
        for (var i = _autoHolds.Count - 1; i >= 0; i--)
        {
            CancelPointer(_autoHolds[i]);
            EndHold(i);
        }
        foreach (var h in _keyHolds) h.Button.Release(false);
        _keyHolds.Clear();
        _submitTarget?.OnPointerCancel();
        _submitTarget = null;
        for (var i = 0; i < _registered.Count; i++)
            if (_registered[i] is Button { IsHeld: true } b) b.Release(false);
        _openDropdown?.Close();
    }

    private Pointer NewHold() => _spareHolds.TryPop(out var p) ? p : new Pointer();

    private void EndHold(int index)
    {
        var p = _autoHolds[index];
        _autoHolds.RemoveAt(index);
        Spare(p);
    }

    /// <summary>
    /// Drops the target without telling the control, so release or cancel the hold first. Position
    /// keeps its old value until the next press sets it.
    /// </summary>
    private void Spare(Pointer p)
    {
        p.Down = false;
        p.Target = null;
        _spareHolds.Push(p);
    }
}
