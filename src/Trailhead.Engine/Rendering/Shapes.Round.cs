using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

public static partial class Shapes
{
    /// <summary>A cylinder along Y, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        Grid(b, segments, 1, (u, v) =>
        {
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            return (new Vector3(c * radius, h - v * height, s * radius), new Vector3(c, 0, s));
        });
        Disc(b, radius, h, true, segments);
        Disc(b, radius, -h, false, segments);
        return b.Build(name);
    }

    /// <summary>A cone along Y: base of <paramref name="radius"/> at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "cone")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var slope = radius / MathF.Max(height, 1e-6f);
        Grid(b, segments, 1, (u, v) =>
        {
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            var r = radius * v;
            return (new Vector3(c * r, h - v * height, s * r), Vector3.Normalize(new Vector3(c, slope, s)));
        });
        Disc(b, radius, -h, false, segments);
        return b.Build(name);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        Grid(b, segments, rings, (u, v) =>
        {
            var (st, ct) = MathF.SinCos(v * MathF.PI);
            var (sp, cp) = MathF.SinCos(u * MathF.Tau);
            var n = new Vector3(st * cp, ct, st * sp);
            return (n * radius, n);
        });
        return b.Build(name);
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall overall (at least two radii).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, string name = "capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings) / 2 * 2;
        var half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        // Rings of the top half-sphere sit at +half, those of the bottom at −half; the middle band joins them.
        Grid(b, segments, rings + 1, (u, v) =>
        {
            var k = v * (rings + 1);
            var top = k <= rings / 2f;
            var t = top ? k / rings : (k - 1) / rings;
            var (st, ct) = MathF.SinCos(MathX.Clamp01(t) * MathF.PI);
            var (sp, cp) = MathF.SinCos(u * MathF.Tau);
            var n = new Vector3(st * cp, ct, st * sp);
            return (n * radius + new Vector3(0, top ? half : -half, 0), n);
        });
        return b.Build(name);
    }

    /// <summary>
    /// A ring (torus) lying in the XZ plane around the Y axis: <paramref name="radius"/> to the middle of the tube,
    /// <paramref name="tube"/> the tube's radius. For steering wheels and tyres (rotate it onto the axle).
    /// </summary>
    public static Mesh Torus(float radius, float tube, int segments = 24, int sides = 10, string name = "torus")
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        Grid(b, segments, sides, (u, v) =>
        {
            var (sa, ca) = MathF.SinCos(u * MathF.Tau);
            var (sb, cb) = MathF.SinCos(v * MathF.Tau);
            var outward = new Vector3(ca, 0, sa);
            var n = outward * cb + Vector3.UnitY * sb;
            return (outward * radius + n * tube, n);
        });
        return b.Build(name);
    }
}
