using System.Globalization;

namespace Trailhead.Game.Levels;

/// <summary>
/// The names of the scene objects one assembly builds and another finds by name, each written once: the scene
/// builders make them, the crane coach, the autopilot and the wheels' spray look them up. A lint test checks that the real menu and
/// level play have every one, so a rename on one side cannot leave a lookup finding nothing.
/// </summary>
public static class ObjectNames
{
    /// <summary>The load on a cargo stand, until the hook takes it.</summary>
    public const string Cargo = "Cargo";

    /// <summary>The unloading volume over each jeep's load bed, where the crane sets the load down.</summary>
    public const string UnloadZone = "UnloadZone";

    /// <summary>The level's end panels.</summary>
    public const string WinPanel = "Win_Panel", LosePanel = "Lose_Panel";

    /// <summary>The controls overlay (F1), which stands the level still while it shows.</summary>
    public const string ControlsOverlay = "ControlsOverlay";

    /// <summary>The win panel's star slots are "StarSlot1" to "StarSlot3", each holding its "Star".</summary>
    public const string StarSlotPrefix = "StarSlot", Star = "Star";

    /// <summary>The parking lot's ground, where a sliding tyre smokes rather than throws dust.</summary>
    public const string Asphalt = "Asphalt";

    /// <summary>Every drivable jeep is called "Jeep" and its number.</summary>
    public const string JeepPrefix = "Jeep";

    /// <summary>"StarSlot1" for the first star.</summary>
    public static string StarSlot(int star) => StarSlotPrefix + star.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Jeep2" for jeep 2.</summary>
    public static string Jeep(int jeep) => JeepPrefix + jeep.ToString(CultureInfo.InvariantCulture);

    /// <summary>The garage's select button of a jeep, "SelectJeep1" for jeep 1 (also the command it sends).</summary>
    public static string SelectJeep(int jeep) => "SelectJeep" + jeep.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level grid's button of a level, "Level12" for level 12.</summary>
    public static string LevelButton(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);
}
