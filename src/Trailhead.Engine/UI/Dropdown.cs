using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the list below it (above when there is no room); a click on
/// an entry picks it, a click elsewhere or Escape closes it. With the focus on it, Enter or gamepad A opens the list,
/// Up/Down move through it and Enter picks. <see cref="Value"/> is the chosen index, clamped to the options;
/// <see cref="ValueChanged"/> fires once per real change.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    /// <summary>The entries, in order. After changing the list call <see cref="RefreshValue"/> to re-clamp the choice.</summary>
    public List<string> Options { get; set; } = new();

    /// <summary>Index of the chosen entry, 0 to Options.Count − 1 (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set
        {
            var v = Constrain(value);
            if (v == _value) return;
            _value = v;
            Raise(ValueChanged, v);
        }
    }

    /// <summary>Text of the chosen entry, or empty.</summary>
    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] ?? "" : "";

    /// <summary>Size of the caption and the entries, in reference units.</summary>
    public float FontSize { get; set; } = 26f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Background of the open list.</summary>
    public Color ListColor { get; set; } = Color.FromHex("#232831");

    public Color HighlightColor { get; set; } = Color.FromHex("#F2A93B");

    /// <summary>True while the list is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Entry under the pointer or the keyboard while open.</summary>
    public int HighlightIndex { get; internal set; }

    /// <summary>Raised with the new index after each change.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>Sets the index (still clamped) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => _value = Constrain(value);

    /// <summary>Re-clamps the choice after <see cref="Options"/> changed (raises when that moved it).</summary>
    public void RefreshValue() => Value = _value;

    public void Open()
    {
        if (IsOpen || !IsClickable || Options.Count == 0) return;
        IsOpen = true;
        HighlightIndex = _value;
        SceneObject.World?.FindSystem<UISystem>()?.SetOpenDropdown(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        SceneObject.World?.FindSystem<UISystem>()?.SetOpenDropdown(null);
    }

    /// <summary>Rectangle of entry <paramref name="index"/> of the open list, in window pixels.</summary>
    public ScreenRect ItemRect(int index)
    {
        var r = Rect?.ScreenRect ?? default;
        var h = r.Height;
        var total = h * Options.Count;
        var screenH = UISystem.ScreenSizeOf(SceneObject?.World).Height;
        var below = r.Bottom + total <= screenH || r.Y - total < 0f;
        var top = below ? r.Bottom : r.Y - total;
        return new ScreenRect(r.X, top + h * index, r.Width, h);
    }

    /// <summary>Entry under <paramref name="screenPoint"/> in the open list, or −1.</summary>
    public int ItemAt(Vector2 screenPoint)
    {
        for (var i = 0; i < Options.Count; i++)
            if (ItemRect(i).Contains(screenPoint)) return i;
        return -1;
    }

    internal void Pick(int index)
    {
        Close();
        if (index >= 0 && index < Options.Count) Value = index;
    }

    private int Constrain(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    internal override void OnPointerDown(Vector2 screenPoint) => PointerPressed = true;

    internal override void OnPointerUp(Vector2 screenPoint, bool over)
    {
        PointerPressed = false;
        if (over) Open();
    }

    internal override void OnPointerCancel() => PointerPressed = false;

    internal override void OnSubmit(bool down)
    {
        if (!down) return;
        if (IsOpen) Pick(HighlightIndex);
        else Open();
    }

    internal override bool OnNavigate(Vector2 direction)
    {
        if (!IsOpen || direction.Y == 0f) return IsOpen;
        HighlightIndex = Math.Clamp(HighlightIndex + (direction.Y > 0 ? 1 : -1), 0, Options.Count - 1);
        return true;
    }

    protected internal override void OnDisabled()
    {
        Close();
        base.OnDisabled();
    }
}
