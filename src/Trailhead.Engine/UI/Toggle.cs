using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// An on/off switch. A click (pointer released over it, Enter or gamepad A while focused, automation) flips it.
/// <see cref="ValueChanged"/> fires once per real change, from code or the player; setting the same value again
/// or using <see cref="SetIsOnWithoutNotify"/> raises nothing.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Raise(ValueChanged, value);
        }
    }

    /// <summary>Colour of the track when on (the knob is white).</summary>
    public Color OnColor { get; set; } = Color.FromHex("#3DBE6B");

    public Color OffColor { get; set; } = Color.FromHex("#5A6270");

    /// <summary>Raised with the new value after each change.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (restoring saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void OnPointerDown(Vector2 screenPoint) => PointerPressed = true;

    internal override void OnPointerUp(Vector2 screenPoint, bool over)
    {
        PointerPressed = false;
        if (over && IsClickable) IsOn = !_isOn;
    }

    internal override void OnPointerCancel() => PointerPressed = false;

    internal override void OnSubmit(bool down)
    {
        if (down && IsClickable) IsOn = !_isOn;
    }
}
