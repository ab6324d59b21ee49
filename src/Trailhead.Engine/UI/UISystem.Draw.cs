/*
 * Paints the collected elements in list order, then the open list and the focus ring over them.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.UI;

public sealed partial class UISystem
{
    protected internal override void Draw()
    {
        if (World.Headless || !WindowHost.IsWindowOpen) return;
        EnsureFonts();
        // Rebuilds _elements and may clear _focused, so it must come before both are read.
        Collect();
        for (var i = 0; i < _elements.Count; i++)
            if (!Faded(_elements[i])) DrawElement(_elements[i]);
        if (_openDropdown is not null) DrawOpenList(_openDropdown);
        if (_focused is not null) DrawFocus(_focused);
    }
}
