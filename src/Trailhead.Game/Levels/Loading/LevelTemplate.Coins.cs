using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Ambient;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// A coin standing on its edge, 1 m across: a darker milled edge, a face on each side with a raised rim and a
    /// raised boss in the middle. One mesh in vertex colours, so a coin is one draw whatever its value's tint.
    /// </summary>
    private static readonly Mesh CoinMesh = BuildCoinMesh();

    private static Mesh BuildCoinMesh()
    {
        var b = new MeshBuilder();
        var edge = new Color(0.62f, 0.6f, 0.55f);
        var face = new Color(1f, 1f, 1f);
        var relief = new Color(0.82f, 0.8f, 0.74f);
        // The cylinder's axis (its Y) lies along Z: the faces look forward and back.
        var onEdge = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Append(Shapes.Cylinder(0.5f, 0.12f, 24, "coin edge"), onEdge, edge);
        b.Append(Shapes.Cylinder(0.44f, 0.135f, 24, "coin face"), onEdge, face);
        for (var side = -1; side <= 1; side += 2)
        {
            var at = Matrix4x4.CreateTranslation(0f, 0f, side * 0.068f);
            b.Append(Shapes.Torus(0.4f, 0.025f, 24, 5, "coin rim"), onEdge * at, relief);
            b.Append(Shapes.Cylinder(0.17f, 0.02f, 12, "coin boss"), onEdge * at, relief);
        }
        return b.Build("coin");
    }

    private static void Coin(SceneObject obj, Color colour, float scale)
    {
        // The coin spins about the upright on a pivot of its own, so the trigger and its shadow stay still.
        var spin = SceneObject.CreateTemplate("spin", obj);
        spin.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        spin.AddComponent(new Autorotate { rotationSpeed = new Vector3(0f, 120f, 0f), localSpace = true });
        Part(spin, "coin", CoinMesh, Vector3.Zero, new Vector3(1.2f * scale), Shared("coin", colour, emissive: true));
        SitOnGround(obj, 0.3f);
    }
}
