using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels.Loading;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Levels.Loading;

/// <summary>
/// A jeep that catches a boulder or a tree at a slant glances off it and keeps most of its speed; one that hits it
/// square on stops. Measured on a flat level with the prop built from its level line, the jeep coasting into it.
/// </summary>
[Collection("World")]
public sealed class RoundSolidTests
{
    private const float RunUpSpeed = 9f;          // m/s, about 32 km/h, coasting from here
    private const float PropZ = -30f;

    public static TheoryData<string, float, float, float, float> Hits => new()
    {
        // prop line; half the width the player sees (m); how far the jeep's side reaches in past that edge (m; the
        // jeep is 1.6 m wide; "square" puts its middle on the prop's); least and most share of the speed left a
        // second after it reaches the prop
        { "prop rock at=0,-30 size=4.6,3,4.3 solid", 2.3f, 0.4f, 0.7f, 1f },     // a boulder caught with half a wheel's width
        { "prop rock at=0,-30 size=4.6,3,4.3 solid", 2.3f, 0.8f, 0.5f, 1f },     // a deeper slant
        { "prop rock at=0,-30 size=4.6,3,4.3 solid", 2.3f, Square, 0f, 0.15f },  // square on: stopped
        { "prop tree at=0,-30 size=5,9,5 solid", 0.3f, 0f, 0.7f, 1f },           // a trunk met by a front corner
        { "prop pine at=0,-30 size=4,12,4 solid", 0.2f, 0f, 0.65f, 1f },
        { "prop tree at=0,-30 size=5,9,5 solid", 0.3f, Square, 0f, 0.15f },      // a trunk square on the bumper
    };

    private const float Square = float.PositiveInfinity;

    [Theory]
    [MemberData(nameof(Hits))]
    public void AGlancingBlowKeepsMostOfTheSpeedAndASquareOneStops(string prop, float edge, float reach, float least, float most)
    {
        var template = LevelTemplate.FromText("Levels11.level", "level 11\nterrain size=120 cells=24 height=0 seed=1\n" + prop + "\n");
        // The jeep's left side (x − 0.8) reaches `reach` metres in past the prop's seen edge.
        var x = float.IsInfinity(reach) ? 0f : edge - reach + 0.8f;
        JeepRig.Parts jeep = null!;
        using var host = new HeadlessHost([new SceneDefinition("Round", _ =>
        {
            SceneObject.Instantiate(template);
            jeep = JeepRig.Build("Jeep", JeepTuning.Scout, new Vector3(x, 1.05f, PropZ + 22f), 0f, Color.White);
        })]);
        Log.EchoToConsole = false;
        host.World.CatchComponentErrors = true;
        host.Start(0);
        host.RunSeconds(0.5);

        // Run up to speed in a straight line, then let go of the pedal.
        jeep.Car.Input = new CarInput(1f, 0f);
        for (var i = 0; i < 600 && jeep.Car.ForwardSpeed < RunUpSpeed; i++) host.Step();
        jeep.Car.Input = default;
        Assert.True(jeep.Car.ForwardSpeed >= RunUpSpeed * 0.95f, $"the run-up reached only {jeep.Car.ForwardSpeed:0.0} m/s");
        var front = 1.95f;
        for (var i = 0; i < 600 && jeep.Root.Transform.Position.Z - front > PropZ + edge + 0.2f; i++) host.Step();
        var before = jeep.Car.ForwardSpeed;
        Assert.True(before > RunUpSpeed * 0.8f, $"the jeep came up at only {before:0.0} m/s");
        host.RunSeconds(1);

        var kept = jeep.Body.Velocity.Length() / before;
        Assert.InRange(kept, least, most);
        if (least > 0f)
            Assert.True(jeep.Root.Transform.Position.Z < PropZ, $"the jeep did not get past the {prop.Split(' ')[1]} (z {jeep.Root.Transform.Position.Z:0.0})");
    }
}
