/*
 * Checks which cameras are drawn and in what order, which camera and light count as Main, and how
 * world points map to the screen and back. Each test starts a host whose scene builder adds
 * nothing and creates its objects afterwards, so the lists hold just what the test made.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class CameraTests
{
    private static Camera MakeCamera(string name, float depth = 0f, RenderTexture? target = null)
    {
        var c = new SceneObject(name).AddComponent<Camera>();
        c.Depth = depth;
        c.TargetTexture = target;
        return c;
    }

    [Fact]
    public void OnlyActiveEnabledCamerasDrawTargetsFirstThenByDepth()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var rs = host.World.GetSystem<RenderSystem>();
        var hud = MakeCamera("hud", depth: 5);
        var chase = MakeCamera("chase", depth: -1);
        var mirror = MakeCamera("mirror", depth: 10, target: new RenderTexture(32, 18));
        var hood = MakeCamera("hood", depth: 0);

        // The mirror comes first despite its depth of 10, because it draws into a texture. The
        // screen cameras follow by rising depth, -1, 0, 5, and not in order of creation.
        Assert.Equal([mirror, chase, hood, hud], rs.CamerasToDraw);
        Assert.Same(chase, Camera.Main);

        // Hiding an object and disabling a component both show in the list at once, without a
        // step. The destroyed mirror further down is checked after one.
        chase.SceneObject.SetActive(false);
        hud.Enabled = false;
        Assert.Equal([mirror, hood], rs.CamerasToDraw);
        Assert.Same(hood, Camera.Main);

        hood.SceneObject.SetActive(false);
        Assert.Null(Camera.Main); // a mirror camera never becomes the main one
        chase.SceneObject.SetActive(true);
        Assert.Equal([mirror, chase], rs.CamerasToDraw);

        SceneObject.Destroy(mirror.SceneObject);
        host.Step();
        Assert.Equal([chase], rs.CamerasToDraw);
    }

    [Theory]
    [InlineData(3f, 0f, -10f, true)] // to the right, ahead
    [InlineData(0f, 4f, -20f, true)] // above, ahead
    [InlineData(0f, 0f, 10f, false)] // behind
    public void WorldToScreenPutsRightOnTheRightAndUpAtTheTop(float x, float y, float z, bool ahead)
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var cam = MakeCamera("cam");
        var p = cam.WorldToScreen(new Vector3(x, y, z));

        // The sign of Z tells ahead from behind; for a point behind, the pixel is not checked.
        Assert.Equal(ahead, p.Z > 0f);
        if (!ahead) return;
        // A coordinate of 0 must land exactly on the centre line, since its sign is 0. Screen y
        // grows downwards, hence the minus for height.
        Assert.Equal(MathF.Sign(x), MathF.Sign(p.X - Painter.ScreenWidth / 2f));
        Assert.Equal(-MathF.Sign(y), MathF.Sign(p.Y - Painter.ScreenHeight / 2f));
        // The ray back through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(p.X, p.Y));
        var back = ray.GetPoint(Vector3.Distance(ray.Origin, new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(back, new Vector3(x, y, z)) < 0.01f, $"ray missed by {Vector3.Distance(back, new Vector3(x, y, z))}");
    }

    [Fact]
    public void TheFirstActiveLightLightsTheScene()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var sun = new SceneObject("sun").AddComponent<Light>();
        var spare = new SceneObject("spare").AddComponent<Light>();
        Assert.Same(sun, Light.Main);
        // Both lights were active and the first one made was Main; with it hidden, the next takes
        // over without a step.
        sun.SceneObject.SetActive(false);
        Assert.Same(spare, Light.Main);
    }
}
