using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// Presses the current world's UI by command string or object name, for tests and the autopilot. Every action goes
/// through the same path as the mouse: it is queued and dispatched at the start of the next frame, before the ticks.
/// See <see cref="UISystem"/> for each operation. Frame thread only.
/// </summary>
public static class UIAutomation
{
    public static Button Click(string commandOrName) => System.Click(commandOrName);

    public static Button Hold(string commandOrName) => System.Hold(commandOrName);

    public static void Release(string commandOrName) => System.Release(commandOrName);

    public static void ClickAt(Vector2 screenPoint) => System.ClickAt(screenPoint);

    public static Toggle SetToggle(string name, bool isOn) => System.SetToggle(name, isOn);

    public static Slider SetSlider(string name, float value) => System.SetSlider(name, value);

    public static Dropdown SetDropdown(string name, int index) => System.SetDropdown(name, index);

    public static Button? FindButton(string commandOrName) => System.FindButton(commandOrName);

    public static IReadOnlyList<Button> VisibleButtons() => System.VisibleButtons();

    /// <summary>Fills <paramref name="into"/> with every shown button, top-most first (no garbage, for every-frame use).</summary>
    public static void VisibleButtons(List<Button> into) => System.VisibleButtons(into);

    /// <summary>Every control that takes input now (shown, interactable, not behind a modal panel).</summary>
    public static IReadOnlyList<Selectable> ReachableControls()
    {
        var list = new List<Selectable>();
        System.ReachableControls(list);
        return list;
    }

    private static UISystem System =>
        (World.Current ?? throw new InvalidOperationException("UI automation needs a running world (start a host first).")).GetSystem<UISystem>();
}
