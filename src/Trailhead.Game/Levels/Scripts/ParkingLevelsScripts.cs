using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Levels.Scripts;

/// <summary>
/// The level script of the parking levels (21 to 30): it only shows the chosen jeep on its start marker. A parking
/// level ends at a "FinishPointsParking" volume, which the jeep handles by itself.
/// </summary>
internal sealed class ParkingLevelsScripts : Component
{
    /// <summary>Start marker of the jeep.</summary>
    public Transform JeepPositions = null!;

    /// <summary>The live parking level script, or null.</summary>
    public static ParkingLevelsScripts? _ins;

    protected override void OnStarted()
    {
        if (_ins is not { IsAlive: true }) _ins = this;
        var play = GameManager._ins ?? throw new InvalidOperationException("the level script needs a live level play (GameManager)");
        play.EnterDrivingStart(JeepPositions);
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }
}
