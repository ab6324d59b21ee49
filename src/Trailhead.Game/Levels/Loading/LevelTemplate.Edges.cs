using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>How far in from the terrain's edge the rim of boulders stands (centres), metres.</summary>
    internal const float EdgeInset = 3f;

    /// <summary>How far in from the terrain's edge the rim's solid wall begins, metres: the jeep stops there.</summary>
    internal const float EdgeWallInset = 7.5f;

    private const float EdgeWallThickness = 8f;
    private const float EdgeRockSpacing = 5.5f;

    /// <summary>
    /// Closes the level's ground on all four sides with a rim of big boulders sunk into the hills, and behind their
    /// faces a solid wall the jeep cannot drive or jump over, so no level can be driven off its terrain. Made from
    /// the terrain's own bounds, for every level with a terrain line; the boulders are still scenery and merge with
    /// the level's other rocks.
    /// </summary>
    private static void BuildEdges(BuildContext context, SceneObject root)
    {
        if (context.Ground is not { } ground) return;
        var edge = SceneObject.CreateTemplate("LevelEdge", root);
        var cells = ground.Heights.GetLength(0) - 1;
        var half = cells * ground.Cell / 2f;
        var centre = new Vector2(ground.Origin.X + half, ground.Origin.Z + half);
        var rock = Shared("edge rock", new Color(0.47f, 0.44f, 0.4f));
        var darker = Shared("edge rock", new Color(0.38f, 0.36f, 0.33f));
        var random = new Random(context.Document.Number * 7919);

        var highest = float.MinValue;
        foreach (var h in ground.Heights) highest = MathF.Max(highest, h);

        // Four sides, walked corner to corner, one boulder every few metres with a little jitter in size and turn.
        var steps = (int)MathF.Ceiling(2f * half / EdgeRockSpacing);
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i <= steps; i++)
            {
                var along = -half + i * (2f * half / steps);
                var inward = half - EdgeInset - random.NextSingle() * 1.5f;
                var p = side switch
                {
                    0 => new Vector2(along, -inward),
                    1 => new Vector2(inward, along),
                    2 => new Vector2(-along, inward),
                    _ => new Vector2(-inward, -along),
                } + centre;
                var size = new Vector3(8f + random.NextSingle() * 5f, 6f + random.NextSingle() * 6f, 7f + random.NextSingle() * 4f);
                var ground0 = ground.HeightAt(p.X, p.Y);
                var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, (random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f);
                var boulder = SceneObject.CreateTemplate("EdgeRock", edge);
                Part(boulder, "rock", RockMesh, new Vector3(p.X, ground0 + size.Y * 0.28f, p.Y), size, i % 3 == 0 ? darker : rock, turn);
                context.Props.Add(boulder);
            }
        }

        // The solid wall: taller than any hill plus a jump, its inner face a little inside the boulders' faces.
        var top = highest + 30f;
        var bottom = ground.Origin.Y - 30f;
        var length = 2f * half + 2f * EdgeWallThickness;
        var middle = half - EdgeWallInset + EdgeWallThickness / 2f;
        Wall("EdgeWallNorth", new Vector3(centre.X, 0f, centre.Y - middle), new Vector3(length, top - bottom, EdgeWallThickness));
        Wall("EdgeWallEast", new Vector3(centre.X + middle, 0f, centre.Y), new Vector3(EdgeWallThickness, top - bottom, length));
        Wall("EdgeWallSouth", new Vector3(centre.X, 0f, centre.Y + middle), new Vector3(length, top - bottom, EdgeWallThickness));
        Wall("EdgeWallWest", new Vector3(centre.X - middle, 0f, centre.Y), new Vector3(EdgeWallThickness, top - bottom, length));

        void Wall(string name, Vector3 at, Vector3 size)
        {
            var wall = SceneObject.CreateTemplate(name, edge);
            wall.Transform.LocalPosition = new Vector3(at.X, (top + bottom) / 2f, at.Z);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = size;
            box.Friction = 0.2f;
        }
    }
}
