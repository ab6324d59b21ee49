using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Jeeps;

[Collection("World")]
public sealed class TrailerLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheTrailerRollsOnTheJeepsGroundAndItsCouplingSitsOnTheJeepsTowBall(int jeep)
    {
        SceneObject root = null!, trailer = null!;
        GameTime.TimeScale = 1f;
        using var host = new HeadlessHost([new SceneDefinition("Yard", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            root = JeepLooks.BuildDrivable(jeep, new Vector3(0f, 1.2f, 0f), 0f).Rig.Root;
            trailer = TrailerLook.Build(root, jeep);
        })]);
        host.Start();
        // Settled on its springs.
        host.RunSeconds(3.0);

        var points = Vertices(trailer).ToList();
        var lowest = points.Min(p => p.Y);
        Assert.InRange(lowest, -0.05f, 0.03f);
        // Both wheels stand on the ground, not just one corner of something.
        Assert.Contains(points, p => p.Y < 0.03f && root.Transform.InverseTransformPoint(p).X < -0.8f);
        Assert.Contains(points, p => p.Y < 0.03f && root.Transform.InverseTransformPoint(p).X > 0.8f);

        // The coupling reaches the tow ball, which is on the jeep (its hull has the ball's surface round that point).
        var ball = root.Transform.TransformPoint(JeepLooks.TowBall(jeep));
        var nearest = points.Min(p => Vector3.Distance(p, ball));
        Assert.True(nearest < 0.15f, $"the trailer's nearest part is {nearest:0.00} m from jeep {jeep}'s tow ball");
        var model = root.Transform.Find("Look")!.SceneObject;
        var onJeep = Vertices(model).Min(p => Vector3.Distance(p, ball));
        Assert.True(onJeep < 0.06f, $"jeep {jeep} has nothing within {onJeep:0.00} m of its tow ball");
        // The trailer comes no nearer the jeep than the coupling: its front is the coupling.
        var front = points.Min(p => root.Transform.InverseTransformPoint(p).Z);
        Assert.InRange(front, JeepLooks.TowBall(jeep).Z - 0.15f, JeepLooks.TowBall(jeep).Z);
    }

    [Fact]
    public void TheTrailersWheelsRollWithTheJeepTopForwardAtTheRateOfTheGroundGoingBy()
    {
        JeepRig.Parts jeep = null!;
        WheelSpin spin = null!;
        GameTime.TimeScale = 1f;
        using var host = new HeadlessHost([new SceneDefinition("Yard", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            jeep = JeepLooks.BuildDrivable(1, new Vector3(0f, 1.2f, 0f), 0f).Rig;
            spin = TrailerLook.Build(jeep.Root, 1).GetComponentInChildren<WheelSpin>()!;
        })]);
        host.Start();
        host.RunSeconds(1.5);
        jeep.Car.Input = new CarInput(1f, 0f);
        host.RunSeconds(1.0);

        // Over the next second and a half: the ground gone by under the jeep against the turn of the wheels.
        var from = jeep.Root.Transform.Position;
        var turned = 0f;
        var last = spin.Angle;
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            turned += MathX.WrapAngle(spin.Angle - last);
            last = spin.Angle;
        }
        var travelled = Vector3.Dot(jeep.Root.Transform.Position - from, jeep.Root.Transform.Forward);
        Assert.True(travelled > 2f, $"the jeep went only {travelled:0.00} m");
        // Rolling forward turns the top of the wheel forward (−Z): a negative turn about the axle.
        Assert.Equal(-travelled / TrailerLook.WheelRadius * MathX.Rad2Deg, turned, travelled / TrailerLook.WheelRadius * MathX.Rad2Deg * 0.1f);
    }

    private static IEnumerable<Vector3> Vertices(SceneObject owner)
    {
        foreach (var r in owner.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh!.Positions)
                yield return r.Transform.TransformPoint(v);
    }
}
