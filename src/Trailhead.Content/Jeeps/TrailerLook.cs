using System.Numerics;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Vehicles;

namespace Trailhead.Content.Jeeps;

/// <summary>
/// The cargo trailer that rides behind a jeep in the cargo levels: a plank deck in low boards on a steel frame, two
/// wheels under mudguards on a sprung axle, a light bar with tail lamps, indicators and a plate, and an A-frame tow bar
/// whose coupling sits on the jeep's tow ball. The deck's top is <see cref="DeckTop"/> up and its middle
/// <see cref="Behind"/> behind the jeep's origin, where the loads stand and the crane sets them down. Two draws: the
/// trailer in vertex colours and its glowing tail lamps.
/// </summary>
public static class TrailerLook
{
    /// <summary>How far behind the jeep's origin the trailer's middle rides, metres.</summary>
    public const float Behind = 4.6f;

    /// <summary>Height of the deck's top above the jeep's origin, metres: the loads stand on it.</summary>
    public const float DeckTop = 0.5f;

    /// <summary>Half the deck's width and length, metres.</summary>
    public static readonly Vector2 DeckHalf = new(0.85f, 1.3f);

    /// <summary>The trailer wheels' radius, metres.</summary>
    public const float WheelRadius = 0.42f;

    private const float WheelX = 0.98f;

    // How far below each jeep's origin the ground is when it stands on its springs on the flat (measured; a test
    // keeps it): the trailer's wheels stand on that ground.
    private static readonly float[] Ground = [-0.899f, -0.913f, -0.935f];

    private static readonly Color Planks = new(0.55f, 0.42f, 0.29f);
    private static readonly Color Boards = new(0.36f, 0.38f, 0.4f);
    private static readonly Color Steel = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.66f, 0.67f, 0.7f);
    private static readonly Color Amber = new(0.95f, 0.55f, 0.08f);
    private static readonly Color Plate = new(0.92f, 0.92f, 0.86f);
    private static readonly Color RedLamp = new(0.85f, 0.08f, 0.06f);

    /// <summary>Builds the trailer "Trailer" under <paramref name="jeepRoot"/>, its tow bar reaching jeep <paramref name="jeep"/>'s tow ball.</summary>
    public static SceneObject Build(SceneObject jeepRoot, int jeep)
    {
        var trailer = new SceneObject("Trailer", jeepRoot);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, Behind);
        var parts = new ColouredParts();
        Deck(parts);
        Frame(parts, JeepLooks.TowBall(jeep) - new Vector3(0f, 0f, Behind));
        var wheelY = Ground[Math.Clamp(jeep, 1, 3) - 1] + WheelRadius;
        Running(parts, wheelY);
        Lights(parts);
        // Outlined at night like the jeep it follows: its dark steel would be a black block on a dark road.
        parts.Attach(trailer, "TrailerBody", specular: 0.2f).SharedMaterials[0].RimLight = 1f;

        // The wheels turn on the axle as the jeep rolls: one draw for the pair, on a pivot at the axle.
        var axle = new SceneObject("TrailerWheels", trailer);
        axle.Transform.LocalPosition = new Vector3(0f, wheelY, 0f);
        Wheels().Attach(axle, "TrailerWheel", specular: 0.25f);
        axle.AddComponent(new WheelSpin { Radius = WheelRadius });

        var lampSize = new Vector3(0.24f, 0.09f, 0.03f);
        var lamps = ModelKit.Joined(trailer, "TrailerTailLamps", RedLamp,
            [(ModelKit.Cube, new Vector3(-0.6f, 0.3f, DeckHalf.Y + 0.07f), lampSize, Vector3.Zero), (ModelKit.Cube, new Vector3(0.6f, 0.3f, DeckHalf.Y + 0.07f), lampSize, Vector3.Zero)]);
        lamps.GetComponent<MeshRenderer>()!.SharedMaterials[0].Emission = new Color(0.5f, 0.04f, 0.03f);
        JeepLights.TailGlow(trailer, new Vector3(0f, 0.3f, DeckHalf.Y + 0.45f));
        JeepLights.Shadow(trailer);
        return trailer;
    }

    // Five planks with narrow gaps (the frame shows dark between them), and low boards round them with stake posts.
    private static void Deck(ColouredParts p)
    {
        const int planks = 5;
        const float gap = 0.02f;
        var width = (DeckHalf.X * 2f - gap * (planks - 1)) / planks;
        for (var i = 0; i < planks; i++)
        {
            var x = -DeckHalf.X + width / 2f + i * (width + gap);
            // Every other plank a shade darker, as boards weather unevenly.
            var shade = i % 2 == 0 ? Planks : new Color(Planks.R * 0.9f, Planks.G * 0.9f, Planks.B * 0.9f);
            p.Box(new Vector3(x, DeckTop - 0.05f, 0f), new Vector3(width, 0.1f, DeckHalf.Y * 2f), shade);
        }
        const float board = 0.05f, boardTop = DeckTop + 0.2f, boardBottom = DeckTop - 0.12f;
        var boardY = (boardTop + boardBottom) / 2f;
        var boardH = boardTop - boardBottom;
        var outX = DeckHalf.X + board / 2f;
        var outZ = DeckHalf.Y + board / 2f;
        for (var side = -1; side <= 1; side += 2)
        {
            p.Box(new Vector3(side * outX, boardY, 0f), new Vector3(board, boardH, DeckHalf.Y * 2f + board * 2f), Boards);
            p.Box(new Vector3(0f, boardY, side * outZ), new Vector3(DeckHalf.X * 2f, boardH, board), Boards);
            // A darker capping strip along the top of each side board.
            p.Box(new Vector3(side * outX, boardTop + 0.015f, 0f), new Vector3(board + 0.02f, 0.03f, DeckHalf.Y * 2f + board * 2f), Steel);
            foreach (var z in new[] { -DeckHalf.Y + 0.05f, 0f, DeckHalf.Y - 0.05f })
                p.Box(new Vector3(side * (outX + board / 2f + 0.02f), boardY, z), new Vector3(0.04f, boardH + 0.04f, 0.06f), Steel);
        }
    }

    // Two long rails and cross members under the deck, and the A-frame to the coupling over the jeep's tow ball.
    private static void Frame(ColouredParts p, Vector3 ball)
    {
        const float railY = DeckTop - 0.17f, railX = 0.5f;
        for (var side = -1; side <= 1; side += 2)
            p.Box(new Vector3(side * railX, railY, 0f), new Vector3(0.1f, 0.14f, DeckHalf.Y * 2f - 0.1f), Steel);
        foreach (var z in new[] { -DeckHalf.Y + 0.1f, 0f, DeckHalf.Y - 0.1f })
            p.Box(new Vector3(0f, railY, z), new Vector3(railX * 2f + 0.1f, 0.1f, 0.1f), Steel);

        // The coupling's cup sits on the ball; the two arms of the A meet behind it.
        var cup = ball + new Vector3(0f, 0.06f, 0f);
        p.Box(cup, new Vector3(0.13f, 0.1f, 0.22f), Steel);
        p.Box(cup + new Vector3(0f, 0.07f, 0.02f), new Vector3(0.05f, 0.04f, 0.12f), Amber);
        var apex = cup + new Vector3(0f, 0f, 0.18f);
        for (var side = -1; side <= 1; side += 2)
            p.Beam(apex, new Vector3(side * railX, railY, -DeckHalf.Y + 0.1f), 0.09f, Steel);
        // A parking stand folded up beside the bar.
        p.Beam(apex + new Vector3(0.12f, -0.02f, 0.35f), apex + new Vector3(0.12f, 0.1f, 0.75f), 0.05f, Steel);
    }

    // The axle on leaf springs hung from the rails, the wheels, and arched mudguards on brackets.
    private static void Running(ColouredParts p, float wheelY)
    {
        p.Disc(new Vector3(0f, wheelY, 0f), 0.05f, WheelX * 2f, Steel, 8);
        const float railY = DeckTop - 0.17f, railX = 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            p.Box(new Vector3(side * railX, wheelY + 0.08f, 0f), new Vector3(0.08f, 0.07f, 0.9f), Steel);
            foreach (var z in new[] { -0.42f, 0.42f })
                p.Beam(new Vector3(side * railX, wheelY + 0.1f, z), new Vector3(side * railX, railY - 0.06f, z), 0.06f, Steel);

            var x = side * WheelX;

            // Five plates round the wheel's top half, a little outside the tyre.
            const float guard = WheelRadius + 0.07f;
            for (var i = 0; i < 5; i++)
            {
                var a = (-70f + i * 35f) * MathX.Deg2Rad;
                var at = new Vector3(x, wheelY + guard * MathF.Cos(a), guard * MathF.Sin(a));
                p.Box(at, new Vector3(0.32f, 0.03f, 2f * guard * MathF.Tan(17.5f * MathX.Deg2Rad) + 0.02f), Steel, new Vector3(a * MathX.Rad2Deg, 0f, 0f));
            }
            p.Beam(new Vector3(x - side * 0.1f, wheelY + guard, 0f), new Vector3(side * (DeckHalf.X - 0.05f), DeckTop - 0.1f, 0f), 0.05f, Steel);
        }
    }

    // Both wheels about their axle: tyre, rim, hub, and four spokes on the rim's face that show them turning.
    private static ColouredParts Wheels()
    {
        var p = new ColouredParts();
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * WheelX;
            p.Disc(new Vector3(x, 0f, 0f), WheelRadius, 0.26f, Tyre, 18);
            p.Disc(new Vector3(x + side * 0.01f, 0f, 0f), WheelRadius * 0.58f, 0.26f, Rim, 14);
            p.Disc(new Vector3(x + side * 0.02f, 0f, 0f), 0.08f, 0.26f, Steel, 8);
            var face = new Vector3(x + side * 0.15f, 0f, 0f);
            p.Box(face, new Vector3(0.02f, WheelRadius * 1.1f, 0.05f), Steel);
            p.Box(face, new Vector3(0.02f, 0.05f, WheelRadius * 1.1f), Steel);
        }
        return p;
    }

    // The light bar under the tailboard: its plate, indicators and reflectors (the red lamps glow on their own),
    // and amber markers at the front corners.
    private static void Lights(ColouredParts p)
    {
        var z = DeckHalf.Y + 0.04f;
        p.Box(new Vector3(0f, 0.3f, z), new Vector3(DeckHalf.X * 2f, 0.13f, 0.04f), Steel);
        p.Box(new Vector3(0f, 0.3f, z + 0.025f), new Vector3(0.46f, 0.1f, 0.02f), Plate);
        for (var side = -1; side <= 1; side += 2)
        {
            p.Box(new Vector3(side * 0.82f, 0.3f, z + 0.025f), new Vector3(0.09f, 0.09f, 0.02f), Amber);
            p.Box(new Vector3(side * 0.38f, 0.3f, z + 0.025f), new Vector3(0.06f, 0.06f, 0.02f), RedLamp);
            p.Box(new Vector3(side * (DeckHalf.X + 0.06f), DeckTop + 0.05f, -DeckHalf.Y + 0.12f), new Vector3(0.02f, 0.06f, 0.08f), Amber);
        }
    }
}
