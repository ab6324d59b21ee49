using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Menu;

/// <summary>Shows a lock on a level button while the button cannot be pressed, and the level's number while it can.</summary>
public sealed class LockBadge : Component
{
    public Button Button = null!;

    /// <summary>Shown while the button is locked.</summary>
    public SceneObject Lock = null!;

    /// <summary>Shown while the button can be pressed (its number), or null.</summary>
    public SceneObject? Number;

    protected override void LateTick()
    {
        var locked = !Button.Interactable;
        if (Lock.ActiveSelf != locked) Lock.SetActive(locked);
        if (Number is not null && Number.ActiveSelf == locked) Number.SetActive(!locked);
    }
}
