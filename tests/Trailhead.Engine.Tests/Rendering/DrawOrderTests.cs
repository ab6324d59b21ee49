using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class DrawOrderTests
{
    private static MeshRenderer Renderer(string name, Mesh mesh, Vector3 at, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [new Material(name)];
        return r;
    }

    [Fact]
    public void OpaquePassDrawsNearThingsFirstAndTheGroundUnderThemLast()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var eye = new Vector3(0f, 2f, 0f);
        // The ground's centre is nearer than the far crate, but it reaches far beyond everything on it.
        var ground = Renderer("ground", Shapes.Box(1f), new Vector3(0f, -1f, -20f), scale: 300f);
        var far = Renderer("far crate", Shapes.Box(2f), new Vector3(0f, 0f, -80f));
        var near = Renderer("near crate", Shapes.Box(2f), new Vector3(0f, 0f, -6f));
        // A big rock beside the near crate reaches further back than the crate behind it.
        var rock = Renderer("rock", Shapes.Box(1f), new Vector3(4f, 0f, -10f), scale: 40f);
        var mid = Renderer("mid crate", Shapes.Box(2f), new Vector3(0f, 0f, -30f));
        var visible = new List<MeshRenderer> { ground, far, rock, mid, near };

        host.World.GetSystem<RenderSystem>().SortNearFirst(eye, visible);

        Assert.Equal([near, mid, rock, far, ground], visible);
    }

    [Fact]
    public void EqualDistancesKeepTheirOrderAndNothingIsLost()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var box = Shapes.Box(1f);
        var renderers = Enumerable.Range(0, 12)
            .Select(i => Renderer($"crate {i}", box, new Vector3(0f, 0f, -10f)))
            .ToList();
        var visible = renderers.ToList();

        host.World.GetSystem<RenderSystem>().SortNearFirst(Vector3.Zero, visible);

        // Twelve copies in one stack: the same key, so the order they came in stays.
        Assert.Equal(renderers, visible);
    }
}
