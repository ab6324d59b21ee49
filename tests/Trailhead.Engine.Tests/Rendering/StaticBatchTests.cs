/*
 * Checks that StaticBatch.Combine merges opaque parts of the same look into one mesh per look,
 * placed in the root's space. The source objects stay in the hierarchy with their renderers
 * switched off, while transparent parts are left as they were.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    /// <summary>
    /// Each part gets a Material of its own, so the two grey rocks can be merged only by comparing
    /// how they look, not by instance.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, Vector3 at, Color colour, bool transparent = false)
    {
        var o = SceneObject.CreateTemplate(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(1f);
        r.SharedMaterials = [new Material(name, colour) { Transparent = transparent }];
        return r;
    }

    [Fact]
    public void PartsOfOneLookBecomeOneMeshInPlaceAndKeepTheirObjects()
    {
        var root = SceneObject.CreateTemplate("level");
        root.Transform.LocalPosition = new Vector3(100, 0, 0); // the merge works in the root's own space
        var a = Part(root, "rockA", new Vector3(0, 0, 0), Color.Grey);
        var b = Part(root, "rockB", new Vector3(5, 0, 0), Color.Grey);
        var red = Part(root, "barn", new Vector3(0, 0, 5), Color.Red);
        var water = Part(root, "pond", new Vector3(9, 0, 9), Color.Blue, transparent: true);

        var made = StaticBatch.Combine(root, [a, b, red, water]);

        Assert.Equal(2, made.Count); // grey and red; the transparent pond is left to be sorted
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(water.Enabled);
        Assert.Same(root, a.SceneObject.Parent);
        // Single also fails if the two rocks had ended up in separate batches.
        var grey = made.Single(m => m.SharedMaterials[0].Color == Color.Grey);
        Assert.Equal(2 * a.Mesh!.VertexCount, grey.Mesh!.VertexCount);
        // Bounds in root space cover both rocks where they stood (−0.5 … 5.5 on X).
        Assert.InRange(grey.Mesh.BoundsMin.X, -0.51f, -0.49f);
        // The second rock's centre at 5 plus half a box gives 5.5. In world space the root's
        // offset of 100 would make it 105.5.
        Assert.InRange(grey.Mesh.BoundsMax.X, 5.49f, 5.51f);
    }
}
