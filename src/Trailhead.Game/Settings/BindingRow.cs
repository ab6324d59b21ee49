using Trailhead.Engine.UI;

namespace Trailhead.Game.Settings;

/// <summary>One line of the bindings page: the action's name, its key button and its pad button.</summary>
public sealed class BindingRow
{
    public required Text Label;
    public required Button KeyButton;
    public required Text KeyText;
    public required Button PadButton;
    public required Text PadText;
}
