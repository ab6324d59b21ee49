using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<Canvas> _sorted = new();
    private readonly List<UIElement> _elements = new();
    private readonly List<Selectable> _focusables = new();
    private readonly List<Selectable> _navigable = new();
    private readonly List<Selectable> _fadedOut = new();
    private UIRect? _modal;
    private Canvas? _modalCanvas;

    /// <summary>Every shown element of every canvas, in drawing order (the last is on top).</summary>
    private void Collect()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _sorted.Add(_canvases[i]);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Later(_sorted[j], c)) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        _elements.Clear();
        _modal = null;
        _modalCanvas = null;
        for (var i = 0; i < _sorted.Count; i++) Visit(_sorted[i].SceneObject, _sorted[i], true, 1f);

        _focusables.Clear();
        _navigable.Clear();
        _fadedOut.Clear();
        for (var i = 0; i < _elements.Count; i++)
        {
            if (_elements[i].Component is not Selectable s || !s.IsClickable || !InScope(_elements[i])) continue;
            _focusables.Add(s);
            if (Faded(_elements[i])) _fadedOut.Add(s);
            else if (Navigable(_elements[i])) _navigable.Add(s);
        }
        if (_focused is not null && !_navigable.Contains(_focused)) SetFocus(null);
        if (_openDropdown is not null && !_openDropdown.IsClickable) _openDropdown.Close();
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex > b.RegistrationIndex);

    private void Visit(SceneObject obj, Canvas canvas, bool root, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!root && obj.GetComponent<Canvas>() is not null) return; // a nested canvas is a root of its own
        var rect = obj.GetComponent<UIRect>();
        if (rect is { Withheld: true }) return;
        if (obj.GetComponent<UIGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (rect is not null)
        {
            if (rect.Modal) { _modal = rect; _modalCanvas = canvas; }
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is (Image or Text or Selectable) && c.IsActiveAndEnabled) _elements.Add(new UIElement(c, rect, canvas, alpha));
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, canvas, false, alpha);
    }

    /// <summary>
    /// True for an element of a group faded out completely: not drawn, not hit by the pointer, not on the focus ring,
    /// but its shortcut keys still press it (the keyboard player the group faded for).
    /// </summary>
    private static bool Faded(in UIElement e) => e.Alpha < UIGroup.Gone;

    /// <summary>False for elements cut off by a shown modal panel (those below it, outside it).</summary>
    private bool InScope(in UIElement e)
    {
        if (_modal is null || _modalCanvas is null) return true;
        if (e.Canvas.SortOrder > _modalCanvas.SortOrder) return true;
        return e.Component.Transform.IsChildOf(_modal.Transform);
    }

    /// <summary>False for controls the focus ring may not visit: on a canvas that keeps it to its modal panels, those outside a shown one.</summary>
    private bool Navigable(in UIElement e)
    {
        if (!e.Canvas.FocusOnlyInModal) return true;
        return _modal is not null && e.Component.Transform.IsChildOf(_modal.Transform);
    }

    private static bool IsTarget(Component c) => c switch
    {
        Image img => img.RaycastTarget,
        Text txt => txt.RaycastTarget,
        Selectable s => s.SceneObject.GetComponent<Image>() is null,
        _ => false,
    };

    /// <summary>The top-most element under <paramref name="screenPoint"/> that catches the pointer, and the control it belongs to.</summary>
    private bool HitTest(Vector2 screenPoint, out UIElement hit, out Selectable? control)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!IsTarget(e.Component) || !InScope(e) || Faded(e) || !e.Rect.Contains(screenPoint)) continue;
            hit = e;
            control = OwnerOf(e);
            return true;
        }
        hit = default;
        control = null;
        return false;
    }

    /// <summary>The control an element belongs to: one on its object or the nearest parent, up to the canvas.</summary>
    private static Selectable? OwnerOf(in UIElement e)
    {
        for (var o = e.Component.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) return s;
            if (o == e.Canvas.SceneObject) break;
        }
        return null;
    }

    /// <summary>The control that a pointer at <paramref name="screenPoint"/> would press, or null (nothing there, or a non-interactable control).</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        Collect();
        return HitTest(screenPoint, out _, out var c) && c is { IsClickable: true } ? c : null;
    }
}
