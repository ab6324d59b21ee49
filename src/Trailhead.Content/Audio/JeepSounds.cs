using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Audio;

/// <summary>
/// The sounds every drivable jeep carries: its engine, which the car controller pitches with the revs and swells
/// with the throttle, its horn on the horn's key, and the ears of the level (spatial sounds, the herds and doors,
/// fade with their distance to the jeep being driven).
/// </summary>
public static class JeepSounds
{
    /// <param name="rig">The jeep.</param>
    /// <param name="startsOff">The engine stays off until the level's engine start (<see cref="EngineIgnition"/>).</param>
    public static void Fit(JeepRig.Parts rig, bool startsOff = false)
    {
        var root = rig.Root;
        var engine = new SceneObject("EngineSound", root).AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineLoop;
        engine.Loop = true;
        rig.Car.EngineSound = engine;
        rig.Car.MaxEngineVolume = startsOff ? 0f : SoundLevels.Engine;
        if (startsOff) rig.Root.AddComponent(new EngineIgnition { Car = rig.Car, RunningVolume = SoundLevels.Engine });

        var horn = new SceneObject("HornSound", root).AddComponent<AudioSource>();
        horn.Clip = GameSounds.Horn;
        horn.Volume = SoundLevels.Horn;
        root.AddComponent(new JeepHorn { Horn = horn });

        root.AddComponent<AudioListener>();
    }
}
