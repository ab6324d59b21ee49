/*
 * Checks poses, rotations and child lookup on objects made with CreateTemplate, without a host or
 * scene. Expected vectors are worked out by hand and compared through Near, since rotation leaves
 * small float errors.
 */
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseFollowsTheParentChain()
    {
        var parent = SceneObject.CreateTemplate("p");
        var child = SceneObject.CreateTemplate("c", parent);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The offset (0, 0, -2) turns to (-2, 0, 0) and is added to the parent's (10, 0, 0),
        // giving (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -2); // two metres ahead of the parent

        // Yaw +90° turns forward (−Z) towards −X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);

        // Setting a world position changes the local one: (10, 5, 0) less the parent's (10, 0, 0),
        // with Y untouched by the yaw.
        child.Transform.Position = new Vector3(10, 5, 0);
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 250)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // Compares rotations, not angles: several angle triples can name one rotation, and q and
        // -q are the same one, hence Abs.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // z then x then y: rotating +X by z=90 gives +Y; x=90 then tips +Y to +Z; y=90 turns +Z to +X.
        var q = MathX.Euler(90, 90, 90);
        // The order matters: x, then y, then z would end on −Z instead.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKept()
    {
        var o = SceneObject.CreateTemplate("cam");
        o.Transform.Position = new Vector3(0, 5, 10);
        o.Transform.LookAt(new Vector3(0, 5, 0), Vector3.UnitY);
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseWhenAsked()
    {
        var a = SceneObject.CreateTemplate("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        var b = SceneObject.CreateTemplate("b");
        b.Transform.Position = new Vector3(5, 1, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(5, 1, 0), b.Transform.Position);
        // (5, 1, 0) less the new parent's (3, 0, 0).
        Near(new Vector3(2, 1, 0), b.Transform.LocalPosition);
        // b is under a by now, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // A path names children one level at a time; any missing or extra part finds nothing.
    [Theory]
    [InlineData("body", "body")]
    [InlineData("body/head", "head")]
    [InlineData("body/head/ear", "ear")]
    [InlineData("body/bodyx", null)]
    [InlineData("bod", null)]
    [InlineData("head", null)]
    [InlineData("body/", null)]
    [InlineData("body//head", null)]
    public void FindWalksAPathOfChildNames(string path, string? found)
    {
        var root = SceneObject.CreateTemplate("root");
        var body = SceneObject.CreateTemplate("body", root);
        // A sibling whose name begins with "body", to catch matching by prefix.
        SceneObject.CreateTemplate("bodyx", root);
        var head = SceneObject.CreateTemplate("head", body);
        SceneObject.CreateTemplate("ear", head);
        // Find gives null for a path that fails, and ?. carries that null to the comparison.
        Assert.Equal(found, root.Transform.Find(path)?.SceneObject.Name);
    }
}
