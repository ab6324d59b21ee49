/*
 * Checks how mesh, box and height-field colliders become physics shapes, and how bodies share or
 * own them. Each test opens its own PhysicsTestWorld, builds objects, advances time or steps the
 * host, then reads transforms, body properties or ray hits. Raycasts are static calls on
 * PhysicsWorld, and the shared "World" collection keeps xUnit from running these classes in
 * parallel.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Tests.Physics;

[Collection("World")]
public sealed class ShapeTests
{
    [Fact]
    public void ABoxRestsOnAMeshCollider()
    {
        using var w = new PhysicsTestWorld();
        var ramp = new SceneObject("ramp");
        ramp.Transform.Position = new Vector3(0f, 1f, 0f);
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.Vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f) };
        // Both triangles are wound so that (b - a) × (c - a) points to +Y, towards the falling box
        // and the ray.
        mesh.Indices = new[] { 0, 2, 1, 1, 2, 3 };
        var box = PhysicsTestWorld.DynamicBox("box", new Vector3(0.5f, 4f, 0.5f), Vector3.One);
        w.Advance(2.0);

        // The mesh lies at y = 1 and the unit box rests half its height above it.
        Assert.Equal(1.5f, box.Transform.Position.Y, 1);
        // At x = z = 3 the ray misses the box, which covers 0 to 1 on both axes, and drops from y
        // = 5 to y = 1.
        Assert.True(PhysicsWorld.Raycast(new Vector3(3f, 5f, 3f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void ACopyOfABodyIsABodyOfItsOwn()
    {
        using var w = new PhysicsTestWorld();
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<RigidBody>().UseGravity = false;
        var a = SceneObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(5f, 5f, 0f), Quaternion.Identity);
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 2f);
        w.Advance(1.0);

        // The template adds no body of its own, so two copies make two.
        Assert.Equal(2, w.System.BodyCount);
        Assert.Equal(2f, a.Transform.Position.Z, 1);
        Assert.Equal(0f, b.Transform.Position.Z, 3);
        Assert.NotSame(a.GetComponent<BoxCollider>()!.AttachedBody, b.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void AnOffCentreChildColliderMovesTheCentreOfMass()
    {
        using var w = new PhysicsTestWorld();
        var body = PhysicsTestWorld.DynamicBox("barbell", Vector3.Zero, Vector3.One, gravity: false);
        var weight = new SceneObject("weight", body.SceneObject);
        weight.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        weight.AddComponent<BoxCollider>();
        w.Host.Step();

        // Equal boxes at x = 0 and x = 2 balance at x = 1.
        Assert.Equal(1f, body.CenterOfMass.X, 3);
        // Two unit boxes 2 m apart: the spin about Y is far stiffer than about X.
        Assert.True(body.InertiaTensor.Y > 3f * body.InertiaTensor.X, $"inertia {body.InertiaTensor}");
    }

    [Fact]
    public void TheSameHeightFieldIsTakenBackWhenItsTerrainReturns()
    {
        using var w = new PhysicsTestWorld();
        var field = TestTerrain.Hills(17, 1f);
        var first = new SceneObject("first");
        first.AddComponent<TerrainCollider>().Data = field;
        w.Host.Step();
        first.SetActive(false);
        Assert.False(PhysicsWorld.Raycast(new Vector3(8f, 20f, 8f), -Vector3.UnitY, 40f, out _));

        var second = new SceneObject("second");
        var collider = second.AddComponent<TerrainCollider>();
        collider.Data = field;
        w.Host.Step();

        Assert.True(PhysicsWorld.Raycast(new Vector3(8f, 20f, 8f), -Vector3.UnitY, 40f, out var hit));
        // The hit must name the collider now holding the field, not the hidden one that had it
        // first.
        Assert.Same(collider, hit.Collider);
        Assert.Equal(field.HeightAt(8f, 8f), hit.Point.Y, 3);
    }
}
