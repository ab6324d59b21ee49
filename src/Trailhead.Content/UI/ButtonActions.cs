using Trailhead.Engine.UI;

namespace Trailhead.Content.UI;

/// <summary>Wiring for the buttons of the game's own screens that answer a click themselves, not through a dispatcher.</summary>
internal static class ButtonActions
{
    /// <summary>Every click of <paramref name="button"/> runs <paramref name="action"/>; lint and automation see it as the button's own action.</summary>
    public static Button Runs(this Button button, Action action)
    {
        button.Clicked += _ => action();
        if (button.Handler.Length == 0) button.Handler = Button.OwnAction;
        return button;
    }
}
