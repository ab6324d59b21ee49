using Trailhead.Engine.Core;

namespace Trailhead.Game.Play;

/// <summary>
/// What the level play needs of the player's jeep component: its cabin and trailer objects and the level's coin
/// counters. The jeep component implements it and registers its live instance in <see cref="LevelLinks.Jeep"/>
/// when it becomes the live jeep.
/// </summary>
public interface ILevelJeep
{
    /// <summary>False once the component is destroyed (its scene unloaded).</summary>
    bool IsAlive { get; }

    /// <summary>The jeep's left mirror view.</summary>
    SceneObject LeftMirror { get; }

    /// <summary>The jeep's right mirror view.</summary>
    SceneObject RightMirror { get; }

    /// <summary>The jeep's trailer, hidden in driving and parking levels.</summary>
    SceneObject Trailer { get; }

    /// <summary>Camera of the mirror views; carries an animator with the bool parameters "LeftM" and "RightM".</summary>
    SceneObject MirrorCamera { get; }

    /// <summary>Carries the left mirror's tilt (<see cref="IMirrorTilt"/>).</summary>
    SceneObject LeftMirrorSlider { get; }

    /// <summary>Carries the right mirror's tilt (<see cref="IMirrorTilt"/>).</summary>
    SceneObject RightMirrorSlider { get; }

    /// <summary>Coins won in this level from 200-coin pickups.</summary>
    int Cash200 { get; }

    /// <summary>Coins won in this level from 500-coin pickups and coin boxes.</summary>
    int Cash500 { get; }

    /// <summary>Coins won in this level from 50-coin pickups.</summary>
    int Cash50 { get; }
}

/// <summary>The on-screen pointer guidance that the level play's buttons advance.</summary>
public interface IGuidance
{
    bool IsAlive { get; }

    /// <summary>Hides the current pointer at once and shows the next one a second later (unless it was the last).</summary>
    void AdvanceGuidance();
}

/// <summary>A cabin mirror's tilt: the level play holds its tilt-down button when a mirror view has been open a while.</summary>
internal interface IMirrorTilt
{
    /// <summary>The tilt-down button is held.</summary>
    bool MirrorDown { get; set; }
}
