using System.Numerics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

public sealed class RainTests
{
    private static readonly Vector4[] Drops = [new(0f, 0f, 0f, 1f), new(0.31f, 0.77f, 0.52f, 0.8f), new(0.99f, 0.5f, 0.01f, 1.2f), new(0.5f, 0.999f, 0.5f, 1f)];

    // Far from the origin and late in a long session too: the place is worked out in doubles before it is folded.
    private static readonly Vector3[] Eyes = [Vector3.Zero, new(12.3f, 4f, -7.9f), new(-250f, 31f, 480f), new(5000f, -3f, -5000f)];
    private static readonly double[] Times = [0.0, 0.37, 61.5, 36_000.25];

    [Fact]
    public void EveryDropIsInTheBoxRoundTheEyeWhereverAndWheneverItIsLooked()
    {
        foreach (var drop in Drops)
            foreach (var eye in Eyes)
                foreach (var t in Times)
                {
                    var o = RenderSystem.DropOffset(drop, eye, t);
                    Assert.InRange(o.X, -RenderSystem.RainRadius, RenderSystem.RainRadius);
                    Assert.InRange(o.Z, -RenderSystem.RainRadius, RenderSystem.RainRadius);
                    Assert.InRange(o.Y, -RenderSystem.RainHeight * 0.45f, RenderSystem.RainHeight * 0.55f);
                }
    }

    /// <summary>
    /// Rain that moved with the eye would slide across the view as the jeep drives; each drop must stay where it is in
    /// the world while the eye moves (unless it wraps to the box's other side), and fall with time.
    /// </summary>
    [Fact]
    public void ADropStaysPutInTheWorldAsTheEyeMovesAndFallsWithTime()
    {
        var box = new Vector3(RenderSystem.RainRadius * 2f, RenderSystem.RainHeight, RenderSystem.RainRadius * 2f);
        foreach (var drop in Drops)
            foreach (var eye in Eyes)
            {
                var before = eye + RenderSystem.DropOffset(drop, eye, 10.0);
                var moved = eye + new Vector3(0.8f, 0.1f, -0.6f);
                var after = moved + RenderSystem.DropOffset(drop, moved, 10.0);
                AssertSamePlaceModuloBox(before, after, box);

                var later = eye + RenderSystem.DropOffset(drop, eye, 10.05);
                var fell = later - before;
                var expected = RenderSystem.DropFall(drop) * 0.05f;
                AssertSamePlaceModuloBox(before + expected, later, box);
                Assert.True(expected.Y < -0.3f, $"a drop falls {fell} in a twentieth of a second");
            }
    }

    private static void AssertSamePlaceModuloBox(Vector3 a, Vector3 b, Vector3 box)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var d = b[axis] - a[axis];
            var folded = d - box[axis] * MathF.Round(d / box[axis]);
            Assert.True(MathF.Abs(folded) < 0.01f, $"{a} and {b} are not one drop (axis {axis} differs by {d})");
        }
    }
}
