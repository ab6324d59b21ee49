namespace Trailhead.Game.Settings;

/// <summary>When the on-screen driving controls and the HUD's side buttons are drawn.</summary>
public enum ScreenControlsPin
{
    /// <summary>Drawn while the mouse is used; faded out while the keyboard or a pad drives (the default).</summary>
    Auto,

    /// <summary>Always drawn.</summary>
    Shown,

    /// <summary>Never drawn; the keyboard and the pad still drive.</summary>
    Hidden,
}
