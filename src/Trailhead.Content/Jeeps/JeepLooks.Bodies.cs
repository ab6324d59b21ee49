/*
 * Assembles the three jeep bodies from boxes, bars and other simple meshes in the jeep's own
 * frame, where -z is the front, +x the right and y up. Scout, Ranger and Bison each gather trim,
 * with parts from Grille, Arches and TowHitch, make the hull, add cabin, doors and lights, and
 * return it all as a JeepLook. In these Build calls the groups of parts line up with the materials
 * listed after them, so a group and its material must move together. The hitch is drawn from
 * TowBall, so the drawn ball stays where that method says it is.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using static Trailhead.Content.Jeeps.MeshGroups;

namespace Trailhead.Content.Jeeps;

// The three bodies. Each hull keeps its material slots in the order the garage and the level play paint them
// (scout: trim, glass, lamp, paint; ranger and bison: paint, trim, glass, lamp); the cabin (seats, dashboard, steering
// wheel, tail lamps) is a renderer of its own that nothing repaints.
public static partial class JeepLooks
{
    private static readonly Color Seat = new(0.24f, 0.2f, 0.17f);
    private static readonly Color Dash = new(0.09f, 0.09f, 0.1f);
    private static readonly Color TailLamp = new(0.85f, 0.08f, 0.06f);
    private static readonly Color Gauge = new(0.75f, 0.85f, 0.6f);

    private static JeepLook Scout(SceneObject model, Texture paint, List<SceneObject> tyres)
    {
        // Boxes take size, then centre, with an angle in radians between them if tilted; bars take
        // radius, length, start and direction. The cage's pieces meet end to end: an upright 1.1
        // long from y 0.35 ends at 1.45, where the top bars start, so change them together. The
        // rear bumper's back face, 1.85 + 0.11 = 1.96, must match RearBumperFace.
        var trim = new List<(Mesh, Matrix4x4)>
        {
            Box(1.92f, 0.2f, 0.22f, 0, -0.2f, -1.9f), Box(1.92f, 0.2f, 0.22f, 0, -0.2f, 1.85f),
            // Roll cage: hoops behind the seats and over the tub, a bar along each side.
            Bar(0.04f, 1.1f, new Vector3(-0.74f, 0.35f, 0.25f), Vector3.UnitY), Bar(0.04f, 1.1f, new Vector3(0.74f, 0.35f, 0.25f), Vector3.UnitY),
            Bar(0.04f, 1.48f, new Vector3(-0.74f, 1.45f, 0.25f), Vector3.UnitX), Bar(0.04f, 1.4f, new Vector3(-0.74f, 1.45f, 0.25f), Vector3.UnitZ),
            Bar(0.04f, 1.4f, new Vector3(0.74f, 1.45f, 0.25f), Vector3.UnitZ), Bar(0.04f, 1.1f, new Vector3(-0.74f, 0.35f, 1.65f), Vector3.UnitY),
            Bar(0.04f, 1.1f, new Vector3(0.74f, 0.35f, 1.65f), Vector3.UnitY),
            // Windscreen frame round the glass.
            TiltedBox(1.5f, 0.05f, 0.06f, -0.25f, 0, 1.07f, -0.75f), TiltedBox(1.5f, 0.05f, 0.06f, -0.25f, 0, 0.53f, -0.61f),
            TiltedBox(0.05f, 0.6f, 0.06f, -0.25f, -0.74f, 0.8f, -0.68f), TiltedBox(0.05f, 0.6f, 0.06f, -0.25f, 0.74f, 0.8f, -0.68f),
            Box(1.56f, 0.04f, 0.04f, 0, 0.27f, -1.0f),
        };
        // Everything is added before the hull is made, because the lambda below copies the list
        // into the trim group.
        trim.AddRange(Grille(1.1f, 0.3f, 0.16f, -1.81f));
        trim.AddRange(Arches(0.92f, -0.42f, -1.3f, 1.25f, 0.41f));
        trim.AddRange(TowHitch(1));
        var hull = Renderer(model, "Hull", () => Build("scout-hull",
            [.. trim],
            [TiltedBox(1.45f, 0.55f, 0.03f, -0.25f, 0, 0.8f, -0.68f)],
            [Lamp(0.12f, -0.55f, 0.2f, -1.82f), Lamp(0.12f, 0.55f, 0.2f, -1.82f)],
            [Box(1.56f, 0.5f, 3.5f, 0, 0.05f, 0), TiltedBox(1.48f, 0.16f, 1.25f, 0.03f, 0, 0.38f, -1.15f), Box(1.52f, 0.12f, 0.2f, 0, 0.5f, -0.5f),
             Box(0.08f, 0.3f, 1.5f, -0.74f, 0.43f, 0.95f), Box(0.08f, 0.3f, 1.5f, 0.74f, 0.43f, 0.95f), Box(1.52f, 0.3f, 0.08f, 0, 0.43f, 1.72f),
             Box(0.34f, 0.05f, 0.95f, -0.86f, 0.06f, -1.3f), Box(0.34f, 0.05f, 0.95f, 0.86f, 0.06f, -1.3f)]),
            Trim, Glass, Lamp, paint);
        // tailZ sets the lamps just proud of the body: the tub's rear face is at 1.72 + 0.04 =
        // 1.76 and the lamps reach 1.79. Further forward they would be buried in it.
        Cabin(model, "scout", seatZ: 0.5f, seatY: 0.3f, seatGap: 0.4f, dashZ: -0.5f, dashY: 0.5f, width: 1.4f, tailZ: 1.77f, tailY: 0.42f, tailX: 0.62f);
        var doorL = Renderer(model, "DoorLeft", () => Build("scout-door", [Box(0.06f, 0.46f, 0.95f, -0.81f, 0.2f, -0.1f), Box(0.07f, 0.04f, 0.16f, -0.82f, 0.33f, 0.2f)]), paint);
        var doorR = Renderer(model, "DoorRight", () => Build("scout-door-r", [Box(0.06f, 0.46f, 0.95f, 0.81f, 0.2f, -0.1f), Box(0.07f, 0.04f, 0.16f, 0.82f, 0.33f, 0.2f)]), paint);
        // The same x and y as the lamp meshes above, so that the light seems to come from them;
        // move both together.
        JeepLights.Fit(model, 0.55f, 0.2f, -1.86f, 1.9f);
        return new JeepLook(model, [hull], [doorL, doorR], tyres,
            SpareTyre(model, new Vector3(0, 0.38f, 1.98f), 0.38f),
            RoofRack(model, 1.52f, 1.5f, 1.4f, 0.95f),
            BullBar(model, -2.02f, 1.5f, 0.05f));
    }

    private static JeepLook Ranger(SceneObject model, Texture paint, List<SceneObject> tyres)
    {
        // The roof slab spans y 1.07 to 1.13 and the cabin's top is at 1.09, so the joint is
        // covered. The rear bumper ends at 2.08 + 0.11 = 2.19, the second RearBumperFace.
        var trim = new List<(Mesh, Matrix4x4)>
        {
            Box(1.96f, 0.2f, 0.22f, 0, -0.2f, -2.08f), Box(1.96f, 0.2f, 0.22f, 0, -0.2f, 2.08f),
            Box(1.66f, 0.06f, 2.34f, 0, 1.1f, 0.55f),
            // Pillars and the rubber round the windscreen.
            TiltedBox(0.06f, 0.55f, 0.06f, -0.3f, -0.78f, 0.82f, -0.66f), TiltedBox(0.06f, 0.55f, 0.06f, -0.3f, 0.78f, 0.82f, -0.66f),
            TiltedBox(1.52f, 0.05f, 0.06f, -0.3f, 0, 0.58f, -0.59f),
            Box(1.72f, 0.05f, 3.9f, 0, -0.2f, 0),
        };
        trim.AddRange(Grille(1.2f, 0.32f, 0.17f, -2.03f));
        trim.AddRange(Arches(0.92f, -0.43f, -1.3f, 1.25f, 0.43f));
        trim.AddRange(TowHitch(2));
        // The side windows are one glass box right through the cabin: 1.64 wide against 1.62, it
        // shows by 1 cm on each side. Made narrower than the cabin it would vanish inside.
        var hull = Renderer(model, "Hull", () => Build("ranger-hull",
            [Box(1.7f, 0.62f, 4.1f, 0, 0.08f, 0), TiltedBox(1.6f, 0.18f, 1.3f, 0.04f, 0, 0.45f, -1.3f), Box(1.62f, 0.62f, 2.3f, 0, 0.78f, 0.55f),
             Box(1.74f, 0.04f, 0.04f, 0, 0.3f, -0.75f), Box(1.74f, 0.04f, 0.04f, 0, 0.3f, 1.2f)],
            [.. trim],
            [TiltedBox(1.5f, 0.5f, 0.03f, -0.3f, 0, 0.82f, -0.66f), Box(1.64f, 0.34f, 1.2f, 0, 0.86f, 1.0f), Box(1.5f, 0.32f, 0.04f, 0, 0.86f, 1.71f)],
            [Lamp(0.13f, -0.6f, 0.22f, -2.05f), Lamp(0.13f, 0.6f, 0.22f, -2.05f)]),
            paint, Trim, Glass, Lamp);
        Cabin(model, "ranger", seatZ: 0.35f, seatY: 0.38f, seatGap: 0.42f, dashZ: -0.55f, dashY: 0.5f, width: 1.5f, tailZ: 2.06f, tailY: 0.3f, tailX: 0.7f);
        // One recipe makes both doors, with x as the signed side. Multiplying x by 1.01 pushes the
        // handle outwards on either side.
        SceneObject Door(string name, float x) => Renderer(model, name, () => Build("ranger-" + name,
            [Box(0.05f, 0.05f, 1.05f, x, 1.08f, -0.2f), Box(0.05f, 0.4f, 0.05f, x, 0.88f, 0.3f)],
            [Box(0.04f, 0.34f, 0.95f, x, 0.88f, -0.2f)],
            [Box(0.06f, 0.55f, 1.05f, x, 0.36f, -0.2f), Box(0.07f, 0.04f, 0.18f, x * 1.01f, 0.5f, 0.15f)]),
            Trim, Glass, paint);
        JeepLights.Fit(model, 0.6f, 0.22f, -2.07f, 2.08f);
        return new JeepLook(model, [hull], [Door("DoorLeft", -0.86f), Door("DoorRight", 0.86f)], tyres,
            SpareTyre(model, new Vector3(0, 0.45f, 2.17f), 0.4f),
            RoofRack(model, 1.16f, 1.5f, 1.9f, 0.55f),
            BullBar(model, -2.2f, 1.6f, 0.06f));
    }

    private static JeepLook Bison(SceneObject model, Texture paint, List<SceneObject> tyres)
    {
        // The rear bumper ends at 2.28 + 0.13 = 2.41, the third RearBumperFace.
        var trim = new List<(Mesh, Matrix4x4)>
        {
            Box(2.12f, 0.24f, 0.26f, 0, -0.2f, -2.28f), Box(2.12f, 0.24f, 0.26f, 0, -0.2f, 2.28f),
            Box(0.3f, 0.12f, 3.8f, -1.02f, -0.15f, 0), Box(0.3f, 0.12f, 3.8f, 1.02f, -0.15f, 0),
            TiltedBox(0.07f, 0.66f, 0.07f, -0.28f, -0.88f, 0.95f, -0.92f), TiltedBox(0.07f, 0.66f, 0.07f, -0.28f, 0.88f, 0.95f, -0.92f),
            TiltedBox(1.7f, 0.05f, 0.06f, -0.28f, 0, 0.66f, -0.84f),
        };
        trim.AddRange(Grille(1.4f, 0.38f, 0.2f, -2.26f));
        trim.AddRange(Arches(0.97f, -0.42f, -1.35f, 1.3f, 0.46f));
        trim.AddRange(TowHitch(3));
        var hull = Renderer(model, "Hull", () => Build("bison-hull",
            [Box(1.9f, 0.66f, 4.5f, 0, 0.12f, 0), TiltedBox(1.8f, 0.22f, 1.5f, 0.04f, 0, 0.53f, -1.45f), Box(1.84f, 0.8f, 1.6f, 0, 0.85f, -0.1f),
             Box(1.94f, 0.04f, 0.04f, 0, 0.36f, -0.7f), Box(1.86f, 0.08f, 1.64f, 0, 1.27f, -0.1f)],
            [.. trim],
            [TiltedBox(1.66f, 0.6f, 0.03f, -0.28f, 0, 0.95f, -0.92f), Box(1.6f, 0.4f, 0.04f, 0, 1.0f, 0.71f)],
            [Lamp(0.15f, -0.66f, 0.28f, -2.25f), Lamp(0.15f, 0.66f, 0.28f, -2.25f)]),
            paint, Trim, Glass, Lamp);
        Cabin(model, "bison", seatZ: 0.3f, seatY: 0.5f, seatGap: 0.45f, dashZ: -0.72f, dashY: 0.66f, width: 1.66f, tailZ: 2.26f, tailY: 0.6f, tailX: 0.8f);
        // The bed is a renderer apart from the hull but joins it in the look's first list; both
        // have paint in slot 0, so one rule can paint the two.
        var bed = Renderer(model, "Bed", () => Build("bison-bed",
            [Box(0.08f, 0.42f, 1.5f, -0.9f, 0.66f, 1.45f), Box(0.08f, 0.42f, 1.5f, 0.9f, 0.66f, 1.45f), Box(1.86f, 0.42f, 0.08f, 0, 0.66f, 2.2f)],
            [Box(1.72f, 0.06f, 1.5f, 0, 0.47f, 1.45f), Box(0.1f, 0.05f, 1.5f, -0.9f, 0.89f, 1.45f), Box(0.1f, 0.05f, 1.5f, 0.9f, 0.89f, 1.45f)]),
            paint, Trim);
        // Door slots differ between jeeps: paint is slot 0 here, slot 2 on the Ranger and the only
        // slot on the Scout.
        SceneObject Door(string name, float x) => Renderer(model, name, () => Build("bison-" + name,
            [Box(0.06f, 0.6f, 1.2f, x, 0.48f, -0.15f)],
            [Box(0.04f, 0.42f, 1.0f, x, 1.02f, -0.15f)],
            [Box(0.06f, 0.06f, 0.24f, x * 1.04f, 0.6f, 0.2f), Box(0.05f, 0.05f, 1.2f, x, 1.25f, -0.15f)]),
            paint, Glass, Trim);
        JeepLights.Fit(model, 0.66f, 0.28f, -2.27f, 2.28f);
        return new JeepLook(model, [hull, bed], [Door("DoorLeft", -0.93f), Door("DoorRight", 0.93f)], tyres,
            SpareTyre(model, new Vector3(0, 0.95f, 1.6f), 0.44f),
            RoofRack(model, 1.3f, 1.6f, 1.3f, -0.1f),
            BullBar(model, -2.42f, 1.8f, 0.08f));
    }

    // The back faces of the three rear bumpers, metres behind the jeep's origin.
    private static readonly float[] RearBumperFace = [1.96f, 2.19f, 2.41f];

    /// <summary>The centre of jeep <paramref name="jeep"/>'s tow ball in its own frame: the trailer's coupling sits on it.</summary>
    public static Vector3 TowBall(int jeep) => new(0f, -0.16f, RearBumperFace[Math.Clamp(jeep, 1, 3) - 1] + 0.19f);

    /// <summary>A receiver bar under the rear bumper with a neck and the tow ball on top (part of the trim).</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> TowHitch(int jeep)
    {
        // Takes off the 0.19 that TowBall adds, so the two figures must stay equal. For jeep 1 the
        // ball is at z 2.15 and the face at 1.96; the receiver runs from 1.93, inside the bumper,
        // to 2.19. The neck overlaps both receiver and ball, so no gap shows. Jeep numbers outside
        // 1 to 3 are clamped to the nearest.
        var ball = TowBall(jeep);
        var face = ball.Z - 0.19f;
        yield return Box(0.08f, 0.08f, 0.26f, 0, -0.28f, face + 0.1f);
        yield return Box(0.04f, 0.07f, 0.04f, 0, ball.Y - 0.06f, ball.Z);
        yield return (Shapes.Sphere(0.045f, 10, 6), Matrix4x4.CreateTranslation(ball));
    }

    /// <summary>A grille of <paramref name="width"/> × <paramref name="height"/> at the front face <paramref name="z"/>: a frame and upright slats.</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> Grille(float width, float height, float y, float z)
    {
        yield return Box(width, 0.05f, 0.06f, 0, y + height / 2f, z);
        yield return Box(width, 0.05f, 0.06f, 0, y - height / 2f, z);
        const int slats = 7;
        // Dividing by slats - 1 puts the first and last slat at the ends of the span: for width
        // 1.2 they run from -0.504 to 0.504 in steps of 0.168. The shift in z makes them stand out
        // slightly from the rails.
        for (var i = 0; i < slats; i++)
            yield return Box(0.045f, height, 0.05f, -width * 0.42f + width * 0.84f * i / (slats - 1), y, z - 0.01f);
    }

    /// <summary>
    /// Flared arches over the four wheels: five short plates round each wheel's top at a little more than its
    /// radius, centred at the wheels' rest height <paramref name="wheelY"/>.
    /// </summary>
    private static IEnumerable<(Mesh, Matrix4x4)> Arches(float halfTrack, float wheelY, float frontZ, float rearZ, float radius)
    {
        const int plates = 5;
        var r = radius + 0.1f;
        // Five plates have four steps between them, so each step is 144 / 4 = 36 degrees.
        var step = MathF.PI * 0.8f / (plates - 1);
        // The chord between neighbouring plate centres, plus 4 cm so that the plates overlap at
        // the bends: for radius 0.41, r is 0.51 and the length about 0.315 + 0.04 = 0.355.
        var length = 2f * r * MathF.Sin(step / 2f) + 0.04f;
        foreach (var z in new[] { frontZ, rearZ })
            for (var side = -1; side <= 1; side += 2)
                for (var i = 0; i < plates; i++)
                {
                    // The angle counts from straight up, so cosine gives the height and sine the
                    // way along z, and the same angle tilts the plate to follow the curve. i = 0
                    // is at -72 degrees; i = 2 is at 0 and lies flat over the wheel.
                    var a = -MathF.PI * 0.4f + i * step;
                    yield return TiltedBox(0.3f, 0.05f, length, a, side * halfTrack, wheelY + r * MathF.Cos(a), z + r * MathF.Sin(a));
                }
    }

    /// <summary>
    /// The cabin the hood view looks over: two seats with backs, a dashboard with its gauges, the steering wheel on
    /// its column, and red tail lamps at the back.
    /// </summary>
    private static void Cabin(SceneObject model, string jeep, float seatZ, float seatY, float seatGap, float dashZ, float dashY, float width,
        float tailZ, float tailY, float tailX)
    {
        var seats = new List<(Mesh, Matrix4x4)>();
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * seatGap;
            seats.Add(Box(0.48f, 0.12f, 0.5f, x, seatY, seatZ));
            seats.Add(TiltedBox(0.46f, 0.6f, 0.1f, 0.15f, x, seatY + 0.34f, seatZ + 0.27f));
            seats.Add(Box(0.3f, 0.14f, 0.08f, x, seatY + 0.72f, seatZ + 0.33f));
        }
        // The wheel is in front of the driver's seat, on the left.
        var wheelAt = new Vector3(-seatGap, dashY + 0.12f, dashZ + 0.26f);
        // System.Numerics applies the left matrix first, so the wheel is tilted about its own
        // centre and then moved into place; the other way round it would swing about the jeep's
        // origin. The spoke uses the same matrix and so stays within the rim.
        var steering = Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.45f) * Matrix4x4.CreateTranslation(wheelAt);
        // The dashboard's face towards the seats is at dashZ + 0.13, so the gauges' centres at
        // 0.135 lie just outside it, 7 cm to either side of the steering wheel's centre line.
        Renderer(model, "Cabin", () => Build(jeep + "-cabin",
            [.. seats],
            [Box(width, 0.16f, 0.26f, 0, dashY, dashZ), TiltedBox(width, 0.05f, 0.3f, 0.2f, 0, dashY + 0.1f, dashZ + 0.02f),
             Bar(0.035f, 0.3f, new Vector3(-seatGap, dashY, dashZ + 0.05f), new Vector3(0f, 0.45f, 1f)),
             (Shapes.Torus(0.17f, 0.022f, 16, 6), steering), (Shapes.Box(new Vector3(0.3f, 0.02f, 0.03f)), steering)],
            [Lamp(0.05f, -seatGap - 0.07f, dashY + 0.04f, dashZ + 0.135f), Lamp(0.05f, -seatGap + 0.07f, dashY + 0.04f, dashZ + 0.135f)],
            [Box(0.16f, 0.1f, 0.04f, -tailX, tailY, tailZ), Box(0.16f, 0.1f, 0.04f, tailX, tailY, tailZ)]),
            Seat, Dash, Gauge, TailLamp);
    }
}
