using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>True while the jeep is being driven: the level clock runs and no panel stands over the level.</summary>
    public bool Driven => m_startTimer && !PanelUp;

    /// <summary>
    /// The profile writes nothing while the jeep is driven (the coins picked up wait in memory); they reach the disk at
    /// the next panel (pause, win, lose, weather), which the window's losing focus brings up too, at the level's end, or
    /// when the game quits. A kill in the middle of a drive loses only what that drive picked up.
    /// </summary>
    private void HoldSavesWhileDriven() => ProfileStore.WritesHeld = Driven;
}
