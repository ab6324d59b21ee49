using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// A panel that puts one of its controls in focus each time it shows, so a keyboard or pad player can press Enter (or
/// the pad's press) at once and the arrows start from there, instead of spending the first push on finding a focus.
/// <see cref="Choose"/> picks the control one frame after the panel shows (its controls' locks have been read by
/// then); null or a control that can't be pressed leaves the focus alone.
/// </summary>
public sealed class FocusOnShow : Component
{
    /// <summary>The control to focus, asked each time the panel shows.</summary>
    public Func<Selectable?> Choose = static () => null;

    private bool _pending;

    protected internal override void OnEnabled() => _pending = true;

    protected internal override void Tick()
    {
        if (!_pending) return;
        _pending = false;
        if (World.FindSystem<UISystem>() is { } ui && Choose() is { IsClickable: true } control) ui.SetFocus(control);
    }
}
