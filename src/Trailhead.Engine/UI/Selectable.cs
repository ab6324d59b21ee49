using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// Base of the controls the player works: buttons, toggles, sliders, drop-downs. A control takes input only while
/// shown (active in the hierarchy and enabled), <see cref="Interactable"/>, and, when its object carries an
/// <see cref="Image"/>, while that image is enabled and a pointer target. The state tints multiply the colour of
/// that image. The UI system calls the pointer and key hooks on the frame thread, before any tick.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    /// <summary>False greys the control out and ignores pointer, keys and automation. Turning it off lets go of a held control.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPointer();
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.1f, 1.1f, 1.1f);
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while the keyboard or gamepad focus is on the control.</summary>
    public bool IsFocused => SceneObject?.World?.FindSystem<UISystem>()?.Focused == this;

    /// <summary>True when the control would take a click now: shown, interactable and with a hittable graphic.</summary>
    public bool IsClickable
    {
        get
        {
            if (!IsActiveAndEnabled || !_interactable) return false;
            var img = SceneObject.GetComponent<Image>();
            return img is null || (img.Enabled && img.RaycastTarget);
        }
    }

    internal bool PointerPressed { get; set; }

    /// <summary>The tint for the current state (disabled, pressed, hovered or normal).</summary>
    public Color CurrentTint =>
        !_interactable ? DisabledTint : PointerPressed || this is Button { IsHeld: true } ? PressedTint : IsHovered ? HoverTint : NormalTint;

    internal UIRect? Rect => SceneObject.GetComponent<UIRect>();

    /// <summary>A pointer went down on the control.</summary>
    internal virtual void OnPointerDown(Vector2 screenPoint) { }

    /// <summary>The pressing pointer moved (still down).</summary>
    internal virtual void OnPointerDrag(Vector2 screenPoint) { }

    /// <summary>The pressing pointer came up; <paramref name="over"/> is true when it is still over the control.</summary>
    internal virtual void OnPointerUp(Vector2 screenPoint, bool over) { }

    /// <summary>The press ended without a click: the pointer left, the window lost focus, or the control was hidden.</summary>
    internal virtual void OnPointerCancel() { }

    /// <summary>Enter or gamepad A went down (<paramref name="down"/> true) or up with the focus on the control.</summary>
    internal virtual void OnSubmit(bool down) { }

    /// <summary>An arrow or d-pad move with the focus here; true when the control used it (so focus stays).</summary>
    internal virtual bool OnNavigate(Vector2 direction) => false;

    internal void CancelPointer()
    {
        var ui = SceneObject?.World?.FindSystem<UISystem>();
        if (ui is not null) ui.CancelPressesOn(this);
        else if (PointerPressed) { PointerPressed = false; OnPointerCancel(); }
    }

    /// <summary>Runs a handler of game code; a failure is reported against this control and does not stop the UI.</summary>
    protected void Raise<T>(Action<T>? handler, T arg)
    {
        if (handler is null) return;
        var world = SceneObject?.World;
        try { handler(arg); }
        catch (Exception e) when (e is not ComponentException && world is not null) { world.HandleError(this, e); }
    }

    protected internal override void OnEnabled() => World.GetSystem<UISystem>().AddSelectable(this);

    protected internal override void OnDisabled()
    {
        CancelPointer();
        IsHovered = false;
        SceneObject.World?.FindSystem<UISystem>()?.RemoveSelectable(this);
    }
}
