/*
 * Runs the small moving things of a level on a headless host: animals that walk to a target,
 * spinning parts, the mirror tilt, the driver's poses and a logging component. The animal test
 * with stop volumes needs the full LevelWorld, because the animals are listed in its GameManager;
 * the others put one or two objects in a Bench. Each lets simulated time or frames pass where the
 * component needs it, then compares positions, rotations, flags or log lines with values worked
 * out from the component's speed.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;

namespace Trailhead.Game.Tests.Levels.Ambient;

[Collection("World")]
public sealed class AmbientTests
{
    [Fact]
    public void AnimalsStopOneByOneAtTheirOwnTargetVolumes()
    {
        // The extra callback adds the sheep while the scene is being built, so they are in the
        // manager's list before the level script is attached.
        using var w = LevelWorld.Start(13, extra: lw =>
        {
            for (var i = 0; i < 2; i++)
            {
                var goal = new SceneObject("Goal" + i);
                goal.Transform.Position = new Vector3(60f + i * 10f, 1f, 20f + i * 20f);
                var animal = new SceneObject("Sheep" + i) { Tag = "Animals" };
                animal.Transform.Position = new Vector3(60f + i * 10f, 1f, 0f);
                // The animal is moved by its own code and not by physics; the kinematic body with
                // a trigger collider is there so that contact with the stop volume is noticed.
                animal.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
                var body = animal.AddComponent<SphereCollider>();
                body.Radius = 0.6f;
                body.IsTrigger = true;
                animal.AddComponent<Animator>();
                animal.AddComponent(new AnimalMove { target = goal.Transform, Speed = 5f });
                lw.Gm.CutSceneAnimals.Add(animal);
                // The stop line stands short of the goal, across the animal's way.
                lw.Volume("Target", new Vector3(60f + i * 10f, 0f, 10f + i * 20f), 2f);
            }
        });
        var sheep = w.Gm.CutSceneAnimals.Select(a => a.GetComponent<AnimalMove>()!).ToArray();
        var anims = w.Gm.CutSceneAnimals.Select(a => a.GetComponent<Animator>()!).ToArray();
        // The run animation starts before the walk does: after one second the animators already
        // run but the sheep stand still, and 0.3 seconds later both are walking.
        w.Run(1.0);
        Assert.True(anims.All(a => a.GetBool("Run") && !a.GetBool("Idle")));
        Assert.False(sheep[0].iswalk);
        w.Run(0.3);
        Assert.True(sheep.All(s => s.iswalk));

        w.Run(2.0);
        Assert.False(sheep[0].iswalk);
        Assert.True(sheep[1].iswalk);
        // The first arrival switches both animators to Idle, although the second sheep walks on.
        Assert.True(anims.All(a => a.GetBool("Idle") && !a.GetBool("Run")));
        var stopped = sheep[0].Transform.Position;
        Assert.InRange(stopped.Z, 8f, 10f);
        w.Run(1.0);
        Assert.Equal(stopped, sheep[0].Transform.Position);
        Assert.True(sheep[1].Transform.Position.Z > 12f);

        // At 5 units a second the second sheep needs about 5.7 seconds of walking to reach its
        // volume, so these four seconds bring it there with some to spare.
        w.Run(4.0);
        Assert.False(sheep[1].iswalk);
        Assert.InRange(sheep[1].Transform.Position.Z, 28f, 30f);
    }

    [Fact]
    public void AnAnimalWithoutAStopVolumeStaysOnItsTarget()
    {
        AnimalMove cow = null!;
        SceneObject goal = null!;
        using var b = Bench.Start(() =>
        {
            goal = Bench.Obj("Goal");
            goal.Transform.Position = new Vector3(0f, 0f, 3f);
            cow = (AnimalMove)Bench.Obj("Cow").AddComponent(new AnimalMove { target = goal.Transform, Speed = 4f });
        });
        // The way of 3 units takes 0.75 seconds at speed 4. The rest of the time shows that the
        // animal lands exactly on the target without passing it, and that iswalk stays true when
        // no volume ends the walk.
        b.Run(3.0);
        Assert.Equal(goal.Transform.Position, cow.Transform.Position);
        Assert.True(cow.iswalk);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutorotateSpinsAtItsRatePerSecond(bool local)
    {
        Autorotate spin = null!;
        using var b = Bench.Start(() =>
        {
            var parent = Bench.Obj("Mill");
            // The parent is rolled so that local and world rotation differ, and a mix-up of the
            // two would show.
            parent.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
            spin = (Autorotate)Bench.Obj("Blades", parent).AddComponent(new Autorotate { rotationSpeed = new Vector3(0f, 90f, 0f), localSpace = local });
        });
        b.Step();
        var before = local ? spin.Transform.LocalRotation : spin.Transform.Rotation;
        b.Run(0.5);
        var after = local ? spin.Transform.LocalRotation : spin.Transform.Rotation;
        // Half a second at 90 degrees a second. Multiplying on the right turns about the object's
        // own axis, which is expected in both cases; only the rotation being read differs.
        var expected = before * MathX.Euler(0f, 45f, 0f);
        // Allows about 1.6 degrees, just over the 1.5 degrees of one frame at 60 frames a second.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, after)) > 0.9999f);
        Assert.Same(spin.Transform, spin.Trans);
    }

    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void RotationSpinsInItsSpace(Space space)
    {
        Rotation spin = null!;
        using var b = Bench.Start(() =>
        {
            var o = Bench.Obj("Fan");
            o.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
            spin = (Rotation)o.AddComponent(new Rotation { Rotations = new Vector3andSpace { value = new Vector3(0f, 60f, 0f), space = space } });
        });
        b.Step();
        var before = spin.Transform.Rotation;
        b.Run(1.0);
        var turn = MathX.Euler(0f, 60f, 0f);
        // The order of the product picks the axis: the turn on the left is about the world's Y, on
        // the right about the fan's own Y. The fan is tipped by 90 degrees so that the two give
        // different results.
        var expected = space == Space.World ? turn * before : before * turn;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void MirrorTiltStepsPerFrameBothButtonsCancelAndTheSliderLimits()
    {
        MirrorAdjust mirror = null!;
        Animator glass = null!;
        using var b = Bench.Start(() =>
        {
            var holder = Bench.Obj("MirrorSlider");
            var slider = holder.AddComponent<Slider>();
            slider.MinValue = 0.5f;
            slider.MaxValue = 1f;
            var model = Bench.Obj("Mirror");
            glass = model.AddComponent<Animator>();
            mirror = (MirrorAdjust)holder.AddComponent(new MirrorAdjust { MirrorSlider = slider, Mirror = model });
        });
        b.Step();
        // The test never sets a value, so 0.95 is the start value the component gives its slider.
        Assert.Equal(0.95f, mirror.MirrorSlider.Value);
        Assert.Same(mirror, MirrorAdjust._ins);
        mirror.PointUp_MirroAnim();
        mirror.PointDown_MirrorAnim();
        b.Step(5);
        Assert.Equal(0.95f, mirror.MirrorSlider.Value, 4);
        // Lets go of the up button while down is still held, so the value falls by 0.007 a frame:
        // 0.95 minus 0.07 is 0.88.
        mirror.PointUp_MirroAnimReverse();
        b.Step(10);
        Assert.Equal(0.88f, mirror.MirrorSlider.Value, 4);
        ((IMirrorTilt)mirror).MirrorDown = true;
        // From 0.88 the lower limit is about 55 frames away, so the slider's minimum has to hold
        // for the rest.
        b.Step(200);
        Assert.Equal(0.5f, mirror.MirrorSlider.Value);
        mirror.ApplyAnim();
        Assert.Equal(0.5f, glass.GetFloat("Mirror"));
        mirror.PointDown_MirrorAnimReverse();
        Assert.False(mirror.MirrorDown);
    }

    [Fact]
    public void MirrorWithoutAModelIgnoresApplyAnim()
    {
        MirrorAdjust mirror = null!;
        using var b = Bench.Start(() =>
        {
            var holder = Bench.Obj("MirrorSlider");
            mirror = (MirrorAdjust)holder.AddComponent(new MirrorAdjust { MirrorSlider = holder.AddComponent<Slider>() });
        });
        b.Step();
        mirror.ApplyAnim();
        Assert.Equal(0.95f, mirror.MirrorSlider.Value);
    }

    [Theory]
    [InlineData("Left", true, false, false)]
    [InlineData("Right", false, true, false)]
    [InlineData("Reverse", false, false, true)]
    public void DriverPoses(string pose, bool left, bool right, bool reverse)
    {
        Driver driver = null!;
        Animator anim = null!;
        using var b = Bench.Start(() =>
        {
            var o = Bench.Obj("Driver");
            anim = o.AddComponent<Animator>();
            driver = o.AddComponent<Driver>();
        });
        // Sets other poses first, so the final call has to clear their flags as well as set its
        // own.
        driver.Left();
        driver.Right();
        switch (pose)
        {
            case "Left": driver.Left(); break;
            case "Right": driver.Right(); break;
            default: driver.Reverse(); break;
        }
        Assert.Equal((left, right, reverse), (anim.GetBool("Left"), anim.GetBool("Right"), anim.GetBool("Reverse")));
    }

    [Fact]
    public void TestLogsHelloThenAnEmptyListingWithoutSkinnedRenderers()
    {
        var lines = new List<(LogLevel, string)>();
        void Listen(LogLevel level, string text) => lines.Add((level, text));
        Log.Written += Listen;
        try
        {
            // The bench is scoped to the try block, so it is disposed before the listener is
            // removed. The event is static, and a listener left on it would go on collecting lines
            // from later tests.
            using var b = Bench.Start(() => Bench.Obj("Model").AddComponent<Test>());
            b.Step(2);
        }
        finally
        {
            Log.Written -= Listen;
        }
        var hello = lines.FindIndex(l => l == (LogLevel.Warning, "hello"));
        Assert.True(hello >= 0);
        Assert.Equal((LogLevel.Warning, ""), lines[hello + 1]);
    }
}
