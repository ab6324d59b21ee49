using System.Text;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Records;

namespace Trailhead.Game.Menu;

/// <summary>
/// A level tile's record lines: the player's best time and stars at the top, the trail master's time below the
/// number, ticked once the player has beaten it. Read again each time the grid is shown, so a record set in play is
/// there when the player comes back.
/// </summary>
public sealed class LevelRecordBadge : Component
{
    private static readonly Color Beaten = new(0.5f, 0.9f, 0.45f);

    public int Level;

    /// <summary>The player's best: stars and time, empty before the first win.</summary>
    public Text Best = null!;

    /// <summary>The trail master's time, or null when the level has no master run.</summary>
    public Text? Master;

    /// <summary>The trail master's clock time for the level, or null.</summary>
    public float? MasterTime;

    /// <summary>The tile: the master's line keeps out of the way of its padlock while it is locked (null: never locked).</summary>
    public Button? Tile;

    protected override void OnEnabled() => Refresh();

    protected override void LateTick()
    {
        if (Master is null || Tile is null) return;
        var show = Tile.Interactable;
        if (Master.SceneObject.ActiveSelf != show) Master.SceneObject.SetActive(show);
    }

    public void Refresh()
    {
        var best = RecordsStore.Best(Level);
        Best.Value = best is null ? "" : Stars(best.Stars) + " " + LevelRecord.Clock(best.TimeUsed);
        if (Master is null) return;
        if (MasterTime is not { } master)
        {
            Master.Value = "";
            return;
        }
        var beaten = best is not null && best.TimeUsed <= master;
        Master.Value = (beaten ? UISystem.TickSign + " " : "") + "MASTER " + LevelRecord.Clock(master);
        Master.Color = beaten ? Beaten : UITheme.TextMuted;
    }

    private static string Stars(int stars)
    {
        var sb = new StringBuilder(3);
        for (var i = 0; i < 3; i++) sb.Append(i < stars ? UISystem.StarSign : '\u00B7');
        return sb.ToString();
    }
}
