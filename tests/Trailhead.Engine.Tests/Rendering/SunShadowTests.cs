using System.Numerics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

public sealed class SunShadowTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));

    [Fact]
    public void TheSunsViewMovesInWholeTexelsSoShadowEdgesStayPut()
    {
        const float half = 40f;
        const int size = 1024;
        var texel = half * 2f / size;
        var ground = new Vector3(12.3f, 0f, -7.9f);
        var at = SunTexel(ground, new Vector3(5f, 0f, 5f), half, size);
        // A camera creeping along moves the view, but every point of the world stays on the same texel grid:
        // its position in texels changes by whole numbers only.
        for (var step = 1; step <= 25; step++)
        {
            var focus = new Vector3(5f + step * 0.137f, 0.02f * step, 5f - step * 0.071f);
            var now = SunTexel(ground, focus, half, size);
            var moved = now - at;
            Assert.True(MathF.Abs(moved.X - MathF.Round(moved.X)) < 0.02f && MathF.Abs(moved.Y - MathF.Round(moved.Y)) < 0.02f, $"step {step}: moved {moved} texels");
        }
        // Steps smaller than a texel (in the sun's own axes) do not move it at all.
        Assert.Equal(at, SunTexel(ground, new Vector3(5f + texel * 0.1f, 0f, 5f), half, size), new Near(0.02f));
    }

    [Fact]
    public void TheGroundAroundTheFocusIsInsideTheView()
    {
        var focus = new Vector3(100f, 3f, -50f);
        var vp = RenderSystem.SunViewProjection(Sun, focus, 30f, 2048);
        // The sun's square is turned about its own axis; a circle of the half size fits in it at any turn.
        for (var k = 0; k < 16; k++)
        {
            var a = k * MathF.Tau / 16f;
            var offset = new Vector3(MathF.Cos(a) * 29f, k % 3 * 6f - 5f, MathF.Sin(a) * 29f);
            var p = Vector4.Transform(new Vector4(focus + offset, 1f), vp);
            Assert.InRange(p.X / p.W, -1f, 1f);
            Assert.InRange(p.Y / p.W, -1f, 1f);
            Assert.InRange(p.Z / p.W, -1f, 1f);
        }
    }

    private static Vector2 SunTexel(Vector3 world, Vector3 focus, float half, int size)
    {
        var p = Vector4.Transform(new Vector4(world, 1f), RenderSystem.SunViewProjection(Sun, focus, half, size));
        return new Vector2(p.X / p.W, p.Y / p.W) * 0.5f * size;
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
