/*
 * Starts real levels and sets the jeep down at doors, the animal scene and the parking bay to see
 * what its arrival sets off. PutJeepAt replaces driving, and the host must run afterwards for the
 * physics and triggers to notice the jeep. The tests then read animator flags, positions and
 * particles at set moments, so the run times are tied to the length of the scenes they watch.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>The levels' farmhouse doors, herds and parking finish, met the way the jeep meets them in the real scene.</summary>
[Collection("World")]
public sealed class LevelLifeTests
{
    /// <summary>
    /// Makes the body kinematic so that it neither falls nor rolls away from the spot. The move is
    /// carried out by the physics step, so run the host before checking anything.
    /// </summary>
    private static void PutJeepAt(Vector3 at)
    {
        var body = JeepController._ins!.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.MovePosition(at);
    }

    [Fact]
    public void AFarmhouseDoorOpensAsTheJeepReachesItAndShutsBehindIt()
    {
        using var level = RealLevel.Start(12);
        var doorway = SceneObject.FindWithTag(TriggerTags.HouseDoor)!;
        var door = doorway.GetComponent<Animator>()!;
        var hinge = doorway.Transform.Find("Hinge")!;
        var shut = hinge.LocalRotation;

        PutJeepAt(doorway.Transform.Position - doorway.Transform.Forward * 2f + new Vector3(0f, 0.9f, 0f));
        level.Host.RunSeconds(1.5);
        Assert.True(door.GetBool("Open"));
        Assert.False(door.GetBool("Close"));
        // Quaternions q and -q are the same rotation, so a dot product near 1 or near -1 both mean
        // shut. Between -0.9 and 0.9 the leaf has turned by more than about 52 degrees.
        Assert.True(Quaternion.Dot(shut, hinge.LocalRotation) is < 0.9f and > -0.9f, "the door leaf swung open");

        // Twenty metres off on the same side is out of the doorway's reach, which lets the door
        // close.
        PutJeepAt(doorway.Transform.Position - doorway.Transform.Forward * 20f + new Vector3(0f, 0.9f, 0f));
        level.Host.RunSeconds(1.5);
        Assert.True(door.GetBool("Close"));
        Assert.False(door.GetBool("Open"));
        // Above 0.999 the leaf is within about 5 degrees of where it started.
        Assert.True(MathF.Abs(Quaternion.Dot(shut, hinge.LocalRotation)) > 0.999f, "the door shut again");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void TheHerdCrossesAndEveryAnimalStopsToGrazeInItsOwnPlaceWithinTheScene(int levelNumber)
    {
        using var level = RealLevel.Start(levelNumber);
        var gm = GameManager._ins!;
        PutJeepAt(SceneObject.FindWithTag(TriggerTags.CutScene)!.Transform.Position);
        // Runs past the second of black, so that the animals are there to be listed and their
        // places noted.
        level.Host.RunSeconds(1.2);
        var animals = gm.CutSceneAnimals;
        Assert.NotEmpty(animals);
        var start = animals.Select(a => a.Transform.Position).ToList();

        // Still in the scene (1 s of black, then 5.5 s of scene): every animal has run, stopped and grazes.
        level.Host.RunSeconds(4.8);
        // 1.2 + 4.8 = 6 s have passed, short of the 6.5 s at which the scene ends. Lengthening
        // either run could miss it.
        Assert.True(SceneObject.FindByName("LevelCutScene") is { ActiveInHierarchy: true }, "the scene is still on");
        Assert.All(animals, a =>
        {
            Assert.False(a.GetComponent<AnimalMove>()!.iswalk, $"{a.Name} at {a.Transform.Position} still runs");
            Assert.True(a.GetComponent<Animator>()!.GetBool("Idle"));
        });
        Assert.All(animals.Select((a, i) => Vector3.Distance(a.Transform.Position, start[i])), run => Assert.True(run > 10f, $"an animal ran only {run:0.0} m"));
        // Skip(i + 1) compares each pair once and no animal with itself. Min throws on an empty
        // sequence, so the herd needs at least two animals.
        var closest = animals.SelectMany((a, i) => animals.Skip(i + 1).Select(b => Vector3.Distance(a.Transform.Position, b.Transform.Position))).Min();
        Assert.True(closest > 0.8f, $"two animals stand {closest:0.00} m apart, bunched on one spot");
    }

    [Fact]
    public void TheParkingFinishThrowsItsSparksRoundTheJeepInItsBay()
    {
        using var level = RealLevel.Start(25);
        var bay = SceneObject.FindWithTag(TriggerTags.FinishPointsParking)!.Transform.Position;
        PutJeepAt(bay + new Vector3(0f, 0.9f, 0f));
        level.Host.RunSeconds(0.5);
        var sparks = GameManager._ins!.ParkingFinishParticels.GetComponentInChildren<Engine.Rendering.ParticleEmitter>()!;
        // Sparks die out, so they are counted only half a second after the arrival.
        Assert.True(sparks.AliveCount > 0);
        Assert.True(Vector3.Distance(sparks.Transform.Position, bay) < 3f, $"the sparks went off at {sparks.Transform.Position}, the bay is at {bay}");
    }
}
