/*
 * Checks which renderers the render system lists and which of them a camera gets to draw.
 * Renderers follows objects as they are shown, hidden, copied and destroyed, while CollectVisible
 * narrows the choice to one camera's view, draw distance and layer mask.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class CullingTests
{
    [Theory]
    [InlineData(0f, 0f, -50f, 0, true)] // in front
    [InlineData(0f, 0f, 30f, 0, false)] // behind the camera
    [InlineData(0f, 0f, 1.5f, 0, true)] // behind the eye but its bounds reach into view
    [InlineData(200f, 0f, -50f, 0, false)] // far off to the side
    [InlineData(0f, 0f, -400f, 0, false)] // beyond the low draw distance
    [InlineData(0f, 0f, -50f, 3, false)] // on a layer the camera skips
    public void CameraDrawsOnlyWhatItCanSee(float x, float y, float z, int layer, bool drawn)
    {
        // The quality level is static and outlives the host, so it is put back in the finally
        // block even when an assert fails. Level 0 sets the draw distance that the row at z = -400
        // must exceed.
        var quality = RenderSettings.QualityLevel;
        try
        {
            RenderSettings.QualityLevel = 0;
            using var host = TestScenes.Host(_ => { });
            host.Start();
            var cam = new SceneObject("cam").AddComponent<Camera>();
            // Clears bit 3 and keeps the rest. The layer 3 row stands where the first row does, so
            // the mask alone decides it.
            cam.CullingMask = ~(1 << 3);
            var obj = new SceneObject("crate") { Layer = layer };
            obj.Transform.Position = new Vector3(x, y, z);
            var r = obj.AddComponent<MeshRenderer>();
            // The box reaches 2 m each way, so with its centre at z = 1.5, behind the eye, its
            // front face is at z = -0.5, in view.
            r.Mesh = Shapes.Box(4f);
            r.SharedMaterials = [new Material("m")];
            var visible = new List<MeshRenderer>();

            host.World.GetSystem<RenderSystem>().CollectVisible(cam, visible);

            Assert.Equal(drawn, visible.Contains(r));
        }
        finally
        {
            RenderSettings.QualityLevel = quality;
        }
    }

    [Fact]
    public void HiddenOrDisabledRenderersAreNotDrawn()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var rs = host.World.GetSystem<RenderSystem>();
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Equal([c], rs.Renderers);
        a.SceneObject.SetActive(true);
        // These are a and c; b is still disabled.
        Assert.Equal(2, rs.Renderers.Count);
        Assert.Contains(a, rs.Renderers);
    }

    [Fact]
    public void CopiesOfALiveRendererAreDrawnToo()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var rs = host.World.GetSystem<RenderSystem>();
        var original = new SceneObject("barrel").AddComponent<MeshRenderer>();
        // The source is already live and listed, so the copy has to get an entry of its own.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, rs.Renderers.Count);
        Assert.Contains(copy, rs.Renderers);
        SceneObject.Destroy(original.SceneObject);
        host.Step();
        // The copy's entry must survive the removal of the one it was made from.
        Assert.Equal([copy], rs.Renderers);
    }
}
