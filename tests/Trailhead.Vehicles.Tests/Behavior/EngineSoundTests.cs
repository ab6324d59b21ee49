/*
 * Checks that the car drives the pitch and volume of its engine's AudioSource from its revs and
 * MaxEngineVolume. Setup hands the car a looping source, and the tests press the throttle, step
 * the world and read the source's properties.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Vehicles.Tests.Behavior;

[Collection("World")]
public sealed class EngineSoundTests
{
    private static (DrivingWorld World, JeepRig.Parts Jeep, AudioSource Sound) Setup(float maxVolume)
    {
        JeepRig.Parts jeep = null!;
        AudioSource sound = null!;
        var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout);
            // A tenth of a second of silent samples is enough, since only the properties are read
            // and Loop keeps it playing.
            sound = new AudioSource { Clip = AudioClip.FromSamples("hum", new float[4410], 44100), Loop = true };
            jeep.Root.AddComponent(sound);
            jeep.Car.EngineSound = sound;
            jeep.Car.MaxEngineVolume = maxVolume;
        });
        world.AdvanceWorld(0.5f);
        return (world, jeep, sound);
    }

    [Fact]
    public void PitchFollowsTheRevsAndVolumeStaysUnderTheMaximum()
    {
        var (world, jeep, sound) = Setup(0.6f);
        using var _ = world;
        Assert.True(sound.IsPlaying);
        Assert.True(sound.Loop);
        var idlePitch = sound.Pitch;
        Assert.Equal(jeep.Car.MinEnginePitch, idlePitch, 2);

        jeep.Car.Input = new CarInput(1f, 0f);
        var highest = 0f;
        var loudest = 0f;
        // Returns true each time, so all 2.5 seconds are sampled and the peaks are caught even if
        // a gear change lowers them later.
        world.AdvanceWhile(2.5f, () =>
        {
            highest = MathF.Max(highest, sound.Pitch);
            loudest = MathF.Max(loudest, sound.Volume);
            return true;
        });
        Assert.True(highest > idlePitch + 0.5f, $"pitch only reached {highest:0.00}");
        Assert.True(loudest <= 0.6f + 1e-4f);
        // The lower bound keeps a source that stays quiet from passing.
        Assert.True(loudest > 0.5f);
        Assert.True(jeep.Car.Rpm > jeep.Car.Tuning.IdleRpm * 2f);
    }

    [Fact]
    public void AMaximumVolumeOfZeroSilencesTheEngine()
    {
        var (world, jeep, sound) = Setup(1f);
        using var _ = world;
        jeep.Car.Input = new CarInput(1f, 0f);
        world.AdvanceWorld(1f);
        Assert.True(sound.IsPlaying);

        jeep.Car.MaxEngineVolume = 0f;
        world.Step();
        Assert.False(sound.IsPlaying);
        Assert.Equal(0f, sound.Volume);
        world.AdvanceWorld(1f);
        // The throttle is still down, so the revs must not start the sound again.
        Assert.False(sound.IsPlaying);
    }
}
