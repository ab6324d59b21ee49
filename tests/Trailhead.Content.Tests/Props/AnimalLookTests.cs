using System.Numerics;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Props;

public sealed class AnimalLookTests
{
    [Theory]
    [InlineData("cow")]
    [InlineData("sheep")]
    public void AnAnimalStandsOnItsHoovesWithEachLegAndItsHeadOnThePivotTheGaitTurns(string kind)
    {
        PropLibrary.Register();
        var level = LevelTemplate.FromText("field.level", $"level 14\nprop {kind} at=0,0,0");
        var animal = level.Transform.Find(kind)!.SceneObject;
        var body = animal.Transform.Find("Body")!;
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
        {
            // The gait turns the hip pivot: the leg must hang from it, reaching down to the ground and no further.
            var hip = body.Find(leg)!;
            var points = Vertices(hip.SceneObject).ToList();
            Assert.NotEmpty(points);
            Assert.InRange(points.Min(p => p.Y), -0.06f, 0.005f);
            Assert.True(points.Max(p => p.Y) <= hip.Position.Y + 0.15f, $"{kind} {leg} reaches above its hip");
        }
        // The head is in front of the body (toward −Z), on its own pivot, and has a face: more than one colour.
        var head = body.Find("Head")!;
        var face = head.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(Vertices(head.SceneObject).Min(p => p.Z) < Vertices(body.SceneObject, skip: head).Min(p => p.Z));
        Assert.True(face.Mesh!.Colors!.Distinct().Count() >= 3, $"the {kind}'s face has {face.Mesh.Colors!.Distinct().Count()} colours");
        // The volume that a "Target" stops it by is as it was.
        var volume = animal.GetComponent<SphereCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(kind == "cow" ? 0.77f : 0.55f, volume.Radius, 3);
    }

    private static IEnumerable<Vector3> Vertices(SceneObject owner, Transform? skip = null)
    {
        foreach (var r in owner.GetComponentsInChildren<MeshRenderer>())
        {
            if (skip is not null && IsUnder(r.Transform, skip)) continue;
            foreach (var v in r.Mesh!.Positions) yield return r.Transform.TransformPoint(v);
        }
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
