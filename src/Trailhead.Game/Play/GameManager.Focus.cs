using Trailhead.Engine.Core;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>
    /// The window lost focus or was minimised: a level in play stops at once under the pause panel, so the clock does
    /// not run while the player is away. Coming back keeps the pause panel: the player resumes with "Resume".
    /// </summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused) PauseAtOnce();
    }

    /// <summary>True while a panel stands over the level (paused, won, lost, the weather chooser): the tips keep away.</summary>
    public bool PanelUp => Paused_Panel.ActiveSelf || Win_Panel.ActiveSelf || Lose_Panel.ActiveSelf || WeatherPanel.ActiveSelf;

    /// <summary>
    /// Stops a level in play at once under the pause panel (the window went away, the controls overlay opened). A won
    /// or lost level (its panel already up) and the weather panel (time already stopped) are left as they are. Unlike
    /// the "Pause" button there is no second's grace and no interstitial.
    /// </summary>
    public void PauseAtOnce()
    {
        if (Win_Panel.ActiveSelf || Lose_Panel.ActiveSelf || WeatherPanel.ActiveSelf) return;
        StopSequence(_pauseDelay);
        _pauseDelay = null;
        Paused_Panel.SetActive(true);
        GameTime.TimeScale = 0f;
    }
}
