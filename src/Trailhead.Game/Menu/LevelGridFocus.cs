using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Menu;

/// <summary>
/// A level grid opened from the keyboard or a pad has its furthest unlocked level in focus, so Enter (or the pad's
/// press) plays on where the player left off and the arrows move from there. It looks one frame after the grid
/// shows, once the tiles' locks have been read.
/// </summary>
public sealed class LevelGridFocus : Component
{
    /// <summary>The grid's level tiles, first to last.</summary>
    public Button[] Tiles = [];

    private bool _pending;

    protected override void OnEnabled() => _pending = true;

    protected override void Tick()
    {
        if (!_pending) return;
        _pending = false;
        var ui = World.FindSystem<UISystem>();
        if (ui is null) return;
        for (var i = Tiles.Length - 1; i >= 0; i--)
        {
            if (!Tiles[i].IsClickable) continue;
            ui.SetFocus(Tiles[i]);
            return;
        }
    }
}
