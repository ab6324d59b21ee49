/*
 * Checks that a contact shadow finds the ground below its object, takes point, normal and strength
 * from there, and gets its size from the object's renderers. Ground and Crate build the scene and
 * the host steps once. Probe() then says whether there is a patch and refreshes the values the
 * asserts read.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class ContactShadowTests
{
    /// <summary>A slab of ground whose top is at y = 0, tilted about Z by <paramref name="slopeDegrees"/>.</summary>
    private static void Ground(float slopeDegrees = 0f)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Rotation = MathX.Euler(0f, 0f, slopeDegrees);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        // Half the slab's thickness down, so the top face passes through the object's origin and a
        // tilt leaves the ground at x = 0 at height 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
    }

    private static (SceneObject Crate, ContactShadow Shadow) Crate(Vector3 at, bool solid)
    {
        var crate = new SceneObject("crate");
        crate.Transform.Position = at;
        var part = new SceneObject("part", crate);
        part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(new Vector3(2f, 1f, 3f));
        r.SharedMaterials = [new Material("wood")];
        if (solid)
        {
            // Its own box: the probe starts inside it and must look past it to the ground.
            var own = crate.AddComponent<BoxCollider>();
            own.Size = new Vector3(2f, 1f, 3f);
            own.Center = new Vector3(0f, 0.5f, 0f);
        }
        var shadow = crate.AddComponent<ContactShadow>();
        // The crate has no renderer itself, so the fit has to reach the mesh on its child. The 2 ×
        // 3 footprint of that mesh is the size the test expects.
        shadow.FitToRenderers(1f);
        return (crate, shadow);
    }

    [Theory]
    [InlineData(0f, true, 0.5f)] // standing on the ground, through its own collider
    [InlineData(0f, false, 0.5f)]
    [InlineData(1.5f, false, 0.25f)] // halfway up the fade height: half as dark
    [InlineData(3.5f, false, 0f)] // beyond the fade height: no patch
    public void TheShadowLiesOnTheGroundAndFadesAsTheObjectRises(float height, bool solid, float strength)
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        Ground();
        var (_, shadow) = Crate(new Vector3(3f, height, -2f), solid);
        host.Step();

        Assert.Equal(new Vector2(2f, 3f), shadow.Size);
        Assert.Equal(strength > 0f, shadow.Probe());
        // The rows fit 0.5 · (1 − height / 3), cut off at 0: 1.5 m gives 0.25 and 3.5 m gives
        // nothing.
        Assert.Equal(strength, shadow.Strength, 3);
        if (strength > 0f) Assert.Equal(new Vector3(3f, 0f, -2f), shadow.GroundPoint, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void OnASlopeThePatchTakesTheGroundsNormalAndAMovingOneFollows()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        Ground(slopeDegrees: 20f);
        var (crate, shadow) = Crate(new Vector3(0f, 0.3f, 0f), solid: false);
        shadow.Moves = true;
        host.Step();

        Assert.True(shadow.Probe());
        // The slab's own rotation applied to straight up gives the expected normal; a dot product
        // above 0.999 allows an error of about 2.5 degrees.
        var tilted = Vector3.Transform(Vector3.UnitY, MathX.Euler(0f, 0f, 20f));
        Assert.True(Vector3.Dot(shadow.GroundNormal, tilted) > 0.999f, $"normal {shadow.GroundNormal}");

        // Moves along Z, the axis of the tilt, so the ground height stays the same. No step
        // follows: the probe itself must pick up the new position.
        crate.Transform.Position = new Vector3(0f, 0.3f, 6f);
        Assert.True(shadow.Probe());
        Assert.Equal(6f, shadow.GroundPoint.Z, 3);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code, which
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
