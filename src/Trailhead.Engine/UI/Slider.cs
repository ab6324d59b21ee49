using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged left to right when shown and
/// interactable. Every set is clamped to the range (and rounded with <see cref="WholeNumbers"/>), also while the
/// slider is hidden: hidden sliders serve as value holders whose range is the limit (crane joints, mirror tilt).
/// <see cref="ValueChanged"/> fires once per real change. A NaN set is ignored.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue { get => _min; set { _min = value; Value = _value; } }

    public float MaxValue { get => _max; set { _max = value; Value = _value; } }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }

    /// <summary>The value, always within the range. Raises <see cref="ValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Constrain(value);
            if (v == _value || float.IsNaN(v)) return;
            _value = v;
            Raise(ValueChanged, v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range;
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Colour of the filled part of the track.</summary>
    public Color FillColor { get; set; } = Color.FromHex("#F2A93B");

    public Color TrackColor { get; set; } = Color.FromHex("#3A414C");

    /// <summary>Raised with the new value after each change.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Sets the value (still clamped) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var v = Constrain(value);
        if (!float.IsNaN(v)) _value = v;
    }

    private (float Lo, float Hi) Range => _min <= _max ? (_min, _max) : (_max, _min);

    private float Constrain(float value)
    {
        if (float.IsNaN(value)) return float.NaN;
        var (lo, hi) = Range;
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            // Rounding may step outside a range with fractional ends; fall back inside it.
            if (v > hi) v = MathF.Floor(hi);
            if (v < lo) v = MathF.Ceiling(lo);
            if (v > hi || v < lo) v = lo;
        }
        return v;
    }

    /// <summary>Track rectangle inside the slider (the knob's travel), in layout pixels.</summary>
    internal ScreenRect TrackRect(ScreenRect r)
    {
        var pad = r.Height * 0.5f;
        return new ScreenRect(r.X + pad, r.Y, Math.Max(0f, r.Width - 2 * pad), r.Height);
    }

    internal override void OnPointerDown(Vector2 screenPoint)
    {
        PointerPressed = true;
        DragTo(screenPoint);
    }

    internal override void OnPointerDrag(Vector2 screenPoint) => DragTo(screenPoint);

    internal override void OnPointerUp(Vector2 screenPoint, bool over) => PointerPressed = false;

    internal override void OnPointerCancel() => PointerPressed = false;

    internal override bool OnNavigate(Vector2 direction)
    {
        if (direction.X == 0f) return false;
        var (lo, hi) = Range;
        var step = _wholeNumbers ? 1f : (hi - lo) * 0.05f;
        Value = _value + MathF.Sign(direction.X) * step;
        return true;
    }

    private void DragTo(Vector2 screenPoint)
    {
        var rect = Rect;
        if (rect is null || !IsClickable) return;
        var track = TrackRect(rect.LayoutRect);
        var local = rect.FromScreen(screenPoint);
        NormalizedValue = track.Width > 0f ? (local.X - track.X) / track.Width : 0f;
    }
}
