using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Levels.Machinery;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    private static readonly Color TruckBlue = new(0.2f, 0.38f, 0.7f);
    private static readonly Color Chrome = new(0.7f, 0.72f, 0.75f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Grey = new(0.3f, 0.31f, 0.33f);

    /// <summary>
    /// "prop taillift [key=MachineTailLift] [angle=85] [color=#rrggbb]": a box truck with a tail lift. Its action folds the platform
    /// down and up again (<see cref="liftequipment"/>); rams on both sides follow it and the front suspension and
    /// steering follow the wheels (<see cref="KinematicsTaillift"/>). The truck faces −Z, about 7 m long.
    /// </summary>
    private static void TailLift(SceneObject prop, LevelNode line)
    {
        var paint = line.Colour("color", TruckBlue);
        var key = ActionSetting(line, "key", MachineActions.TailLift);
        var angle = line.Number("angle", 85f);

        ModelKit.Solid(prop, "Chassis", ModelKit.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.3f, 6.6f), Grey);
        ModelKit.Solid(prop, "Cab", ModelKit.Cube, new Vector3(0f, 1.75f, -2.55f), new Vector3(2.2f, 1.8f, 1.6f), paint);
        ModelKit.Solid(prop, "Windscreen", ModelKit.Cube, new Vector3(0f, 2.1f, -3.36f), new Vector3(1.9f, 0.8f, 0.04f), new Color(0.55f, 0.75f, 0.85f, 0.85f));
        ModelKit.Solid(prop, "Bumper", ModelKit.Cube, new Vector3(0f, 0.75f, -3.4f), new Vector3(2.2f, 0.35f, 0.2f), Chrome);
        ModelKit.Solid(prop, "BoxBody", ModelKit.Cube, new Vector3(0f, 2.15f, 0.75f), new Vector3(2.4f, 2.5f, 4.6f), new Color(0.92f, 0.92f, 0.9f));
        ModelKit.Solid(prop, "Stripe", ModelKit.Cube, new Vector3(0f, 1.6f, 0.75f), new Vector3(2.42f, 0.25f, 4.62f), paint);
        Solid(prop, new Vector3(2.4f, 3.4f, 6.9f), new Vector3(0f, 1.7f, 0f));

        // Rear wheels stand still; the front ones are held by the suspension and steering parts.
        foreach (var x in new[] { -1f, 1f })
            ModelKit.Solid(prop, "RearWheel", ModelKit.Drum, new Vector3(x * 1.0f, 0.5f, 1.9f), new Vector3(1f, 0.4f, 1f), Tyre, new Vector3(0f, 0f, 90f));
        var wheelL = ModelKit.Pivot("WheelFL", prop, new Vector3(-1f, 0.5f, -2.4f));
        var wheelR = ModelKit.Pivot("WheelFR", prop, new Vector3(1f, 0.5f, -2.4f));
        var susL = ModelKit.Pivot("SuspensionFL", prop, Vector3.Zero);
        var susR = ModelKit.Pivot("SuspensionFR", prop, Vector3.Zero);
        var steerL = FrontWheel(susL);
        var steerR = FrontWheel(susR);
        // The steering parts turn their forward away from their aim, so the aims sit behind the wheels.
        var aimL = ModelKit.Pivot("AimFL", prop, new Vector3(-1f, 0.5f, -1.4f));
        var aimR = ModelKit.Pivot("AimFR", prop, new Vector3(1f, 0.5f, -1.4f));

        // The tail lift: a hinge at the rear sill; closed it stands up against the doors, open it lies level.
        var hinge = ModelKit.Pivot("LiftHinge", prop, new Vector3(0f, 0.8f, 3.1f), new Vector3(-angle, 0f, 0f));
        var platform = ModelKit.Pivot("Platform", hinge, Vector3.Zero);
        ModelKit.Solid(platform, "Deck", ModelKit.Cube, new Vector3(0f, 0.04f, 0.8f), new Vector3(2.2f, 0.08f, 1.6f), Chrome);
        ModelKit.Solid(platform, "Lip", ModelKit.Cube, new Vector3(0f, 0.1f, 1.58f), new Vector3(2.2f, 0.12f, 0.05f), new Color(0.95f, 0.75f, 0.1f));
        hinge.AddComponent(new liftequipment { key = key, angelFB = -angle });

        var rams = new List<Transform>();
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            // Lift ram: from under the body to the platform's arm.
            var barrel = ModelKit.Pivot("RamBarrel", prop, new Vector3(x, 0.55f, 2.3f));
            ModelKit.Tube(barrel, "Barrel", 0.7f, 0.16f, Grey);
            var rod = ModelKit.Pivot("RamRod", platform, new Vector3(x, 0.05f, 0.6f));
            ModelKit.Tube(rod, "Rod", 0.75f, 0.08f, Chrome);
            rams.Add(barrel.Transform);
            rams.Add(rod.Transform);
            // Tilt ram: from the sill to the platform's tip.
            var tiltBarrel = ModelKit.Pivot("TiltBarrel", prop, new Vector3(x * 1.05f, 1.1f, 3.15f));
            ModelKit.Tube(tiltBarrel, "Barrel", 0.6f, 0.12f, Grey);
            var tiltRod = ModelKit.Pivot("TiltRod", platform, new Vector3(x * 1.05f, 0.1f, 1.4f));
            ModelKit.Tube(tiltRod, "Rod", 0.9f, 0.06f, Chrome);
            rams.Add(tiltBarrel.Transform);
            rams.Add(tiltRod.Transform);
        }
        // Front stabilisers: short rams from the chassis to the bumper mounts.
        var stabL1 = ModelKit.Pivot("StabiliserL", prop, new Vector3(-0.7f, 0.6f, -1.7f));
        ModelKit.Tube(stabL1, "Barrel", 0.5f, 0.1f, Grey);
        var stabL2 = ModelKit.Pivot("StabiliserLRod", prop, new Vector3(-0.7f, 0.75f, -3.2f));
        ModelKit.Tube(stabL2, "Rod", 0.6f, 0.06f, Chrome);
        var stabR1 = ModelKit.Pivot("StabiliserR", prop, new Vector3(0.7f, 0.6f, -1.7f));
        ModelKit.Tube(stabR1, "Barrel", 0.5f, 0.1f, Grey);
        var stabR2 = ModelKit.Pivot("StabiliserRRod", prop, new Vector3(0.7f, 0.75f, -3.2f));
        ModelKit.Tube(stabR2, "Rod", 0.6f, 0.06f, Chrome);

        prop.AddComponent(new KinematicsTaillift
        {
            Stan_1A = rams[0], Stan_2A = rams[1], Stan_1B = rams[4], Stan_2B = rams[5],
            Stan_1C = rams[2], Stan_2C = rams[3], Stan_1D = rams[6], Stan_2D = rams[7],
            Stan_1E = stabL1.Transform, Stan_2E = stabL2.Transform, Stan_1F = stabR1.Transform, Stan_2F = stabR2.Transform,
            suspensionFL = susL.Transform, suspensionFR = susR.Transform,
            wheelFL = wheelL.Transform, wheelFR = wheelR.Transform,
            susLook_FL = steerL, susLook_FR = steerR,
            wheelLook_FL = aimL.Transform, wheelLook_FR = aimR.Transform,
        });
    }

    /// <summary>A front wheel on its steering knuckle under a suspension part; returns the knuckle.</summary>
    private static Transform FrontWheel(SceneObject suspension)
    {
        ModelKit.Solid(suspension, "Spring", ModelKit.Drum, new Vector3(0f, 0.45f, 0f), new Vector3(0.18f, 0.5f, 0.18f), new Color(0.85f, 0.2f, 0.15f));
        var knuckle = ModelKit.Pivot("Knuckle", suspension, Vector3.Zero);
        ModelKit.Solid(knuckle, "Tyre", ModelKit.Drum, Vector3.Zero, new Vector3(1f, 0.4f, 1f), Tyre, new Vector3(0f, 0f, 90f));
        ModelKit.Solid(knuckle, "Hub", ModelKit.Drum, Vector3.Zero, new Vector3(0.5f, 0.42f, 0.5f), Chrome, new Vector3(0f, 0f, 90f));
        return knuckle.Transform;
    }
}
