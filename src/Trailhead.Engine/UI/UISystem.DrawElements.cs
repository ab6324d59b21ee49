namespace Trailhead.Engine;

public sealed partial class UISystem
{
    private void DrawElement(in UIElement e) { }

    private void DrawOpenList(Dropdown d) { }

    private void DrawFocus(Selectable s) { }
}
