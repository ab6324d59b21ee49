using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Vehicles;

namespace Trailhead.Game.Vehicle;

/// <summary>The horn of the jeep being driven: a press of the horn's key sounds it (again from the start when held down anew).</summary>
public sealed class JeepHorn : Component
{
    public AudioSource Horn = null!;

    protected override void Tick()
    {
        // A paused game stands still, horn included.
        if (GameTime.TimeScale > 0f && DrivingActions.Horn.Pressed) Horn.Play();
    }
}
