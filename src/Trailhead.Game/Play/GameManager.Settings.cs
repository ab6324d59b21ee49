using Trailhead.Game.Settings;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>
    /// Puts the on-screen controls in <paramref name="scheme"/> (0 buttons, 1 tilt, 2 steering wheel) and moves the
    /// "Controll" cycle to the place after it, so the CONTROLS button goes on from there as it always does.
    /// </summary>
    public void UseControlScheme(int scheme)
    {
        if (scheme is < 0 or > 2) return;
        Need<CarControls>(RccControlls).ControlScheme = scheme;
        // The cycle sets 2 from 0, 1 from 1 and 0 from 2: the position after a scheme is the one that set it, plus one.
        Controll = scheme switch { 2 => 1, 1 => 2, _ => 0 };
    }

    // A level starts with the scheme the player chose in the settings; the buttons are the default.
    private void ApplyChosenControlScheme() => UseControlScheme(SettingsStore.Current.ControlScheme);
}
