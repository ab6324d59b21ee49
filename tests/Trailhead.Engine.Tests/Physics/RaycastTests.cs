/*
 * Checks PhysicsWorld.Raycast and OverlapSphere against terrain, boxes and triggers placed so that
 * the right answer can be worked out by hand. Each test opens its own PhysicsTestWorld, fills it,
 * queries it and disposes it. Bodies that move are given a short advance before the rays are cast,
 * and the remaining tests query straight after building their objects.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Tests.Physics;

/// <summary>
/// The queries are static and are handed no world, so tests that set one up must not run side by
/// side; xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("World")]
public sealed class RaycastTests
{
    [Theory]
    [InlineData(0f, 0f, 10.3f, 7.7f)]
    [InlineData(0.2f, 0f, 5.5f, 20.25f)]
    [InlineData(0.1f, -0.15f, 14.9f, 3.1f)]
    public void RaycastHitsTerrainWithItsPointAndNormal(float slopeX, float slopeZ, float x, float z)
    {
        using var w = new PhysicsTestWorld();
        var field = TestTerrain.Slope(33, 1f, slopeX, slopeZ);
        var terrain = new SceneObject("terrain");
        terrain.Transform.Position = new Vector3(-2f, 1f, 3f);
        var collider = terrain.AddComponent<TerrainCollider>();
        collider.Data = field;

        // Turns field coordinates into world ones by adding the terrain's own x and z, so the ray
        // comes down exactly over (x, z) of the field.
        var origin = new Vector3(x - 2f, 50f, z + 3f);
        Assert.True(PhysicsWorld.Raycast(origin, -Vector3.UnitY, 100f, out var hit));

        // For slope 0.2 at x = 5.5 the field is 1.1 high, the terrain's offset makes that 2.1, and
        // the ray from y = 50 travels 47.9.
        var expectedY = 1f + field.HeightAt(x, z);
        Assert.Equal(expectedY, hit.Point.Y, 3);
        Assert.Equal(origin.Y - expectedY, hit.Distance, 3);
        // A plane y = a·x + b·z has the normal (-a, 1, -b); a dot product above 0.999 allows an
        // error of about 2.5 degrees.
        var n = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        Assert.True(Vector3.Dot(n, hit.Normal) > 0.999f, $"normal {hit.Normal}, expected {n}");
        Assert.Same(collider, hit.Collider);
        Assert.Same(terrain, hit.SceneObject);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void WheelRaysSkipTheCarTheyStartIn()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        var car = PhysicsTestWorld.DynamicBox("car", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1500f, gravity: false);
        w.Advance(0.05);
        // Inside the car, which spans y 1 to 2, x -1 to 1 and z -2 to 2, as a wheel ray would
        // begin.
        var from = new Vector3(0.8f, 1.5f, 1.5f);

        Assert.True(PhysicsWorld.Raycast(from, -Vector3.UnitY, 5f, out var own));
        Assert.Same(car, own.RigidBody);
        var skipCar = new RaycastFilter(car);
        Assert.True(PhysicsWorld.Raycast(from, -Vector3.UnitY, 5f, out var ground, skipCar));
        Assert.Equal("floor", ground.SceneObject.Name);
        // The floor's top is at y = 0, so the distance counts from the ray's start and not from
        // the car's underside.
        Assert.Equal(1.5f, ground.Distance, 3);
        Assert.Equal(Vector3.UnitY, ground.Normal);
        // Passing the body itself must give the same answer as the filter made from it.
        Assert.True(PhysicsWorld.Raycast(from, -Vector3.UnitY, 5f, out var again, car));
        Assert.Equal(ground.Distance, again.Distance);
    }

    [Fact]
    public void RaysWithACachedFilterAllocateNothing()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        var car = PhysicsTestWorld.DynamicBox("car", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 4f), gravity: false);
        var filter = new RaycastFilter(car);
        w.Advance(0.05);
        // The steady state is what counts: the runtime may compile a faster copy of the ray path (and allocate for
        // it on this thread) during any early pass, so the rays must allocate nothing in at least one of a few passes.
        var hits = 0;
        // Starts above zero so that the loop runs at all; it ends with the first pass that
        // allocates nothing, or keeps the last pass's figure if none does.
        var allocated = long.MaxValue;
        for (var pass = 0; pass < 5 && allocated != 0; pass++)
        {
            hits = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The x values cycle through -1.5, -0.5, 0.5 and 1.5, so half of the rays start inside
            // the car and need the filter while the others pass beside it. All of them must reach
            // the floor.
            for (var i = 0; i < 400; i++)
                if (PhysicsWorld.Raycast(new Vector3(i % 4 - 1.5f, 1.5f, 1.5f), -Vector3.UnitY, 5f, out _, filter)) hits++;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(400, hits);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false, "floor")]
    [InlineData(true, "zone")]
    public void TriggersAreHitOnlyWhenAsked(bool hitTriggers, string expected)
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();
        PhysicsTestWorld.StaticBox("zone", new Vector3(0f, 2f, 0f), new Vector3(2f), trigger: true);

        // The zone's top is at y = 3, so the ray meets it after 7 m, before the floor at 10 m.
        // Without triggers it must go on through.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void RaysStopAtTheirLength(float length, bool hits)
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();

        // The direction is three units long on purpose: if it scaled the length, 9.9 would reach
        // 29.7 m and hit the floor 10 m below.
        Assert.Equal(hits, PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), length, out _));
    }

    [Fact]
    public void DegenerateRaysMiss()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Floor();

        // A zero direction, a zero length and a NaN origin must each report a miss and not throw.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 1f, 0f), Vector3.Zero, 10f, out _));
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, 0f, out _));
        Assert.False(PhysicsWorld.Raycast(new Vector3(float.NaN, 1f, 0f), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void OverlapSphereFindsEachColliderOnce()
    {
        using var w = new PhysicsTestWorld();
        var terrain = new SceneObject("terrain");
        terrain.AddComponent<TerrainCollider>().Data = TestTerrain.Slope(9, 1f, 0f, 0f);
        PhysicsTestWorld.StaticBox("near", new Vector3(2f, 0.5f, 2f), Vector3.One);
        PhysicsTestWorld.StaticBox("far", new Vector3(7f, 0.5f, 7f), Vector3.One);
        PhysicsTestWorld.StaticBox("zone", new Vector3(2f, 0.5f, 2.5f), Vector3.One, trigger: true);
        var found = new List<Collider>();

        // The sphere touches the near box and many triangles of the flat terrain, yet the terrain
        // counts once. The far box is out of reach, and the zone overlaps but is left out as a
        // trigger.
        var count = PhysicsWorld.OverlapSphere(new Vector3(2.5f, 0.2f, 2.5f), 1f, found);

        Assert.Equal(2, count);
        // Sorted by name, so the test does not depend on the order in which colliders are found.
        Assert.Equal(new[] { "near", "terrain" }, found.Select(c => c.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal));
    }
}
