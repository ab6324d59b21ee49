using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    private static readonly Color CarTyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Hub = new(0.62f, 0.63f, 0.66f);
    private static readonly Color CarGlass = new(0.16f, 0.22f, 0.28f);
    private static readonly Color Bumper = new(0.2f, 0.2f, 0.22f);
    private static readonly Color HeadLamp = new(0.95f, 0.93f, 0.82f);
    private static readonly Color RearLamp = new(0.75f, 0.1f, 0.08f);

    /// <summary>
    /// "prop car at=... size=w,h,l [turn=deg] [color=#rrggbb] [solid]": a parked car filling <c>size</c> (default
    /// 2 × 1.6 × 4.2 m), its front toward −Z: a painted body and roof over four wheels, with windows, bumpers and lamps.
    /// Two renderers (the paint, and the rest in vertex colours); still, so the level merges it with the scenery.
    /// </summary>
    private static void ParkedCar(SceneObject prop, LevelNode line)
    {
        var size = line.Vector("size", new Vector3(2f, 1.6f, 4.2f));
        var paint = line.Colour("color", new Color(0.24f, 0.43f, 0.7f));
        var (w, h, l) = (size.X, size.Y, size.Z);
        var wheel = MathF.Min(0.36f, h * 0.22f);
        var sill = wheel * 0.75f;
        var belt = h * 0.55f;
        var roof = h - 0.06f;

        var body = new MeshBuilder();
        body.Append(Shapes.Box(new Vector3(w, belt - sill, l * 0.98f)), Matrix4x4.CreateTranslation(0f, (sill + belt) / 2f, 0f));
        // The cabin narrows toward the roof; the roof sits a little back of the middle, the bonnet in front is longer.
        body.Append(Shapes.Box(new Vector3(w * 0.86f, 0.07f, l * 0.46f)), Matrix4x4.CreateTranslation(0f, roof, l * 0.05f));
        ModelKit.Solid(prop, "Body", body.Build("car body"), Vector3.Zero, Vector3.One, paint);

        var rest = new MeshBuilder();
        var cabinH = roof - belt;
        rest.Append(Shapes.Box(new Vector3(w * 0.84f, cabinH, l * 0.44f)), Matrix4x4.CreateTranslation(0f, belt + cabinH / 2f, l * 0.05f), CarGlass);
        for (var side = -1; side <= 1; side += 2)
        {
            rest.Append(Shapes.Box(new Vector3(w * 1.01f, 0.16f, 0.18f)), Matrix4x4.CreateTranslation(0f, sill + 0.1f, side * l * 0.495f), Bumper);
            rest.Append(Shapes.Box(new Vector3(0.04f, 0.05f, l * 0.96f)), Matrix4x4.CreateTranslation(side * w * 0.505f, belt - 0.08f, 0f), Bumper);
            for (var lamp = -1; lamp <= 1; lamp += 2)
            {
                var front = side < 0;
                rest.Append(Shapes.Box(new Vector3(w * 0.18f, 0.1f, 0.04f)), Matrix4x4.CreateTranslation(lamp * w * 0.34f, belt - 0.14f, side * l * 0.492f), front ? HeadLamp : RearLamp);
            }
            for (var end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(side * (w / 2f - 0.12f), wheel, end * (l / 2f - wheel * 2.1f));
                var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
                rest.Append(Shapes.Cylinder(wheel, 0.26f, 14), axle, CarTyre);
                rest.Append(Shapes.Cylinder(wheel * 0.55f, 0.28f, 10), axle, Hub);
            }
        }
        var details = ModelKit.Solid(prop, "Details", rest.Build("car details"), Vector3.Zero, Vector3.One, Color.White);
        details.GetComponent<MeshRenderer>()!.SharedMaterials[0].Specular = 0.4f;
    }
}
