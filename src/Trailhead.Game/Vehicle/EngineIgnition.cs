using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Vehicles;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// A level's jeep stands with its engine off until the player starts it: the car controller's engine stays silent
/// (its maximum volume 0) until <see cref="Ignite"/>, which lets the starter crank and the engine catch a moment later
/// at <see cref="RunningVolume"/>.
/// </summary>
public sealed class EngineIgnition : Component
{
    /// <summary>Seconds from the starter to the engine catching (where the starter's sound catches).</summary>
    private static readonly Wait CatchTime = Wait.ForSeconds(0.6f);

    public CarController Car = null!;

    /// <summary>The engine's maximum volume once it runs.</summary>
    public float RunningVolume = 1f;

    /// <summary>The engine has been started.</summary>
    public bool Started { get; private set; }

    /// <summary>Starts the engine (once).</summary>
    public void Ignite()
    {
        if (Started) return;
        Started = true;
        StartSequence(Catch());
    }

    private IEnumerator Catch()
    {
        yield return CatchTime;
        Car.MaxEngineVolume = RunningVolume;
    }
}
