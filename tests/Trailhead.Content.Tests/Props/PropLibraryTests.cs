/*
 * Builds short levels from text and checks the props in them: their components, the machine
 * actions they hold, the errors for wrong settings, and how two of them behave over time. The
 * catalogue test searches the template that LevelTemplate.FromText returns, without running
 * anything. The tail lift and finish tests instantiate their template as the single scene of a
 * HeadlessHost and run frames before they look. PropLibrary.Register comes before the parsing, so
 * that the prop names in the text are known.
 */
using System.Numerics;
using Trailhead.Content.Props;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Levels.Machinery;

namespace Trailhead.Content.Tests.Props;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because VirtualInput,
/// Log.EchoToConsole and SceneObject.FindByName are static and shared by the process.
/// </summary>
[Collection("World")]
public sealed class PropLibraryTests
{
    /// <summary>
    /// The closing quotes set the margin that is stripped, so the level starts at column 0 and the
    /// component line keeps two spaces, which put it under the sheep.
    /// </summary>
    private const string Yard = """
        level 14
        marker Goal at=10,0,0
        prop taillift at=0,0,0 key=MachineHoist angle=80
        prop liftgear at=6,0,0
        prop excavator at=-6,0,0 forward=ExcavatorDipperIn back=ExcavatorDipperOut
        prop windmill at=0,0,12 rate=90
        prop waterwheel at=5,0,12
        prop sheep at=0,0,-8
          component AnimalMove target=@Goal Speed=3
        prop cow at=2,0,-8
        prop housedoor at=-12,0,-12 size=8,6,7
        """;

    [Fact]
    public void EveryModelOfTheCatalogueBuildsFromALevelFileWithItsComponents()
    {
        PropLibrary.Register();
        var level = LevelTemplate.FromText("yard.level", Yard);
        SceneObject Prop(string name) => level.Transform.Find(name)!.SceneObject;
        Assert.NotNull(Prop("taillift").GetComponent<KinematicsTaillift>());
        // The tail lift names its action in the text, while the lift gear has no key= and gets the
        // same one by default. Same demands the shared action object itself.
        Assert.Same(MachineActions.Hoist, Prop("taillift").GetComponentInChildren<liftequipment>(true)!.key);
        Assert.Same(MachineActions.Hoist, Prop("liftgear").GetComponentInChildren<liftequipment>(true)!.key);
        Assert.NotNull(Prop("liftgear").GetComponentInChildren<liftequipment>(true));
        Assert.Same(MachineActions.DipperIn, Prop("excavator").GetComponent<miniexcavator>()!.KeyFOR);
        // Neither KeyAB nor the RotateH_1 key is set in the level text, so these are the
        // excavator's defaults.
        Assert.Same(MachineActions.ExcavatorHold, Prop("excavator").GetComponent<miniexcavator>()!.KeyAB);
        Assert.Same(MachineActions.CabLeft, Prop("excavator").GetComponent<RotateH_1>()!.KeyFOR);
        Assert.Equal(RotAxis.YAxis, Prop("excavator").GetComponent<RotateH_1>()!.myRotAxis);
        Assert.Equal(90f, Prop("windmill").GetComponentInChildren<Autorotate>(true)!.rotationSpeed.Z);
        Assert.NotNull(Prop("waterwheel").GetComponentInChildren<Rotation>(true));
        Assert.Equal("Animals", Prop("sheep").Tag);
        Assert.NotNull(Prop("sheep").GetComponent<AnimalMove>()!.target);
        Assert.NotNull(Prop("cow").GetComponent<RigidBody>());
        Assert.Equal("HouseDoor", Prop("housedoor").Transform.Find("Doorway")!.SceneObject.Tag);
    }

    [Theory]
    [InlineData("prop taillift key=Banana", "'key' needs a yard machine's action")]
    [InlineData("prop excavator enable=L", "'enable' needs a yard machine's action")]
    [InlineData("prop excavator turnleft=None", "'turnleft' needs a yard machine's action")]
    [InlineData("prop windmill speed=4", "does not know 'speed'")]
    public void AWrongSettingIsReportedWithItsLine(string line, string problem)
    {
        PropLibrary.Register();
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplate.FromText("bad.level", "level 14\n" + line));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTailLiftFoldsDownOnItsActionsKeyAndItsRamsFollow()
    {
        PropLibrary.Register();
        var template = LevelTemplate.FromText("lift.level", "level 14\nprop taillift at=0,0,0 angle=80");
        Log.EchoToConsole = false;
        using var host = new HeadlessHost([new SceneDefinition("Yard", _ => SceneObject.Instantiate(template))]);
        host.Start(0);
        host.RunFrames(2);
        var truck = SceneObject.FindByName("taillift")!;
        var hinge = truck.Transform.Find("LiftHinge")!;
        var closed = hinge.LocalRotation;
        VirtualInput.TapKey(Key.L);
        host.RunSeconds(2.0);
        // q and -q are the same rotation, hence the absolute value. Above 0.999 means within about
        // 5 degrees of unturned (2 × acos 0.999); a hinge 80 degrees away would give cos 40°,
        // about 0.77.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, hinge.LocalRotation)) > 0.999f, $"{hinge.LocalEulerAngles}");
        var barrel = truck.Transform.Find("RamBarrel")!;
        var rod = hinge.Find("Platform/RamRod")!;
        // The barrel belongs to the truck and the rod to the moving platform, so the barrel must
        // turn as the hinge swings; 0.999 allows about 2.6 degrees off the line to the rod.
        Assert.True(Vector3.Dot(barrel.Forward, Vector3.Normalize(rod.Position - barrel.Position)) > 0.999f);
        VirtualInput.TapKey(Key.L);
        host.RunSeconds(2.0);
        Assert.True(MathF.Abs(Quaternion.Dot(closed, hinge.LocalRotation)) > 0.999f);
    }

    [Fact]
    public void TheFinishBurstIsTheFirstChildOfItsGroupAndCelebratesWhenShownUntilItsSoundIsSilenced()
    {
        PropLibrary.Register();
        var template = LevelTemplate.FromText("finish.level", "level 14\ngroup FinishParticles hidden\n  prop finishburst at=0,0,0 lift=1");
        Log.EchoToConsole = false;
        SceneObject? level = null;
        using var host = new HeadlessHost([new SceneDefinition("Finish", _ => level = SceneObject.Instantiate(template))]);
        host.Start(0);
        host.RunFrames(2);
        var group = level!.Transform.Find("FinishParticles")!.SceneObject;
        // Taken by index, not by name: the sound has to sit on the group's first child.
        var sound = group.Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        Assert.NotNull(sound);
        Assert.False(sound!.IsPlaying);

        group.SetActive(true);
        host.RunSeconds(1);
        Assert.True(sound.IsPlaying);
        var confetti = group.GetComponentsInChildren<ParticleEmitter>(true);
        Assert.Equal(2, confetti.Count);
        Assert.All(confetti, e => Assert.True(e.AliveCount > 0, $"{e.SceneObject.Name} threw nothing"));

        sound.Enabled = false; // what the finish does when the level is won
        host.RunFrames(1);
        Assert.False(sound.IsPlaying);
    }
}
