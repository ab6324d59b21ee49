/*
 * Generates the bench's terrain, props, jeeps and sky in code and works out where the jeeps and
 * cameras are at a given frame. Build runs once, and its result is then shared by both drawing
 * paths and by successive windows, so it should be treated as read-only. Fixed seeds and poses
 * computed from the frame number alone make runs repeatable. Height is the common ground: the
 * terrain mesh, prop placement, jeep poses and the chase camera's lower limit all derive from it.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Bench;

/// <summary>
/// The content of the render bench, as plain data both drawing paths share: a 128×128-cell terrain, 100 props,
/// three jeeps made of boxes and wheels, a sky, a sun and fog. Motion is a function of the frame number, so both
/// paths draw the same frames.
/// </summary>
internal sealed class RenderBenchScene
{
    /// <summary>
    /// 128 cells of 2 units make a 256-unit square, whose middle (128, 128) is the centre of the
    /// jeeps' circles.
    /// </summary>
    public const int Cells = 128;
    public const float CellSize = 2f;

    public readonly List<Placement> Statics = new();
    /// <summary>
    /// The entries are null until Build fills them; index 0 is the jeep that both cameras follow.
    /// </summary>
    public readonly Jeep[] Jeeps = new Jeep[3];
    public Mesh Terrain = null!;
    public Material TerrainMaterial = null!;
    public SkyMaterial Sky = null!;

    /// <summary>A mesh drawn once with one material at a fixed place.</summary>
    public readonly record struct Placement(Mesh Mesh, Material Material, Matrix4x4 World);

    /// <summary>A jeep: parts placed relative to its body.</summary>
    public sealed class Jeep
    {
        public readonly List<Placement> Parts = new();
        /// <summary>
        /// Starting angle on the circle, in radians.
        /// </summary>
        public float Phase;
        public float Radius;
    }

    /// <summary>
    /// Rows run along z and columns along x. The height is a pure formula, so indices outside the
    /// grid also give a value.
    /// </summary>
    public static float Height(int row, int col)
    {
        float x = col * CellSize, z = row * CellSize;
        return 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 2.5f * TexturePainter.SmoothNoise(3, x / 18f, z / 18f) + 1.2f * MathF.Sin((x + z) * 0.06f);
    }

    /// <summary>
    /// Takes the height of the cell's low corner without interpolating, so it is constant across a
    /// cell and steps at its edge: x = 41.7 gives column 20, the corner at x = 40. Note the swap
    /// from (x, z) to (row, column).
    /// </summary>
    public static float GroundAt(float x, float z) => Height((int)(z / CellSize), (int)(x / CellSize));

    public static RenderBenchScene Build()
    {
        var s = new RenderBenchScene();
        // 128 cells need 129 corners per side, which makes 16,641 heights.
        var heights = new float[Cells + 1, Cells + 1];
        for (var r = 0; r <= Cells; r++)
            for (var c = 0; c <= Cells; c++) heights[r, c] = Height(r, c);
        s.Terrain = Shapes.Terrain(heights, CellSize, default, 8f);
        var grass = TexturePainter.Noise(TexturePainter.Fill(new Texture(256, 256, "grass"), new Color(0.38f, 0.5f, 0.24f)), 11, 0.25f, 10f);
        TexturePainter.CamoBlotches(grass, 5, 40, 14f, new Color(0.45f, 0.4f, 0.28f));
        s.TerrainMaterial = new Material("ground", Color.White, grass);
        s.Sky = new SkyMaterial("day") { CloudCover = 0.45f, SunSize = 3f };

        var crate = TexturePainter.Noise(TexturePainter.Stripes(new Texture(128, 128, "crate"), 16, new Color(0.6f, 0.45f, 0.25f), new Color(0.5f, 0.36f, 0.2f)), 2, 0.15f);
        var bark = TexturePainter.Noise(TexturePainter.Stripes(new Texture(64, 64, "bark"), 4, new Color(0.35f, 0.24f, 0.15f), new Color(0.3f, 0.2f, 0.12f)), 4, 0.2f);
        var leaves = TexturePainter.Noise(TexturePainter.Fill(new Texture(64, 64, "leaves"), new Color(0.2f, 0.42f, 0.18f)), 9, 0.3f, 4f);
        var box = Shapes.Box(new Vector3(1.2f));
        var barrel = Shapes.Cylinder(0.45f, 1.1f, 14);
        var trunk = Shapes.Cylinder(0.25f, 3f, 8);
        var crown = Shapes.Cone(1.8f, 4.5f, 10);
        var crateMat = new Material("crate", Color.White, crate);
        var barrelMat = new Material("barrel", new Color(0.7f, 0.15f, 0.1f)) { Specular = 0.5f };
        var barkMat = new Material("bark", Color.White, bark);
        var leafMat = new Material("leaves", Color.White, leaves);
        // The fixed seed repeats the same layout on each run. Adding, removing or reordering the
        // NextSingle calls in the loop moves the props and makes figures hard to compare with
        // earlier ones.
        var rng = new Random(42);
        for (var i = 0; i < 100; i++)
        {
            var x = 40f + rng.NextSingle() * 176f;
            var z = 40f + rng.NextSingle() * 176f;
            var y = GroundAt(x, z);
            var yaw = Matrix4x4.CreateRotationY(rng.NextSingle() * MathF.Tau);
            // The 100 props come out as 34 crates, 33 barrels and 33 trees; a tree is two
            // placements, so Statics holds 133 entries.
            switch (i % 3)
            {
                case 0:
                    // Turns the crate about its own axis before moving it; the other order would
                    // swing it around the world's origin. The lift of 0.6 is half the crate's
                    // height, as 0.55 is for the barrel and 1.5 for the trunk.
                    s.Statics.Add(new Placement(box, crateMat, yaw * Matrix4x4.CreateTranslation(x, y + 0.6f, z)));
                    break;
                case 1:
                    s.Statics.Add(new Placement(barrel, barrelMat, yaw * Matrix4x4.CreateTranslation(x, y + 0.55f, z)));
                    break;
                default:
                    s.Statics.Add(new Placement(trunk, barkMat, Matrix4x4.CreateTranslation(x, y + 1.5f, z)));
                    s.Statics.Add(new Placement(crown, leafMat, Matrix4x4.CreateTranslation(x, y + 4.8f, z)));
                    break;
            }
        }

        var bodyColors = new[] { new Color(0.75f, 0.2f, 0.15f), new Color(0.2f, 0.35f, 0.7f), new Color(0.85f, 0.7f, 0.2f) };
        var body = Shapes.Box(new Vector3(1.9f, 0.8f, 4f));
        var cabin = Shapes.Box(new Vector3(1.7f, 0.7f, 1.8f));
        var wheel = Shapes.Cylinder(0.45f, 0.35f, 16);
        var tyre = new Material("tyre", new Color(0.12f, 0.12f, 0.12f));
        // The only material flagged transparent, which sends the cabins to the plain path's last
        // pass.
        var glass = new Material("glass", new Color(0.6f, 0.75f, 0.85f, 0.5f)) { Transparent = true, Specular = 0.8f };
        for (var j = 0; j < 3; j++)
        {
            var camo = new Texture(128, 128, "camo" + j);
            TexturePainter.Fill(camo, bodyColors[j]);
            TexturePainter.CamoBlotches(camo, j, 18, 10f, bodyColors[j] * 0.7f, bodyColors[j] * 1.2f);
            var paint = new Material("paint" + j, Color.White, camo) { Specular = 0.4f };
            // Radii of 18, 25 and 32 keep the jeeps on separate circles; they share one angular
            // speed, so their spacing in angle stays fixed.
            var jeep = new Jeep { Phase = j * 2.1f, Radius = 18f + j * 7f };
            jeep.Parts.Add(new Placement(body, paint, Matrix4x4.CreateTranslation(0, 0.9f, 0)));
            jeep.Parts.Add(new Placement(cabin, glass, Matrix4x4.CreateTranslation(0, 1.65f, 0.3f)));
            // A quarter turn about Z lays the upright cylinder along X, so the wheel can stand on
            // its rim. Its centre is then lifted by 0.45, the wheel's radius.
            var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
            foreach (var (wx, wz) in new[] { (-1f, -1.3f), (1f, -1.3f), (-1f, 1.3f), (1f, 1.3f) })
                jeep.Parts.Add(new Placement(wheel, tyre, axle * Matrix4x4.CreateTranslation(wx, 0.45f, wz)));
            s.Jeeps[j] = jeep;
        }
        return s;
    }

    /// <summary>Where jeep <paramref name="j"/> is at frame <paramref name="frame"/>: driving circles around the middle.</summary>
    public Matrix4x4 JeepPose(int j, long frame)
    {
        // At 0.004 radians a frame, a lap takes about 1,571 frames. Jeep 0 at frame 0 has a = 0,
        // so it stands at x = 146, z = 128 with a yaw of π, facing +Z along the tangent.
        var jeep = Jeeps[j];
        var a = jeep.Phase + frame * 0.004f;
        var x = 128f + MathF.Cos(a) * jeep.Radius;
        var z = 128f + MathF.Sin(a) * jeep.Radius;
        // Forward (−Z) turned by π − a points along the circle's tangent (−sin a, 0, cos a).
        var yaw = MathF.PI - a;
        // Only the height follows the ground; the jeep stays level on slopes.
        return Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, GroundAt(x, z), z);
    }

    /// <summary>The chase camera's position and target at a frame: behind and above jeep 0.</summary>
    public (Vector3 Eye, Vector3 Target) ChaseView(long frame)
    {
        var pose = JeepPose(0, frame);
        // Forward is −Z, so +9 lies behind the jeep. At frame 0 the eye is at z = 119 and the
        // target at z = 134, with the jeep at 128 between them.
        var eye = Vector3.Transform(new Vector3(0, 4f, 9f), pose);
        // Rising ground behind the jeep could otherwise swallow the camera, so the eye stays at
        // least 2 units above the ground height there.
        eye.Y = MathF.Max(eye.Y, GroundAt(eye.X, eye.Z) + 2f);
        return (eye, Vector3.Transform(new Vector3(0, 1.2f, -6f), pose));
    }

    /// <summary>The mirror view: from jeep 0's cabin looking backwards.</summary>
    public (Vector3 Eye, Vector3 Target) MirrorView(long frame)
    {
        var pose = JeepPose(0, frame);
        // The eye sits just above and behind the cabin box, which keeps the glass out of the
        // picture. The view drops slightly, by 0.7 over 18.5 units.
        return (Vector3.Transform(new Vector3(0, 2.2f, 1.5f), pose), Vector3.Transform(new Vector3(0, 1.5f, 20f), pose));
    }
}
