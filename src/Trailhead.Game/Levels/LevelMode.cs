namespace Trailhead.Game.Levels;

/// <summary>Which of the three modes a level belongs to.</summary>
public enum LevelMode
{
    /// <summary>Levels 1 to 10: load the jeep with the crane first.</summary>
    Cargo,

    /// <summary>Levels 11 to 20: drive through the checkpoints to the finish.</summary>
    Driving,

    /// <summary>Levels 21 to 30: park in the parking world.</summary>
    Parking,
}
