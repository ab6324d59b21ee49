using System.Numerics;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<AutomationStep> _automation = new();

    private enum StepKind { Click, Press, Release, ClickAt, SetToggle, SetSlider, SetDropdown }

    private readonly record struct AutomationStep(StepKind Kind, Selectable? Target, Vector2 Point, float Value);

    /// <summary>
    /// Clicks the shown, clickable button whose <see cref="Button.Command"/> is <paramref name="commandOrName"/>
    /// (else whose object has that name), like the mouse would, at the start of the next frame.
    /// Throws <see cref="UIAutomationException"/> when there is none or something covers it.
    /// </summary>
    public Button Click(string commandOrName)
    {
        var b = RequireButton(commandOrName);
        _automation.Add(new AutomationStep(StepKind.Click, b, default, 0));
        return b;
    }

    /// <summary>Presses a hold button and keeps it held (from the next frame) until <see cref="Release"/>.</summary>
    public Button Hold(string commandOrName)
    {
        var b = RequireButton(commandOrName);
        _automation.Add(new AutomationStep(StepKind.Press, b, default, 0));
        return b;
    }

    /// <summary>Lets go of a button held by <see cref="Hold"/> (a click when still over it). Nothing happens when it is not held.</summary>
    public void Release(string commandOrName)
    {
        Button? held = null;
        foreach (var p in _autoHolds)
            if (p.Target is Button b && (b.Command == commandOrName || b.Name == commandOrName)) { held = b; break; }
        foreach (var s in _automation)
            if (held is null && s.Kind == StepKind.Press && s.Target is Button q && (q.Command == commandOrName || q.Name == commandOrName)) held = q;
        if (held is not null) _automation.Add(new AutomationStep(StepKind.Release, held, default, 0));
    }

    /// <summary>Presses and releases the mouse at a window point at the start of the next frame.</summary>
    public void ClickAt(Vector2 screenPoint) => _automation.Add(new AutomationStep(StepKind.ClickAt, null, screenPoint, 0));

    /// <summary>Switches the named toggle to <paramref name="isOn"/> as a click would (nothing when it already is).</summary>
    public Toggle SetToggle(string name, bool isOn)
    {
        var t = RequireControl<Toggle>(name);
        _automation.Add(new AutomationStep(StepKind.SetToggle, t, default, isOn ? 1 : 0));
        return t;
    }

    /// <summary>Drags the named slider to <paramref name="value"/> (clamped by the slider).</summary>
    public Slider SetSlider(string name, float value)
    {
        var s = RequireControl<Slider>(name);
        _automation.Add(new AutomationStep(StepKind.SetSlider, s, default, value));
        return s;
    }

    /// <summary>Picks entry <paramref name="index"/> of the named drop-down (clamped).</summary>
    public Dropdown SetDropdown(string name, int index)
    {
        var d = RequireControl<Dropdown>(name);
        _automation.Add(new AutomationStep(StepKind.SetDropdown, d, default, index));
        return d;
    }

    /// <summary>The top-most shown, clickable button with this command, else with this object name; null when none.</summary>
    public Button? FindButton(string commandOrName)
    {
        Collect();
        Button? byName = null;
        for (var i = _focusables.Count - 1; i >= 0; i--)
        {
            // A button faded out is not shown: a player could not click it (its keys still press it).
            if (_focusables[i] is not Button b || _fadedOut.Contains(b)) continue;
            if (b.Command == commandOrName) return b;
            if (byName is null && b.Name == commandOrName) byName = b;
        }
        return byName;
    }

    /// <summary>Every shown button (clickable or not), top-most first.</summary>
    /// <summary>Fills <paramref name="into"/> with every control that takes input now: shown, interactable, not cut off by a modal panel.</summary>
    public void ReachableControls(List<Selectable> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect();
        into.Clear();
        into.AddRange(_focusables);
    }

    public IReadOnlyList<Button> VisibleButtons()
    {
        var list = new List<Button>();
        VisibleButtons(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every shown button, top-most first; for callers that look every frame.</summary>
    public void VisibleButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Collect();
        for (var i = _elements.Count - 1; i >= 0; i--)
            if (_elements[i].Component is Button b && !Faded(_elements[i]) && !into.Contains(b)) into.Add(b);
    }

    private Button RequireButton(string commandOrName)
    {
        var b = FindButton(commandOrName);
        if (b is null)
        {
            var shown = VisibleButtons();
            var names = shown.Count == 0 ? "none" : string.Join(", ", shown.Select(x => $"'{x.Name}' (\"{x.Command}\"{(x.IsClickable ? "" : ", not clickable")})"));
            throw new UIAutomationException($"No shown, clickable button has the command or name \"{commandOrName}\". Shown buttons: {names}.");
        }
        EnsureReachable(b);
        return b;
    }

    private T RequireControl<T>(string name) where T : Selectable
    {
        Collect();
        for (var i = _focusables.Count - 1; i >= 0; i--)
            if (_focusables[i] is T t && t.Name == name) { EnsureReachable(t); return t; }
        throw new UIAutomationException($"No shown, clickable {typeof(T).Name} is named \"{name}\".");
    }

    /// <summary>A player could not press a control that something else covers; neither may automation.</summary>
    private void EnsureReachable(Selectable s)
    {
        var centre = s.Rect?.ToScreen(s.Rect.LayoutRect.Center) ?? default;
        if (HitTest(centre, out var hit, out var owner) && owner == s) return;
        var what = HitTest(centre, out hit, out _) ? $"'{hit.Component.Name}' ({hit.Component.GetType().Name})" : "nothing that takes the pointer";
        throw new UIAutomationException($"{s} cannot be reached: at its centre {centre} the pointer hits {what}.");
    }

    private void RunAutomation()
    {
        if (_automation.Count == 0) return;
        // Steps queued by handlers run next frame, like a second click by the player.
        var count = _automation.Count;
        for (var i = 0; i < count; i++)
        {
            var step = _automation[i];
            var t = step.Target;
            var at = t?.Rect is { } r ? r.ToScreen(r.LayoutRect.Center) : step.Point;
            switch (step.Kind)
            {
                case StepKind.Click:
                case StepKind.ClickAt:
                    PointerDown(_oneShot, at);
                    PointerUp(_oneShot, at);
                    break;
                case StepKind.Press:
                    var p = NewHold();
                    PointerDown(p, at);
                    if (p.Target is not null) _autoHolds.Add(p);
                    else Spare(p);
                    break;
                case StepKind.Release:
                    for (var k = _autoHolds.Count - 1; k >= 0; k--)
                        if (_autoHolds[k].Target == t) { PointerUp(_autoHolds[k], _autoHolds[k].Position); EndHold(k); }
                    break;
                case StepKind.SetToggle when t is Toggle tg && tg.IsClickable:
                    tg.IsOn = step.Value != 0;
                    break;
                case StepKind.SetSlider when t is Slider sl && sl.IsClickable:
                    sl.Value = step.Value;
                    break;
                case StepKind.SetDropdown when t is Dropdown dd && dd.IsClickable:
                    dd.Pick((int)step.Value);
                    break;
            }
            Collect();
        }
        _automation.RemoveRange(0, count);
    }
}

/// <summary>UI automation could not do what it was asked (no such control, or it is covered).</summary>
public sealed class UIAutomationException : Exception
{
    public UIAutomationException() { }
    public UIAutomationException(string message) : base(message) { }
    public UIAutomationException(string message, Exception inner) : base(message, inner) { }
}
