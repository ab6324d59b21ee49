using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Tests.Physics;

[Collection("World")]
public sealed class TerrainAheadTests
{
    private static (SceneObject Template, TerrainCollider Collider) Template(HeightField field, Vector3 at)
    {
        var template = SceneObject.CreateTemplate("level");
        var ground = SceneObject.CreateTemplate("ground", template);
        ground.Transform.LocalPosition = at;
        var collider = ground.AddComponent<TerrainCollider>();
        collider.Data = field;
        return (template, collider);
    }

    private static int Bodies(PhysicsTestWorld w) => w.System.Simulation.RigidBodies.Count;

    [Fact]
    public void ATerrainAddedAheadInSlicesIsInertUntilItsCopyTakesItWithoutANewBody()
    {
        using var w = new PhysicsTestWorld();
        var field = TestTerrain.Hills(65, 1f); // 64 × 64 cells, two triangles each: 8192
        var (template, collider) = Template(field, new Vector3(-20f, 1f, -30f));
        var probe = new Vector3(10.5f - 20f, 40f, 12.5f - 30f);

        var calls = 1;
        while (!w.System.AddTerrainAhead(collider, 1000)) calls++;
        Assert.Equal(9, calls);
        Assert.True(w.System.AddTerrainAhead(collider, 1000)); // in place already
        Assert.False(PhysicsWorld.Raycast(probe, -Vector3.UnitY, 100f, out _)); // nothing collides with it yet
        var before = w.System.Simulation.RigidBodies.ToHashSet();

        var copy = SceneObject.Instantiate(template);
        w.Advance(1 / 60.0);

        var taken = copy.Find("ground")!.GetComponent<TerrainCollider>()!.OwnBody;
        Assert.NotNull(taken);
        Assert.Contains(taken, before); // the body made ahead, not a new one
        Assert.Equal(before.Count, Bodies(w));
        Assert.True(PhysicsWorld.Raycast(probe, -Vector3.UnitY, 100f, out var hit));
        Assert.Same(copy.Find("ground")!.GetComponent<TerrainCollider>(), hit.Collider);
        Assert.Equal(1f + field.HeightAt(10.5f, 12.5f), hit.Point.Y, 3);

        // The level ends (its terrain is parked) and the next one's is added ahead: the old one leaves first, on a step of its own.
        SceneObject.Destroy(copy);
        w.Advance(1 / 60.0);
        var (_, next) = Template(TestTerrain.Slope(17, 1f, 0f, 0.1f), Vector3.Zero);
        Assert.False(w.System.AddTerrainAhead(next, 100_000));
        Assert.Equal(before.Count - 1, Bodies(w));
        Assert.True(w.System.AddTerrainAhead(next, 100_000));
        Assert.Equal(before.Count, Bodies(w));
    }

    [Fact]
    public void WorkAheadForAnotherFieldOrAnUnfinishedOneIsDroppedNotLeftInTheWorld()
    {
        using var w = new PhysicsTestWorld();
        var empty = Bodies(w);
        var (_, first) = Template(TestTerrain.Hills(33, 1f), Vector3.Zero);
        var (_, second) = Template(TestTerrain.Slope(33, 1f, 0.1f, 0f), Vector3.Zero);

        Assert.False(w.System.AddTerrainAhead(first, 500));
        Assert.Equal(empty + 1, Bodies(w));
        // A different level was chosen meanwhile: the first body goes, the second is begun.
        Assert.False(w.System.AddTerrainAhead(second, 500));
        Assert.Equal(empty + 1, Bodies(w));

        // The scene starts before the second is whole: its collider builds its own body and the unfinished one goes.
        var live = new SceneObject("ground");
        live.AddComponent<TerrainCollider>().Data = second.Data;
        w.Advance(1 / 60.0);
        Assert.Equal(empty + 1, Bodies(w));
        Assert.True(PhysicsWorld.Raycast(new Vector3(20.5f, 40f, 5.5f), -Vector3.UnitY, 100f, out var hit));
        Assert.Equal(0.1f * 20.5f, hit.Point.Y, 3);
    }
}
