using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Levels.Machinery;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    /// <summary>
    /// Default paint of the excavator's blade, deck, roof, engine, boom and dipper; a color setting
    /// on the line replaces it.
    /// </summary>
    private static readonly Color MachineYellow = new(0.95f, 0.7f, 0.1f);

    /// <summary>
    /// "prop liftgear [key=MachineHoist] [angle=50]": a workshop hoist whose boom swings up by the angle on one press of its action
    /// and back down on the next (<see cref="liftequipment"/>).
    /// </summary>
    private static void LiftGear(SceneObject prop, LevelNode line)
    {
        var key = ActionSetting(line, "key", MachineActions.Hoist);
        var angle = line.Number("angle", 50f);
        var red = line.Colour("color", new Color(0.8f, 0.16f, 0.12f));
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            ModelKit.Solid(prop, "Leg", ModelKit.Cube, new Vector3(x, 0.08f, -0.4f), new Vector3(0.14f, 0.14f, 2.2f), red);
            ModelKit.Solid(prop, "Caster", ModelKit.Drum, new Vector3(x, 0.05f, -1.45f), new Vector3(0.16f, 0.1f, 0.16f), Grey, new Vector3(0f, 0f, 90f));
        }
        ModelKit.Solid(prop, "Mast", ModelKit.Cube, new Vector3(0f, 1f, 0.6f), new Vector3(0.18f, 2f, 0.18f), red);
        ModelKit.Solid(prop, "Crossbar", ModelKit.Cube, new Vector3(0f, 0.12f, 0.6f), new Vector3(1.4f, 0.14f, 0.14f), red);
        var pivot = ModelKit.Pivot("BoomPivot", prop, new Vector3(0f, 1.95f, 0.6f));
        ModelKit.Beam(pivot, "Boom", 2f, 0.14f, 0.16f, red);
        ModelKit.Solid(pivot, "Chain", ModelKit.Drum, new Vector3(0f, -0.45f, -1.95f), new Vector3(0.04f, 0.9f, 0.04f), Grey);
        ModelKit.Solid(pivot, "Hook", ModelKit.Cube, new Vector3(0f, -0.95f, -1.95f), new Vector3(0.16f, 0.2f, 0.1f), Chrome);
        ModelKit.Solid(prop, "Ram", ModelKit.Drum, new Vector3(0f, 1.2f, 0.15f), new Vector3(0.1f, 1f, 0.1f), Chrome, new Vector3(-35f, 0f, 0f));
        pivot.AddComponent(new liftequipment { key = key, angelFB = -angle });
        Solid(prop, new Vector3(1.4f, 2.1f, 0.4f), new Vector3(0f, 1.05f, 0.6f));
    }

    /// <summary>
    /// "prop excavator [enable=ExcavatorHold] [forward=ExcavatorDipperOut] [back=ExcavatorDipperIn] [turnleft=ExcavatorCabLeft]
    /// [turnright=ExcavatorCabRight] [speed=0.8]": a mini excavator. With the enabling action held, the travel actions slide its dipper along the boom (<see cref="miniexcavator"/>,
    /// its rams follow) and the turn keys swing the cab on its tracks within ±120° (<see cref="RotateH_1"/>).
    /// </summary>
    private static void Excavator(SceneObject prop, LevelNode line)
    {
        var enable = ActionSetting(line, "enable", MachineActions.ExcavatorHold);
        var forward = ActionSetting(line, "forward", MachineActions.DipperOut);
        var back = ActionSetting(line, "back", MachineActions.DipperIn);
        var left = ActionSetting(line, "turnleft", MachineActions.CabLeft);
        var right = ActionSetting(line, "turnright", MachineActions.CabRight);
        var speed = line.Number("speed", 0.8f);
        var paint = line.Colour("color", MachineYellow);

        foreach (var x in new[] { -0.75f, 0.75f })
        {
            ModelKit.Solid(prop, "Track", ModelKit.Cube, new Vector3(x, 0.3f, 0f), new Vector3(0.45f, 0.6f, 2.3f), Tyre);
            for (var i = 0; i < 4; i++)
                ModelKit.Solid(prop, "Roller", ModelKit.Drum, new Vector3(x, 0.3f, -0.9f + i * 0.6f), new Vector3(0.4f, 0.47f, 0.4f), Grey, new Vector3(0f, 0f, 90f));
        }
        var blade = ModelKit.Pivot("Blade", prop, new Vector3(0f, 0.3f, -1.4f));
        ModelKit.Solid(blade, "BladePlate", ModelKit.Cube, Vector3.Zero, new Vector3(1.9f, 0.45f, 0.12f), paint);
        var bladeRam1 = ModelKit.Pivot("BladeRamBarrel", prop, new Vector3(0f, 0.55f, -0.8f));
        ModelKit.Tube(bladeRam1, "Barrel", 0.35f, 0.12f, Grey);
        var bladeRam2 = ModelKit.Pivot("BladeRamRod", blade, new Vector3(0f, 0.15f, 0.05f));
        ModelKit.Tube(bladeRam2, "Rod", 0.35f, 0.06f, Chrome);

        // The cab turns on the tracks; the boom rises from its front.
        var cab = ModelKit.Pivot("CabTurn", prop, new Vector3(0f, 0.65f, 0f));
        ModelKit.Solid(cab, "Deck", ModelKit.Cube, new Vector3(0f, 0.15f, 0.1f), new Vector3(1.7f, 0.3f, 1.9f), paint);
        ModelKit.Solid(cab, "Cabin", ModelKit.Cube, new Vector3(0.3f, 0.95f, 0.25f), new Vector3(0.9f, 1.3f, 1.1f), new Color(0.55f, 0.75f, 0.85f, 0.8f));
        ModelKit.Solid(cab, "Roof", ModelKit.Cube, new Vector3(0.3f, 1.64f, 0.25f), new Vector3(1f, 0.08f, 1.2f), paint);
        ModelKit.Solid(cab, "Engine", ModelKit.Cube, new Vector3(-0.35f, 0.55f, 0.6f), new Vector3(0.8f, 0.5f, 0.7f), paint);

        var boomMount = ModelKit.Pivot("BoomMount", cab, new Vector3(-0.35f, 0.35f, -0.75f), new Vector3(35f, 0f, 0f));
        ModelKit.Beam(boomMount, "Boom", 2.2f, 0.24f, 0.3f, paint);
        var boomRam1 = ModelKit.Pivot("BoomRamBarrel", cab, new Vector3(-0.35f, 0.2f, -0.55f));
        ModelKit.Tube(boomRam1, "Barrel", 0.6f, 0.14f, Grey);
        var boomRam2 = ModelKit.Pivot("BoomRamRod", boomMount, new Vector3(0f, -0.15f, -1.2f));
        ModelKit.Tube(boomRam2, "Rod", 0.7f, 0.07f, Chrome);

        // The dipper slides along the boom between its two ends; the bucket hangs from its tip.
        var dipper = ModelKit.Pivot("Dipper", boomMount, new Vector3(0f, 0f, -1.6f));
        ModelKit.Solid(dipper, "DipperArm", ModelKit.Cube, new Vector3(0f, -0.55f, -0.375f), new Vector3(0.18f, 1.33f, 0.2f), paint, new Vector3(-145.7f, 0f, 0f));
        var bucket = ModelKit.Pivot("Bucket", dipper, new Vector3(0f, -1.1f, -0.75f));
        ModelKit.Solid(bucket, "BucketShell", ModelKit.Cube, new Vector3(0f, -0.12f, -0.1f), new Vector3(0.6f, 0.3f, 0.4f), Grey);
        var dipRam1 = ModelKit.Pivot("DipperRamBarrel", boomMount, new Vector3(0f, 0.2f, -0.6f));
        ModelKit.Tube(dipRam1, "Barrel", 0.5f, 0.12f, Grey);
        var dipRam2 = ModelKit.Pivot("DipperRamRod", dipper, new Vector3(0f, 0.15f, 0f));
        ModelKit.Tube(dipRam2, "Rod", 0.6f, 0.06f, Chrome);
        var bucketRam1 = ModelKit.Pivot("BucketRamBarrel", dipper, new Vector3(0f, -0.2f, -0.2f));
        ModelKit.Tube(bucketRam1, "Barrel", 0.35f, 0.1f, Grey);
        var bucketRam2 = ModelKit.Pivot("BucketRamRod", bucket, new Vector3(0f, 0.05f, 0.15f));
        ModelKit.Tube(bucketRam2, "Rod", 0.4f, 0.05f, Chrome);

        prop.AddComponent(new miniexcavator
        {
            arron1 = dipper.Transform, speed = speed, KeyAB = enable, KeyFOR = forward, KeyBAK = back,
            forwardPos = new Vector3(0f, 0f, -2.1f), rearPos = new Vector3(0f, 0f, -1.2f),
            Stan_1A = boomRam1.Transform, Stan_2A = boomRam2.Transform,
            Stan_1B = dipRam1.Transform, Stan_2B = dipRam2.Transform,
            Stan_1C = bucketRam1.Transform, Stan_2C = bucketRam2.Transform,
            Stan_1D = bladeRam1.Transform, Stan_2D = bladeRam2.Transform,
        });
        prop.AddComponent(new RotateH_1
        {
            target = cab.Transform, KeyAB = enable, KeyFOR = left, KeyBAK = right, speed = 40f,
            minValue = -120f, maxValue = 120f, myRotAxis = RotAxis.YAxis,
        });
        Solid(prop, new Vector3(1.9f, 1.8f, 2.4f), new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>"prop windmill [rate=40]": a farm windmill whose rotor turns at the rate, degrees per second (<see cref="Autorotate"/>).</summary>
    private static void Windmill(SceneObject prop, LevelNode line)
    {
        var rate = line.Number("rate", 40f);
        ModelKit.Solid(prop, "Tower", ModelKit.Cone, new Vector3(0f, 3f, 0f), new Vector3(1.4f, 6f, 1.4f), new Color(0.85f, 0.85f, 0.82f));
        ModelKit.Solid(prop, "Head", ModelKit.Cube, new Vector3(0f, 6f, 0f), new Vector3(0.5f, 0.5f, 0.9f), Grey);
        var rotor = ModelKit.Pivot("Rotor", prop, new Vector3(0f, 6f, -0.5f));
        ModelKit.Solid(rotor, "Hub", ModelKit.Drum, Vector3.Zero, new Vector3(0.35f, 0.2f, 0.35f), Grey, new Vector3(90f, 0f, 0f));
        // Four sails a quarter turn apart, one mesh that turns with the rotor.
        ModelKit.Joined(rotor, "Sails", new Color(0.8f, 0.2f, 0.15f), Enumerable.Range(0, 4).Select(i =>
            (ModelKit.Cube, Vector3.Transform(new Vector3(0f, 1.4f, 0f), MathX.Euler(0f, 0f, i * 90f)), new Vector3(0.5f, 2.4f, 0.04f), new Vector3(0f, 0f, i * 90f))));
        // Spins about the rotor's own Z, the hub's axis, so the sails stay in their plane whatever
        // the prop's heading.
        rotor.AddComponent(new Autorotate { rotationSpeed = new Vector3(0f, 0f, rate), localSpace = true });
        Solid(prop, new Vector3(1.4f, 6f, 1.4f), new Vector3(0f, 3f, 0f));
    }

    // A wheel's rim runs round the paddles' middle: a flat-sided ring, cheap in triangles.
    private static readonly Mesh WheelRim = Shapes.Torus(1.55f, 0.07f, 24, 5, "wheel rim");

    /// <summary>"prop waterwheel [rate=25]": a mill wheel turning about its own axle (<see cref="Rotation"/>).</summary>
    private static void Waterwheel(SceneObject prop, LevelNode line)
    {
        var rate = line.Number("rate", 25f);
        var wood = new Color(0.45f, 0.3f, 0.18f);
        ModelKit.Solid(prop, "Frame", ModelKit.Cube, new Vector3(-1.2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.3f), wood);
        ModelKit.Solid(prop, "Frame", ModelKit.Cube, new Vector3(1.2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.3f), wood);
        var wheel = ModelKit.Pivot("Wheel", prop, new Vector3(0f, 2f, 0f));
        ModelKit.Solid(wheel, "Axle", ModelKit.Drum, Vector3.Zero, new Vector3(0.25f, 2.4f, 0.25f), Grey, new Vector3(0f, 0f, 90f));
        // Eight spokes, each a rod and a paddle, held by a rim on each side, baked into one mesh that turns with the
        // wheel (a ring about the local x axis is the torus turned a quarter about z).
        var rims = new (Mesh, Vector3, Vector3, Vector3)[] { (WheelRim, new Vector3(-0.72f, 0f, 0f), Vector3.One, new Vector3(0f, 0f, 90f)), (WheelRim, new Vector3(0.72f, 0f, 0f), Vector3.One, new Vector3(0f, 0f, 90f)) };
        ModelKit.Joined(wheel, "Spokes", wood, Enumerable.Range(0, 8).SelectMany(i =>
        {
            var turn = MathX.Euler(i * 45f, 0f, 0f);
            var euler = new Vector3(i * 45f, 0f, 0f);
            return new (Mesh, Vector3, Vector3, Vector3)[]
            {
                (ModelKit.Cube, Vector3.Transform(new Vector3(0f, 1.5f, 0f), turn), new Vector3(1.6f, 0.5f, 0.08f), euler),
                (ModelKit.Cube, Vector3.Transform(new Vector3(0f, 0.75f, 0f), turn), new Vector3(0.08f, 1.5f, 0.08f), euler),
            };
        }).Concat(rims));
        wheel.AddComponent(new Rotation { Rotations = new Vector3andSpace { value = new Vector3(rate, 0f, 0f), space = Space.Self } });
    }
}
